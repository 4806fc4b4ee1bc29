/*
 * Hangs two fixed viewpoints under the glider, then wires them and the camera's transform into a
 * controller added to that same object.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Match;

/// <summary>The glider's camera rig: high and steep over the free fall, swinging back behind the canopy once it opens.</summary>
public static class GliderCameraRig
{
    public static readonly Vector3 FreeFall = new(0, 7f, -5f), Gliding = new(0, 3.5f, -9f);

    public static Glider_CameraController Attach(GameObject glider, Transform camera)
    {
        // Aiming straight at the glider's origin would take about 54 degrees (atan 7/5); 48 sits a
        // little shallower.
        var fall = Anchor(glider, "Camera Free Fall", FreeFall, 48f);
        var glide = Anchor(glider, "Camera Gliding", Gliding, 18f);
        var rig = glider.AddComponent<Glider_CameraController>();
        rig.Wire(camera, fall, glide);
        rig.speed = 5f;
        // Without a Glider component the rig is still wired and returned.
        if (glider.GetComponent<Glider>() is { } g) g.CameraRig = rig;
        return rig;
    }

    static Transform Anchor(GameObject glider, string name, Vector3 at, float pitch)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(glider.Transform, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Rotation.Euler(pitch, 0, 0);
        return go.Transform;
    }
}
