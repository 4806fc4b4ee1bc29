/*
 * Places a marker on the full-size map each late update from the player's position and yaw. The
 * player is taken from the game controller on enable, and nothing is drawn while the player or the
 * marker is missing.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>The full-size map's player marker.</summary>
public class Map : Behaviour
{
    public float fixPosition = 1f;
    public float fixAngle;
    public RectTransform? playerIcon;
    public Transform? playerTransform;

    protected override void OnEnable()
    {
        var gc = GameController.Instance;
        if (gc != null) playerTransform = gc.ActivePlayer;
    }

    protected override void LateUpdate()
    {
        if (playerTransform == null || playerIcon == null) return;
        float a = playerTransform.EulerAngles.Y - fixAngle;
        // One wrap is enough to shorten large yaws: 350 with fixAngle 0 becomes -10, so the marker
        // turns by 10.
        if (a > 180f) a -= 360f;
        playerIcon.Transform.Rotation = Rotation.Euler(0f, 0f, -a);
        var p = playerTransform.Position;
        playerIcon.AnchoredPosition = new Vector2(p.X * fixPosition, p.Z * fixPosition);
    }
}
