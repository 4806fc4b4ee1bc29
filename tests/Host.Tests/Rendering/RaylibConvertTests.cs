/*
 * Checks that RaylibConvert carries transforms, cameras and triangle winding into the drawing
 * library's conventions without moving anything on screen. Each test computes a result in host
 * space and the same result through the converted matrices, then compares the two. HostFixture is
 * the shared base, and each test creates the objects it needs.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Desktop;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.Tests.Core;

namespace Quarnfeld.Host.Tests.Rendering;

public sealed class RaylibConvertTests : HostFixture
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(30f, 45f, 10f, 2f, 3f, 0.5f)]
    [InlineData(-80f, 200f, 0f, 1f, 1f, 1f)]
    public void Model_matrix_maps_converted_points_like_the_host_transform(float ex, float ey, float ez, float sx, float sy, float sz)
    {
        var go = new GameObject("T");
        go.Transform.Position = new Vector3(5, -2, 9);
        go.Transform.Rotation = Rotation.Euler(ex, ey, ez);
        go.Transform.LocalScale = new Vector3(sx, sy, sz);
        // Converting the host's world point must give the same result as converting the local
        // point and applying the converted matrix, so both paths are compared for the origin, an
        // axis and an arbitrary point.
        var m = RaylibConvert.Model(go.Transform.LocalToWorld);
        foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -1.2f, 2f) })
        {
            var expected = RaylibConvert.Point(go.Transform.TransformPoint(local));
            var got = RaylibConvert.Apply(m, RaylibConvert.Point(local));
            Assert.True(Vector3.Distance(expected, new Vector3(got.X, got.Y, got.Z)) < 1e-4f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void View_and_projection_put_points_where_the_host_camera_does(bool ortho)
    {
        Screen.SetSize(1280, 720);
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(3, 4, -8);
        cam.Transform.Rotation = Rotation.Euler(20, -30, 0);
        cam.Orthographic = ortho;
        var view = RaylibConvert.View(cam.WorldToCameraMatrix);
        // The first argument is the vertical size times the aspect, so a wider view shows more to
        // the sides and the same height.
        var proj = ortho
            ? RaylibConvert.Orthographic(cam.OrthographicSize * cam.Aspect, cam.OrthographicSize, cam.NearClipPlane, cam.FarClipPlane)
            : RaylibConvert.Perspective(cam.FieldOfView, cam.Aspect, cam.NearClipPlane, cam.FarClipPlane);
        var world = cam.Transform.TransformPoint(new Vector3(1.5f, -0.7f, 12f));
        // The view stands on the right of the product, so the point goes through the view first
        // and the projection second.
        var clip = RaylibConvert.Apply(proj * view, RaylibConvert.Point(world));
        var vp = cam.WorldToViewportPoint(world);
        // Viewport coordinates run from 0 to 1 and clip coordinates, after the division by W, from
        // -1 to 1: a viewport X of 0.75 becomes 0.5.
        Assert.Equal(vp.X * 2 - 1, clip.X / clip.W, 4);
        Assert.Equal(vp.Y * 2 - 1, clip.Y / clip.W, 4);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Fact]
    public void Host_front_faces_are_counter_clockwise_on_screen_after_conversion()
    {
        // A quad facing a camera that looks along +Z: clockwise in the host, so counter-clockwise once drawn.
        var quad = MeshBuilder.Quad();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -5);
        var vp = RaylibConvert.Perspective(60f, 16f / 9f, 0.3f, 100f) * RaylibConvert.View(cam.WorldToCameraMatrix);
        var v = quad.Vertices; var t = quad.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // Triangle hands back the corners in drawing order; using t[i] to t[i + 2] directly
            // would leave the host's clockwise order in place.
            RaylibConvert.Triangle(t[i], t[i + 1], t[i + 2], out int a, out int b, out int c);
            Vector2 P(int k) { var p = RaylibConvert.Apply(vp, RaylibConvert.Point(v[k])); return new Vector2(p.X / p.W, p.Y / p.W); }
            Vector2 pa = P(a), pb = P(b), pc = P(c);
            // This is twice the triangle's area, positive when a, b, c run counter-clockwise with
            // Y up.
            float signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
            Assert.True(signedArea > 0, "front face must be counter-clockwise in normalised device coordinates");
        }
    }
}
