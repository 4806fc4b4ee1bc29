/*
 * Checks which renderers a frame shows and what lands in the camera's draw list. Cube and Cam
 * place objects before a camera at the origin looking along +Z; Frames then runs the culling,
 * after which IsVisible and DrawList hold that frame's result. Changes to a mask, a renderer or
 * the quality settings are therefore followed by another frame before they are checked. The bounds
 * test needs no frame.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.Tests.Core;

namespace Quarnfeld.Host.Tests.Rendering;

public sealed class CullingTests : HostFixture
{
    static MeshRenderer Cube(Vector3 at, int layer = 0)
    {
        var go = GameObject.CreatePrimitive(PrimitiveKind.Cube);
        go.Transform.Position = at; go.Layer = layer;
        return go.GetComponent<MeshRenderer>()!;
    }

    static Camera Cam()
    {
        var c = new GameObject("Cam") { Tag = "MainCamera" }.AddComponent<Camera>();
        return c;
    }

    [Fact]
    public void Only_renderers_in_front_of_the_camera_are_visible_after_a_frame()
    {
        var cam = Cam();
        var front = Cube(new Vector3(0, 0, 10));
        var behind = Cube(new Vector3(0, 0, -10));
        // In front of the camera, but past its default far clip plane.
        var beyondFar = Cube(new Vector3(0, 0, 2000));
        Frames(1);
        Assert.True(front.IsVisible);
        Assert.False(behind.IsVisible);
        Assert.False(beyondFar.IsVisible);
        Assert.Equal(1, cam.DrawList.Opaque.Length);
    }

    [Fact]
    public void Culling_mask_hides_layers_left_out()
    {
        var cam = Cam();
        var shown = Cube(new Vector3(-1, 0, 10), 0);
        var hidden = Cube(new Vector3(1, 0, 10), 5);
        // Clears bit 5, the hidden cube's layer, and keeps the rest; -1 further down sets every
        // bit, so the cube returns on the next frame.
        cam.CullingMask = ~(1 << 5);
        Frames(1);
        Assert.True(shown.IsVisible);
        Assert.False(hidden.IsVisible);
        cam.CullingMask = -1;
        Frames(1);
        Assert.True(hidden.IsVisible);
    }

    [Fact]
    public void Disabled_renderer_is_not_drawn_and_not_visible()
    {
        Cam();
        var r = Cube(new Vector3(0, 0, 10));
        Frames(1);
        Assert.True(r.IsVisible);
        r.Enabled = false;
        Frames(1);
        Assert.False(r.IsVisible);
        // The camera still draws; its list is just empty.
        Assert.Equal(0, Camera.Main!.DrawList.Opaque.Length);
    }

    [Fact]
    public void Transparent_items_come_back_to_front_and_opaque_items_group_by_material()
    {
        var cam = Cam();
        var glass = new Material(Shader.Transparent);
        var a = new Material(Shader.Lit); var b = new Material(Shader.Lit);
        // By distance the materials run a, b, a at z 10, 11 and 12. Grouping must bring the two a
        // cubes together, giving a, a, b.
        for (int i = 0; i < 3; i++) { Cube(new Vector3(i, 0, 10 + i)).SharedMaterial = i % 2 == 0 ? a : b; }
        Cube(new Vector3(0, 0, 5)).SharedMaterial = glass;
        Cube(new Vector3(0, 0, 30)).SharedMaterial = glass;
        Frames(1);
        var t = cam.DrawList.Transparent;
        Assert.Equal(2, t.Length);
        // The pane at z = 30 comes before the one at z = 5, though it was added later; blending
        // needs the farther surface drawn first.
        Assert.True(t[0].DistanceSq > t[1].DistanceSq);
        var o = cam.DrawList.Opaque;
        Assert.Same(o[0].Material, o[1].Material);
        Assert.NotSame(o[1].Material, o[2].Material);
    }

    [Fact]
    public void With_realtime_shadows_off_the_still_mesh_casters_near_the_camera_still_shadow()
    {
        var cam = Cam();
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Rotation.Euler(50, 30, 0);
        var near = Cube(new Vector3(0, 0, 10));
        // Placed 15 past the still-shadow limit, measured from the camera at the origin, so this
        // cube is left out as a caster.
        var far = Cube(new Vector3(0, 0, DrawList.StillShadowDistance + 15));
        QualitySettings.Shadows = ShadowQuality.Disable;
        Frames(1);
        // A roof over the camera must keep its shade: with no shadow term at all a roofed floor took the full sun.
        Assert.True(cam.DrawList.Shadows);
        // Disable does not clear Shadows; it narrows the casters to still meshes within the
        // shorter distance.
        Assert.True(cam.DrawList.StillShadowsOnly);
        Assert.Contains(cam.DrawList.ShadowCasters.ToArray(), c => c.Renderer == near);
        Assert.DoesNotContain(cam.DrawList.ShadowCasters.ToArray(), c => c.Renderer == far);

        // Turning shadows back on must undo both effects: the still-only flag falls and the
        // distance comes from QualitySettings again.
        QualitySettings.Shadows = ShadowQuality.HardOnly;
        Frames(1);
        Assert.True(cam.DrawList.Shadows);
        Assert.False(cam.DrawList.StillShadowsOnly);
        Assert.Equal(QualitySettings.ShadowDistance, cam.DrawList.ShadowDistance);
    }

    [Fact]
    public void Bounds_follow_the_transform()
    {
        var r = Cube(Vector3.Zero);
        r.Transform.LocalScale = new Vector3(2, 4, 2);
        r.Transform.Position = new Vector3(5, 0, 0);
        // Read without running a frame, so the bounds must already reflect the new transform. The
        // primitive is one unit wide, so its size equals the scale.
        Assert.Equal(new Vector3(5, 0, 0), r.Bounds.Center);
        Assert.Equal(new Vector3(2, 4, 2), r.Bounds.Size);
    }
}
