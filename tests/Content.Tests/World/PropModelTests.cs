/*
 * Checks the prop models that PropModels makes by name: attachment points on guns, the target
 * car's parts, the canopy clip, the fallbacks for unknown names, and the preview scene. The tests
 * call PropModels or load the scene directly and inspect the resulting objects. Where time has to
 * pass, they step Engine.Frame themselves. The base class resets the host before a test starts, so
 * objects from an earlier one are not found by name.
 */
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Tests.World;

public sealed class PropModelTests : WorldFixture
{
    [Theory]
    [InlineData("Pistol")]
    [InlineData("Shotgun")]
    [InlineData("Rifle")]
    [InlineData("SMG")]
    [InlineData("Sniper")]
    public void Guns_have_a_muzzle_ahead_of_both_hand_points(string name)
    {
        var gun = PropModels.Weapon(name);
        var muzzle = gun.Transform.Find("Muzzle")!.LocalPosition;
        Assert.True(muzzle.Z > gun.Transform.Find("LeftHandPoint")!.LocalPosition.Z);
        Assert.True(muzzle.Z > gun.Transform.Find("RightHandPoint")!.LocalPosition.Z);
        // The muzzle sits at the barrel's tip: at the far end of the mesh.
        var bounds = gun.GetComponent<MeshFilter>()!.SharedMesh!.Bounds;
        // The muzzle may sit up to 0.05 short of the mesh's far Z bound or 0.01 past it, so a
        // gun's barrel has to point along +Z.
        Assert.InRange(muzzle.Z, bounds.Max.Z - 0.05f, bounds.Max.Z + 0.01f);
    }

    [Fact]
    public void The_target_car_holds_its_four_parts_unfitted()
    {
        var car = PropModels.TargetCar();
        foreach (var part in PropModels.CarPartNames)
        {
            var t = car.Transform.Find(part);
            Assert.NotNull(t);
            Assert.False(t!.GameObject.ActiveSelf);
            Assert.Equal(part, PropModels.CarPart(part).Name);
        }
        Assert.NotNull(car.GetComponent<BoxCollider>());
    }

    /// <summary>
    /// Nothing here calls ParachuteDeployed, so the count can rise only when playback of the clip
    /// reaches it on the animated object.
    /// </summary>
    public sealed class DeployProbe : Behaviour
    {
        public int Deployed;
        public void ParachuteDeployed() => Deployed++;
    }

    [Fact]
    public void The_canopy_unfolds_and_reports_when_open()
    {
        var glider = PropModels.Glider();
        var probe = glider.AddComponent<DeployProbe>();
        glider.AddComponent<Animator>().Controller = CharacterClips.SingleClipController(PropModels.CanopyDeployClip());
        var canopy = glider.Transform.Find("Canopy")!;
        Assert.True(canopy.LocalScale.X < 0.2f);
        // 60 steps of 0.02 s make 1.2 s, time enough for the clip to finish; the count of exactly
        // 1 also shows that the event is not repeated within that time.
        for (int i = 0; i < 60; i++) Engine.Frame(0.02f);
        Assert.Equal(1, probe.Deployed);
        Assert.True(canopy.LocalScale.X > 0.99f);
    }

    [Fact]
    public void Unknown_prop_names_warn_and_make_a_stand_in()
    {
        var lines = new List<string>();
        // Other log levels are dropped so that they cannot upset the exact count of warnings
        // below.
        void Capture(LogLevel level, string text, string _) { if (level == LogLevel.Warning) lines.Add(text); }
        Log.MessageLogged += Capture;
        try
        {
            Assert.Equal("Rifle", PropModels.Weapon("Bazooka").Name);
            Assert.Equal("part01", PropModels.CarPart("part09").Name);
            Assert.Equal("Map Icon Loot", PropModels.MapIcon("Ufo").Name);
        }
        finally { Log.MessageLogged -= Capture; }
        // Collection demands exactly three warnings, in the order of the calls above.
        Assert.Collection(lines, l => Assert.Contains("Bazooka", l), l => Assert.Contains("part09", l), l => Assert.Contains("Ufo", l));
    }

    [Fact]
    public void The_preview_scene_builds_and_runs()
    {
        SceneManager.AddToBuild(new SceneDefinition(WorldPreviewScene.Name, WorldPreviewScene.Build));
        SceneManager.LoadScene(WorldPreviewScene.Name);
        for (int i = 0; i < 30; i++) Engine.Frame(1f / 60f);
        Assert.NotNull(Camera.Main);
        Assert.NotNull(GameObject.Find("Line-up"));
    }
}
