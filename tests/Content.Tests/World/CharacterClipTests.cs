/*
 * Plays character animation clips on built rigs and checks that they move bones and raise their
 * events at the right times. Play puts an EventProbe on the character and gives its Animator a
 * controller for a single clip; stepping the engine then advances the clip and fills the probe's
 * list. Clips are made for a given hips height, so the playing tests take it from the rig they
 * animate.
 */
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Content.Tests.World;

public sealed class CharacterClipTests : WorldFixture
{
    /// <summary>
    /// Records the events in the order they arrive. The animation finds these methods by name, so
    /// they must keep the names the clips use; a renamed method would leave the list empty.
    /// </summary>
    public sealed class EventProbe : Behaviour
    {
        public readonly List<string> Calls = new();
        public void OnFootstep(AnimationEvent e) => Calls.Add($"{CharacterClips.FootstepEvent}:{e.IntParameter}");
        public void OnLand(AnimationEvent e) => Calls.Add(CharacterClips.LandEvent);
        public void Zombie_DoAttack() => Calls.Add(CharacterClips.StrikeEvent);
    }

    [Fact]
    public void Every_clip_name_has_a_clip_that_moves_the_bones()
    {
        var player = CharacterClips.Player(0.95f);
        var zombie = CharacterClips.Zombie(0.95f, 12f);
        foreach (var n in CharacterClips.PlayerClipNames) Assert.NotEmpty(player[n].Tracks);
        foreach (var n in CharacterClips.ZombieClipNames) Assert.NotEmpty(zombie[n].Tracks);
        Assert.True(player["Walk"].Loop);
        Assert.False(player["Death"].Loop);
    }

    static (GameObject go, EventProbe probe) Play(GameObject character, AnimationClip clip)
    {
        var probe = character.AddComponent<EventProbe>();
        character.GetComponent<Animator>()!.Controller = CharacterClips.SingleClipController(clip);
        return (character, probe);
    }

    [Fact]
    public void Walking_raises_a_footstep_for_each_foot_every_cycle_and_moves_the_legs()
    {
        var clip = CharacterClips.Player(CharacterRigs.HipsHeight("gunner"))["Walk"];
        var (go, probe) = Play(CharacterRigs.CreatePlayer("gunner"), clip);
        var leg = go.Transform.FindDeep("LeftUpperLeg")!;
        var seen = new HashSet<float>();
        // Enough 0.02-second steps for two cycles: a clip of 1 second gives 100 frames.
        int frames = (int)MathF.Round(clip.Length * 2f / 0.02f);
        // Rounding to two decimals keeps tiny jitter from counting as a swing.
        for (int i = 0; i < frames; i++) { Engine.Frame(0.02f); seen.Add(MathF.Round(leg.LocalRotation.X, 2)); }
        Assert.Equal(["OnFootstep:0", "OnFootstep:1", "OnFootstep:0", "OnFootstep:1"], probe.Calls.Take(4));
        // A fifth call is allowed because the last step may just reach the first footstep of a
        // third cycle.
        Assert.InRange(probe.Calls.Count, 4, 5);
        Assert.True(seen.Count > 5, "the leg did not swing");
    }

    [Fact]
    public void Landing_raises_its_event_and_a_zombie_attack_strikes_once()
    {
        var (_, land) = Play(CharacterRigs.CreatePlayer("scout"), CharacterClips.Player(CharacterRigs.HipsHeight("scout"))["Land"]);
        var look = CharacterRigs.Zombies[1];
        var (_, strike) = Play(CharacterRigs.CreateZombie(1), CharacterClips.Zombie(CharacterRigs.HipsHeight(look.Id), look.Hunch)["Zombie Attack"]);
        // Both characters play side by side for two seconds. The exact lists below then show that
        // neither event was missed or repeated.
        for (int i = 0; i < 100; i++) Engine.Frame(0.02f);
        Assert.Equal([CharacterClips.LandEvent], land.Calls);
        Assert.Equal([CharacterClips.StrikeEvent], strike.Calls);
    }
}
