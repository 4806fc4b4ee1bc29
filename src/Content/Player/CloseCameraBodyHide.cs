using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Player;

/// <summary>Stops the third-person camera drawing the player's own body while it stands in it.</summary>
/// <remarks>With the back to a wall there is no room behind the player, and the camera comes in to the head; from there
/// the body's faces would fill the view from inside. Read after the camera rig placed the camera the frame before.</remarks>
public sealed class CloseCameraBodyHide : Behaviour
{
    public Camera? Lens;
    public Transform? Head;
    public int BodyLayer;
    /// <summary>Closer than this to the head, metres, the body is not drawn.</summary>
    public float Distance = 0.4f;

    bool _hid;

    // Only its own change is undone, so the scope's first-person view, which hides the body too, keeps its say.
    protected override void LateUpdate()
    {
        if (Lens == null || Head == null) return;
        int bit = 1 << BodyLayer;
        bool inside = (Lens.Transform.Position - Head.Position).LengthSquared() < Distance * Distance;
        if (inside && !_hid && (Lens.CullingMask & bit) != 0)
        {
            Lens.CullingMask &= ~bit;
            _hid = true;
        }
        else if (!inside && _hid)
        {
            Lens.CullingMask |= bit;
            _hid = false;
        }
    }
}
