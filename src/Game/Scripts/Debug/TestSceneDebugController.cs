using System.Numerics;
using Quarnfeld.Host;

/// <summary>Test scenes only: taking the reward puts the player back on the initial point and the mission back to its start.</summary>
public class TestSceneDebugController : Behaviour
{
    public Transform? initialPoint;
    public MiniMap? minimap;
    public Vector3 playerPos;

    Action? resetHandler;
    GameFlowScript? boundFlow;

    protected override void Start()
    {
        boundFlow = GameFlowScript.instance;
        boundFlow?.OnTakeRewards.AddListener(resetHandler ??= ResetGame);
        var player = PlayerMissionScript.instance;
        if (minimap != null && player != null) minimap.TargetTransform = player.Transform;
    }

    protected override void OnDestroy()
    {
        if (boundFlow != null && resetHandler != null) boundFlow.OnTakeRewards.RemoveListener(resetHandler);
    }

    public void ResetGame()
    {
        var player = PlayerMissionScript.instance;
        if (player != null)
        {
            playerPos = player.Transform.Position;
            // Moved through the mover, so it slides along whatever stands between it and the point.
            var mover = player.GetComponent<CharacterMover>();
            if (mover != null && initialPoint != null) mover.Move(initialPoint.Position - playerPos);
        }
        GameFlowScript.ResetToPhase0();
    }
}
