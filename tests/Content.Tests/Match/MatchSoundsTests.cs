/*
 * Checks which clips start, and where they are heard from, during the drop, glide, landing,
 * mission and end of a match. Most tests pass an action to Heard, which runs it, steps the frames
 * and returns the names of the clips that started. Footsteps are checked through the clips the
 * mover holds, and the listener through HeardFrom. An action goes inside Heard rather than before
 * it, since a source that is already playing when Heard starts is not reported.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Player;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;
using TPPlayer.Health;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The match's sounds where a player meets them: the drop, the glide, the ground underfoot, the mission and its end.</summary>
public class MatchSoundsTests : ScenarioFixture
{
    /// <summary>Every clip that starts playing from now over the next frames, in order; <paramref name="act"/> runs first.</summary>
    static List<string> Heard(int frames, Action? act = null)
    {
        var heard = new List<string>();
        // Sources already playing are put in the set first, so Add returns false for them and they
        // are not reported.
        var before = new HashSet<AudioSource>(Playing());
        act?.Invoke();
        // Looks once before any frame runs, to catch sounds the action started directly.
        foreach (var s in Playing())
            if (before.Add(s)) heard.Add(s.Clip!.Name);
        for (int i = 0; i < frames; i++)
        {
            Engine.Frame();
            foreach (var s in Playing())
                if (before.Add(s)) heard.Add(s.Clip!.Name);
            // Forgets sources that have stopped, so one that plays again later is reported again.
            // A source that restarts between two looks without being seen stopped is counted once.
            before.IntersectWith(Playing());
        }
        return heard;
    }

    /// <summary>
    /// Lazy, so each enumeration searches the scene again. The filter on Clip is what lets Heard
    /// read the clip's name.
    /// </summary>
    static IEnumerable<AudioSource> Playing() => GameObject.FindObjectsOfType<AudioSource>().Where(s => s.IsPlaying && s.Clip != null);

    [Fact]
    public void The_drop_press_clicks_and_chimes_the_glider_blows_and_its_canopy_cracks_open()
    {
        // Loads the match scene directly instead of landing the player, since the drop and the
        // glide are what is tested.
        SceneManager.LoadScene(ScenarioScene.Name);
        var map = GameObject.FindFirstObjectOfType<SpawnAreaSelection>()!;
        RunUntil(() => map.DetectEvents!.Enabled, 8f, "drop map takes input");
        Span<Vector3> c = stackalloc Vector3[4];
        map.RectSensingImage!.GetWorldCorners(c);
        map.FunctionEnterArea();
        var centre = new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
        var pressed = Heard(1, () => map.SelectionPointer(centre));
        Assert.Contains(SoundNames.UiClick, pressed);
        Assert.Contains(SoundNames.Notify, pressed);

        var events = GameController.Instance!.Get_PlayerEvents!;
        RunUntil(() => events.Get_GliderObject != null, 3f, "glider spawned");
        var glider = events.Get_GliderObject!;
        Frames(2);
        // The wind may have started during the wait above, so its source is inspected directly
        // instead of through Heard.
        Assert.Contains(glider.GetComponents<AudioSource>(), s => s.IsPlaying && s.Loop && s.Clip!.Name == SoundNames.GliderWind);
        // The canopy opens by itself once the fall gets low.
        var glide = Heard((int)(12f / Dt));
        // Dividing seconds by Dt gives frames: 12 s at a Dt of 1/60 is 720. Single demands exactly
        // one canopy sound but allows other clips beside it.
        Assert.Single(glide, SoundNames.ParachuteOpen);
    }

    /// <summary>A spot of the terrain around the landing whose surface and the cells around it are all of one kind, away from buildings.</summary>
    static Vector3 OpenGround(SurfaceKind kind, Vector3 near)
    {
        var terrain = GameObject.Find(WorldSpots.Terrain)!;
        var map = terrain.GetComponent<TerrainSurfaceMap>()!;
        var ground = terrain.GetComponent<Collider>()!;
        // Searches outward in rings from radius 4 to 198, with 32 points per ring, so the first
        // match lies on the nearest ring that has one.
        for (int r = 4; r < 200; r += 2)
            for (int a = 0; a < 32; a++)
            {
                float t = a * MathF.Tau / 32;
                var p = near + new Vector3(MathF.Cos(t), 0, MathF.Sin(t)) * r;
                bool same = true;
                // Samples a 3 by 3 grid one unit apart; the test on same ends both loops at the
                // first mismatch.
                for (int dz = -1; dz <= 1 && same; dz++)
                    for (int dx = -1; dx <= 1 && same; dx++)
                        same = map.SurfaceAt(p + new Vector3(dx, 0, dz)) == kind;
                if (!same) continue;
                // The ray falls from 80 units above on all layers, ignoring triggers. If a roof or
                // a prop is hit before the terrain, the spot is rejected.
                if (!Physics.Raycast(p + new Vector3(0, 80, 0), -Vector3.UnitY, out var hit, 200f, ~0, QueryTriggerInteraction.Ignore) || hit.Collider != ground) continue;
                // The hit point carries the terrain's own height, whereas p only has the height of
                // the starting position.
                return hit.Point;
            }
        throw new InvalidOperationException("no open " + kind);
    }

    static Vector3 HouseFloor()
    {
        // Takes the middle of the floor's top face: a centre of (10, 2, 5) with a top at 2.1 gives
        // (10, 2.1, 5).
        var floor = GameObject.FindObjectsOfType<BoxCollider>().First(b => b.GameObject.Name == "Floor");
        var b = floor.Bounds;
        return new Vector3(b.Center.X, b.Max.Y, b.Center.Z);
    }

    /// <summary>
    /// Names other than Floor are parsed as SurfaceKind, so they must match its members.
    /// </summary>
    public static TheoryData<string, string> Grounds() => new()
    {
        { "Grass", SoundNames.StepGrass },
        { "Dirt", SoundNames.StepDirt },
        { "Road", SoundNames.StepConcrete },
        { "Floor", SoundNames.StepWood },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void Footsteps_sound_the_ground_under_the_foot(string ground, string family)
    {
        var player = LoadAndLandPlayer();
        var at = ground == "Floor" ? HouseFloor() : OpenGround(Enum.Parse<SurfaceKind>(ground), player.Transform.Position);
        Teleport(player, at);
        // The mover plays its steps from the clips it holds (at the foot, with no object to see), so those are what is checked.
        var movement = player.GetComponent<Player_ThirdPersonMovement>()!;
        // The whole clip list must match in order, while the landing clip only has to share the
        // family's prefix.
        Assert.Equal(SoundLibrary.Shared.Variants(family), movement.FootstepAudioClips);
        Assert.StartsWith(family, movement.LandingAudioClip!.Name);
    }

    [Fact]
    public void The_mission_pings_its_prompts_sounds_the_repair_and_each_part_turns_the_music_tense_and_ends_on_the_victory_sting()
    {
        var player = LoadAndLandPlayer();
        var mission = GameObject.FindFirstObjectOfType<GameFlowScript>()!;
        var car = mission.CarsOfTheZone.Single(x => x.GameObject.ActiveSelf);
        var health = player.GetComponent<ThirdPersonHealth>()!;
        var music = GameObject.Find(ScenarioScene.MusicObject)!.GetComponent<DynamicMusic>()!;

        var arriving = Heard(4, () => Teleport(player, car.Transform.Position + new Vector3(2f, 0, 0)));
        Assert.Contains(SoundNames.Notify, arriving);
        // The key goes down inside Heard and stays down while the frames run, so one call both
        // holds F and records.
        var atCar = Heard((int)(2.2f / Dt), () => ScriptedInput.Press(Key.F));
        ScriptedInput.Release(Key.F);
        Assert.True(mission.IsOnProgress);
        Assert.Contains(SoundNames.CarRepair, atCar);
        // Waits out the music's fade with ten frames to spare, because the tense loop is expected
        // at full volume.
        Frames((int)(music.fadeTime / Dt) + 10);
        Assert.Equal(ScenarioScene.TensionLoop, music.actualLoop);
        Assert.Equal(1f, music.audioSources[ScenarioScene.TensionLoop].Volume, 3);

        foreach (var part in mission.actualObjects.ToArray())
        {
            health.ApplyHealth(100f);
            var near = Heard(1, () => Teleport(player, part.Transform.Position));
            Assert.Contains(SoundNames.Notify, near);
            var taken = Heard(6, () => ScriptedInput.Press(Key.F));
            ScriptedInput.Release(Key.F);
            Frames(2);
            Assert.Contains(SoundNames.PickupItem, taken);
        }
        Teleport(player, car.Transform.Position + new Vector3(2f, 0, 0));
        var end = Heard((int)(2.4f / Dt), () => ScriptedInput.Press(Key.F));
        ScriptedInput.Release(Key.F);
        // Keeps listening after the key is released, in case the sting starts late.
        end.AddRange(Heard(30));
        Assert.Contains(SoundNames.StingVictory, end);
        Assert.DoesNotContain(SoundNames.StingDefeat, end);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_death_ends_on_the_defeat_sting()
    {
        var player = LoadAndLandPlayer();
        var health = player.GetComponent<ThirdPersonHealth>()!;
        // Four seconds leave room for a sting that comes some time after the death.
        var heard = Heard((int)(4f / Dt), () => health.TakeDamage(health.GetHealth(), new DamageInfo(player.Transform, player.Transform.Position, Vector3.Zero)));
        Assert.Contains(SoundNames.StingDefeat, heard);
        Assert.DoesNotContain(SoundNames.StingVictory, heard);
    }

    /// <summary>The object the mix is heard from now, checked to be a camera that is drawing.</summary>
    static GameObject HeardFrom(string phase)
    {
        // The phase only labels the failure message; the listener's object is returned so the
        // caller can check whose camera it is.
        var listener = AudioModule.Instance.ActiveListener;
        Assert.True(listener != null, $"{phase}: no audio listener, so every sound plays silently.");
        Assert.True(listener!.GetComponent<Camera>() is { Enabled: true }, $"{phase}: heard from {listener.GameObject.Name}, which is no live camera.");
        return listener.GameObject;
    }

    [Fact]
    public void The_match_is_heard_from_the_drop_camera_then_the_glider_then_the_landed_player()
    {
        SceneManager.LoadScene(ScenarioScene.Name);
        var map = GameObject.FindFirstObjectOfType<SpawnAreaSelection>()!;
        RunUntil(() => map.DetectEvents!.Enabled, 8f, "drop map takes input");
        HeardFrom("drop map");

        Span<Vector3> c = stackalloc Vector3[4];
        map.RectSensingImage!.GetWorldCorners(c);
        map.FunctionEnterArea();
        map.SelectionPointer(new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2));
        var events = GameController.Instance!.Get_PlayerEvents!;
        RunUntil(() => events.Get_GliderObject != null, 3f, "glider spawned");
        Frames(2);
        // The listening camera must hang under the glider, which shows that hearing has moved on
        // from the drop map.
        Assert.True(HeardFrom("glide").Transform.IsChildOf(events.Get_GliderObject!.Transform));

        RunUntil(() => events.Get_PlayerObject != null, 40f, "player landed");
        Frames(10);
        Assert.Equal("Main Camera", HeardFrom("landed").Name);
        Assert.DoesNotContain(Warnings, w => w.Contains("audio listener"));
    }

    [Fact]
    public void A_zombie_walking_up_is_heard_stepping_and_its_step_events_find_a_receiver()
    {
        var player = LoadAndLandPlayer();
        // The player's arrival switches the log off; the animators' complaints are what this listens for.
        Log.Enabled = true;
        // Searches inactive zombies too, then keeps those active in the scene and takes the one
        // nearest to the player.
        var zombie = GameObject.FindObjectsOfType<Zombie_AIController>(true).Where(z => z.GameObject.ActiveInHierarchy)
            .OrderBy(z => Vector3.Distance(z.Transform.Position, player.Transform.Position)).First();
        // The controller is switched on by hand, so the walk does not depend on the zombie having
        // woken by itself.
        zombie.Enabled = true;
        var heard = Heard(240, () => zombie.Set_NewTarget(player.Transform));
        Assert.Contains(heard, c => c.StartsWith(SoundNames.StepZombie));
        // The lock keeps other code that takes it from changing the list during the search.
        lock (Warnings) Assert.DoesNotContain(Warnings, w => w.Contains("OnFootstep"));
    }
}
