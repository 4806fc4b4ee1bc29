using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>A mark that stands where the range's player in play stands. The warden's distance tests hold it by hand:
/// a reference to a tagged body would stay on the body that was in play when it was taken, and the range swaps bodies.</summary>
public sealed class RangeAnnexPlayerMark : Behaviour
{
    public const string ObjectName = "Annex Player Mark";

    RangePlayerSwitch? players;

    protected override void Start() => players = GameObject.FindFirstObjectOfType<RangePlayerSwitch>();

    protected override void Update()
    {
        var body = players != null ? players.PlayerInPlay : GameObject.FindWithTag("Player");
        if (body != null) Transform.Position = body.Transform.Position;
    }

    public static Transform Build(Transform parent)
    {
        var go = new GameObject(ObjectName);
        go.Transform.SetParent(parent, false);
        go.AddComponent<RangeAnnexPlayerMark>();
        return go.Transform;
    }
}
