/*
 * Checks how a camera maps between world, screen and viewport, which camera counts as main, and
 * which cameras a frame draws. MakeCamera fixes the screen at 1280 by 720 and places a tagged
 * camera, so expected pixels can be worked out by hand. The projection tests call the camera
 * directly; the last test has RenderWorld build a frame and reads the cameras it kept.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.Tests.Core;

namespace Quarnfeld.Host.Tests.Rendering;

public sealed class CameraTests : HostFixture
{
    /// <summary>
    /// The screen size is set first because the pixel values in the tests rest on it. Euler angles
    /// are in degrees, and the tag makes the camera a candidate for Camera.Main.
    /// </summary>
    static Camera MakeCamera(Vector3 pos, Vector3 euler, bool ortho = false)
    {
        Screen.SetSize(1280, 720);
        var go = new GameObject("Cam") { Tag = "MainCamera" };
        go.Transform.Position = pos; go.Transform.Rotation = Rotation.Euler(euler.X, euler.Y, euler.Z);
        var c = go.AddComponent<Camera>();
        c.Orthographic = ortho;
        return c;
    }

    [Fact]
    public void A_copied_camera_keeps_its_lens_and_clip_planes()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.FieldOfView = 42f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 600f;
        cam.OrthographicSize = 7f;
        var copy = HostObject.Instantiate(cam.GameObject).GetComponent<Camera>()!;
        // Four different values, so a field copied into the wrong place would show.
        Assert.Equal((42f, 0.1f, 600f, 7f), (copy.FieldOfView, copy.NearClipPlane, copy.FarClipPlane, copy.OrthographicSize));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, false)]
    [InlineData(3f, -2f, 25f, false)]
    [InlineData(-7f, 4f, 5f, true)]
    public void World_to_screen_and_back_round_trips(float x, float y, float z, bool ortho)
    {
        var cam = MakeCamera(new Vector3(1, 2, -3), new Vector3(10, 30, 0), ortho);
        // The local point is (0.2x, 0.2y, 1.2z): (3, -2, 25) becomes (0.6, -0.4, 30), in front of
        // the camera and near its axis.
        var p = cam.Transform.TransformPoint(new Vector3(x, y, z) * 0.2f + new Vector3(0, 0, z));
        var s = cam.WorldToScreenPoint(p);
        // The screen point's Z carries the depth; without it the way back could not tell points
        // along one ray apart.
        var back = cam.ScreenToWorldPoint(s);
        Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} -> {s} -> {back}");
    }

    [Fact]
    public void Screen_centre_is_on_the_forward_axis_and_edges_follow_the_field_of_view()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.FieldOfView = 90f;
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        // Half of 1280 by 720 is (640, 360), and Z is the distance along the forward axis.
        Assert.Equal(640f, centre.X, 3); Assert.Equal(360f, centre.Y, 3); Assert.Equal(5f, centre.Z, 4);
        // Half-height at distance 5 is 5 for a 90° view: that point is on the top edge; +X is on the right.
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vector3(0, 5, 5)).Y, 2);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 5)).X > 640f);
    }

    [Fact]
    public void Screen_point_ray_starts_on_the_near_plane_and_points_through_the_pixel()
    {
        var cam = MakeCamera(new Vector3(0, 1, 0), new Vector3(0, 90, 0));
        var ray = cam.ScreenPointToRay(new Vector3(640, 360, 0));
        // A yaw of 90 degrees turns forward from +Z to +X, so the ray starts the near distance
        // along X from the camera, at its height of 1.
        Assert.True(Vector3.Distance(ray.Direction, Vector3.UnitX) < 1e-4f);
        Assert.True(Vector3.Distance(ray.Origin, new Vector3(cam.NearClipPlane, 1, 0)) < 1e-4f);
        var target = new Vector3(20, 4, -6);
        var r2 = cam.ScreenPointToRay(cam.WorldToScreenPoint(target));
        // Projects the target onto the ray to get the nearest point; this needs a Direction of
        // unit length.
        var closest = r2.Origin + r2.Direction * Vector3.Dot(target - r2.Origin, r2.Direction);
        Assert.True(Vector3.Distance(closest, target) < 1e-2f);
    }

    [Fact]
    public void Viewport_rect_maps_into_its_part_of_the_screen()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.Rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        // Rect holds fractions of the screen: half of 1280 by 720 is 640 by 360, starting at x =
        // 640. Its centre is therefore (960, 180), and the aspect comes from this rectangle, not
        // from the whole screen.
        Assert.Equal(new Rect(640, 0, 640, 360), cam.PixelRect);
        var s = cam.WorldToScreenPoint(new Vector3(0, 0, 3));
        Assert.Equal(960f, s.X, 3); Assert.Equal(180f, s.Y, 3);
        Assert.Equal(640f / 360f, cam.Aspect, 4);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_camera_tagged_main()
    {
        var other = new GameObject("Other").AddComponent<Camera>();
        // An enabled camera without the tag does not serve as a fallback.
        Assert.Null(Camera.Main);
        var main = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Null(Camera.Main);
        // Disabling the main camera takes it out of the count too, leaving the untagged one.
        Assert.Equal(1, Camera.AllCamerasCount);
        Assert.NotNull(other);
    }

    [Theory]
    // later camera's clear, its rect, and whether the earlier full-screen camera is still drawn
    [InlineData(CameraClearFlags.Skybox, 0f, 0f, 1f, 1f, false)]
    [InlineData(CameraClearFlags.SolidColor, 0f, 0f, 1f, 1f, false)]
    [InlineData(CameraClearFlags.Depth, 0f, 0f, 1f, 1f, true)]
    [InlineData(CameraClearFlags.Nothing, 0f, 0f, 1f, 1f, true)]
    [InlineData(CameraClearFlags.Skybox, 0.5f, 0f, 0.5f, 1f, true)]
    public void A_screen_camera_cleared_over_entirely_by_a_later_one_is_not_drawn(CameraClearFlags clear, float x, float y, float w, float h, bool drawn)
    {
        var under = MakeCamera(Vector3.Zero, Vector3.Zero);
        var over = MakeCamera(Vector3.Zero, Vector3.Zero);
        // The higher Depth draws this camera later. It hides the earlier one when it clears
        // colour, by skybox or solid colour, over the full rect; a depth-only clear, no clear or a
        // half-width rect leaves the earlier picture showing.
        over.Depth = 1f; over.ClearFlags = clear; over.Rect = new Rect(x, y, w, h);
        var target = new GameObject("Map").AddComponent<Camera>();
        target.TargetTexture = new RenderTexture(64, 64);
        // The highest Depth of the three, yet this camera must come first in the frame: texture
        // targets go ahead of screen cameras whatever their depth.
        target.Depth = 5f;
        RenderWorld.Instance.BuildFrame();
        var cams = RenderWorld.Instance.FrameCameras.ToArray();
        Assert.Equal(drawn, cams.Contains(under));
        Assert.Contains(over, cams);
        Assert.Same(target, cams[0]); // a render-texture camera never covers the screen, and is never covered
    }
}
