/*
 * Checks that an outline's width follows how large its object looks on screen. The frame-driven
 * tests place a camera at the origin and a cube ahead of it, step the engine, and read back what
 * the LOD script wrote to the outline. The other two skip the frame loop: one calls the camera
 * lookup directly, the other schedules the distance job on a one-element array.
 */
using System.Numerics;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Game.Tests.Misc;

public class OutlineLodTests : GameFixture
{
    static Camera MakeCamera(string name, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        var cam = go.AddComponent<Camera>()!;
        cam.FieldOfView = 60f;
        return cam;
    }

    static (OutlineLODScript lod, Outline outline, GameObject target) OutlinedCube(Vector3 at)
    {
        var go = GameObject.CreatePrimitive(PrimitiveKind.Cube);
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(2f);
        var outline = go.AddComponent<Outline>()!;
        var lod = go.AddComponent<OutlineLODScript>()!;
        return (lod, outline, go);
    }

    [Fact]
    public void WidthFollowsOnScreenSizeOnceVisible()
    {
        QualitySettings.LodBias = 1f;
        MakeCamera("Main", "MainCamera");
        var (lod, outline, _) = OutlinedCube(new Vector3(0, 0, 10));
        Engine.Frame(0.02f);
        Engine.Frame(0.02f);
        // Seen for the first time: visible, but the size is read again only by the delayed call.
        Assert.True(lod.IsVisible);
        Assert.Equal(0f, lod.size);
        Frames(4);
        Assert.Equal(2f, lod.size, 3);
        Assert.Equal(60f, lod.fov);
        // A size of 2 seen from 10 units spans 11.31 degrees; divided by the 60 degree field of
        // view and multiplied by 10, that gives 1.885.
        Assert.Equal(10f * (MathF.Atan2(2f, 10f) * 57.29578f) / 60f, outline.OutlineWidth, 4);
        Assert.Equal(1.885f, outline.OutlineWidth, 2);
    }

    [Fact]
    public void OffScreenKeepsWidthAndIsSeenAgainWhenBack()
    {
        QualitySettings.LodBias = 1f;
        var cam = MakeCamera("Main", "MainCamera");
        var (lod, outline, _) = OutlinedCube(new Vector3(0, 0, 10));
        Frames(8);
        float width = outline.OutlineWidth;
        Assert.True(width > 1f);

        // Half a turn puts the cube behind the camera, and the last width must stay as it was.
        cam.Transform.Rotation = Rotation.Euler(0, 180, 0);
        Frames(3);
        Assert.False(lod.IsVisible);
        Assert.Equal(width, outline.OutlineWidth);

        // The object moves while unseen; the next look measures it at its new distance.
        lod.Transform.Position = new Vector3(0, 0, 20);
        cam.Transform.Rotation = Quaternion.Identity;
        Frames(2);
        Assert.True(lod.IsVisible);
        Frames(3);
        // At 20 units the angle is 5.71 degrees, so the width drops to about 0.952.
        Assert.Equal(10f * (MathF.Atan2(2f, 20f) * 57.29578f) / 60f, outline.OutlineWidth, 3);
    }

    [Fact]
    public void DisabledOutlineIsLeftAlone()
    {
        MakeCamera("Main", "MainCamera");
        var (_, outline, _) = OutlinedCube(new Vector3(0, 0, 10));
        // The formula would give 1.885 here, so a width of 7 shows at once if the script writes to
        // a disabled outline.
        outline.OutlineWidth = 7f;
        outline.Enabled = false;
        Frames(8);
        Assert.Equal(7f, outline.OutlineWidth);
    }

    /// <summary>
    /// The channel's camera wins over the main one when both exist. With no main camera the result
    /// is "Other", even though the channel has an answer.
    /// </summary>
    [Theory]
    [InlineData(true, true, "Player")]
    [InlineData(true, false, "Main")]
    [InlineData(false, true, "Other")]
    public void CameraChoice(bool withMain, bool channelAnswers, string expected)
    {
        MakeCamera("Other");
        if (withMain) MakeCamera("Main", "MainCamera");
        var player = MakeCamera("Player");
        var channel = DataAsset.Create<Player_TPSEventsChannelSO>();
        if (channelAnswers) channel.OnGetPlayerCamera += () => player;
        var (lod, _, _) = OutlinedCube(new Vector3(0, 0, 10));
        lod._playerChannel = channel;
        Assert.Equal(expected, lod.SetRenderingCamera()!.Name);
    }

    [Fact]
    public void JobComputesDistanceAndScreenHeight()
    {
        var array = new NativeArray<JobData>(1, Allocator.TempJob);
        // The points differ by 10 on Z alone. The negative bias shows that the height is made
        // absolute: 2 × 11.31 / 60 is about 0.377.
        array[0] = new JobData { cameraPosition = new Vector3(1, 2, 3), rendererCenter = new Vector3(1, 2, 13), size = 2, fov = 60, lodBias = -2 };
        JobScheduler.Schedule(new DistanceJob { jobDataArray = array }, 1, 64).Complete();
        Assert.Equal(10f, array[0].distance, 5);
        Assert.Equal(MathF.Abs(-2f * MathF.Atan2(2f, 10f) * 57.29578f) / 60f, array[0].screenSpaceHeight, 5);
        Assert.Equal(new Vector3(1, 2, 3), array[0].cameraPosition);
        array.Dispose();
    }
}
