/*
 * Attaches health effects to a bare character and steps time to see what they do after damage or
 * death. Character takes the effects under test and returns a health component that has started,
 * and Seconds advances it in 0.02 s frames. Regeneration is read from the health points, the pitch
 * effect from an exposed AudioMixer parameter, and the respawn from a coroutine that the test
 * starts itself. Times are chosen just before and just after a step is due, which pins down when
 * it happens.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.FirstPerson;

/// <summary>Regeneration, the pitch mixer and the respawn countdown on a character's health.</summary>
public class HealthEffectsTests : GameFixture
{
    static CharacterHealth Character(params HealthEffect[] effects)
    {
        var go = new GameObject("character");
        // The effects are listed before activation so that the health component starts with them,
        // and the frame that follows lets start-up finish before any damage.
        go.SetActive(false);
        var h = go.AddComponent<CharacterHealth>();
        h.healthEffect = effects.ToList();
        go.SetActive(true);
        Engine.Frame(0.02f);
        return h;
    }

    /// <summary>
    /// Rounding before the cast matters because the division can land just under a whole number:
    /// 1.9 s must give 95 frames, not 94.
    /// </summary>
    static void Seconds(float s) { for (int i = 0; i < (int)MathF.Round(s / 0.02f); i++) Engine.Frame(0.02f); }

    [Fact]
    public void RegenerationWaitsTheDelayThenHealsEachRateUpToTheMaximum()
    {
        // After the hit 80 points remain. The first 7 come as the delay ends, not one rate later,
        // so the steps are 87 at 2 s, 94 at 2.5 s and then 101, cut to 100.
        var h = Character(new RegenerationEffect { delayTime = 2, rateTime = 0.5f, increasePoints = 7 });
        h.TakeDamage(20, default);
        Seconds(1.9f);
        Assert.Equal(80f, h.GetHealth());
        Seconds(0.2f);
        Assert.Equal(87f, h.GetHealth());
        Seconds(0.5f);
        Assert.Equal(94f, h.GetHealth());
        Seconds(1.5f);
        Assert.Equal(100f, h.GetHealth()); // the last step clamps
    }

    [Fact]
    public void ASecondHitRestartsTheDelayAndALethalHitStartsNothing()
    {
        var h = Character(new RegenerationEffect { delayTime = 2, rateTime = 0.5f, increasePoints = 5 });
        h.TakeDamage(20, default);
        Seconds(1);
        h.TakeDamage(10, default);
        // This is 2.9 s after the first hit but 1.9 s after the second, so a delay that was not
        // restarted would already have healed here.
        Seconds(1.9f);
        Assert.Equal(70f, h.GetHealth());
        Seconds(0.2f);
        Assert.Equal(75f, h.GetHealth());

        h.TakeDamage(200, default);
        // Longer than the 2 s delay, so regeneration left running after death would show up as
        // points.
        Seconds(3);
        Assert.Equal(0f, h.GetHealth());
        Assert.False(h.IsAlive());
    }

    [Fact]
    public void DefaultRegenerationHealsOnTheNextFrame()
    {
        // The defaults amount to one point with no noticeable delay: 90 becomes 91 after a single
        // frame.
        var h = Character(new RegenerationEffect());
        h.TakeDamage(10, default);
        Engine.Frame(0.02f);
        Assert.Equal(91f, h.GetHealth());
    }

    [Theory]
    [InlineData(100f, 0f, 1f)]
    [InlineData(25f, 0f, 0.5f)]
    [InlineData(10f, 0f, 0.35f)]
    [InlineData(80f, 50f, 0.35f)] // minimum health equal to the effect's health: always the floor while alive
    public void PitchTargetFollowsHealthAboveTheFloor(float points, float minHealth, float expected)
    {
        var mixer = AudioMixer.Create("mix");
        mixer.ExposeParameter("pitch", mixer.Master, AudioMixerParameterTarget.Pitch);
        var effect = new PitchMixerEffect { mixer = mixer, parameter = "pitch" };
        var h = Character(effect);
        h.SetMinHealth(minHealth);
        h.SetHealth(points);
        // The expected values fit the square root of the health fraction with a floor of 0.35: 25
        // of 100 gives 0.5, while 10 of 100 would give 0.316 and is raised to the floor.
        Assert.Equal(expected, effect.TargetPitch(), 4);
        // The mixer value moves toward the target over time, so it gets 3 s to settle and is
        // compared more loosely than the target itself.
        Seconds(3);
        mixer.GetFloat("pitch", out var p);
        Assert.Equal(expected, p, 2);
    }

    [Fact]
    public void AfterDeathThePitchFadesBackSlowlyAndKeepsRunningAtTimeScaleZero()
    {
        var mixer = AudioMixer.Create("mix");
        mixer.ExposeParameter("pitch", mixer.Master, AudioMixerParameterTarget.Pitch);
        var h = Character(new PitchMixerEffect { mixer = mixer, parameter = "pitch" });
        h.SetHealth(10);
        Seconds(3);
        h.TakeDamage(100, default);
        // With scaled time stopped, the fade can advance on real time alone; a fade tied to scaled
        // time would stay at 0.35 instead of reaching about 0.38.
        Time.TimeScale = 0;
        Engine.Frame(0.1f);
        mixer.GetFloat("pitch", out var p);
        // One step of rate 0.5 over 0.1 s of real time: 0.35 + 0.65 × 0.05.
        Assert.Equal(0.35f + 0.65f * 0.05f, p, 2);
        // The time scale is static, so it is put back for whatever runs next.
        Time.TimeScale = 1;
    }

    [Fact]
    public void PitchMixerWithAnUnknownParameterLeavesTheMixerAlone()
    {
        var mixer = AudioMixer.Create("mix");
        mixer.ExposeParameter("pitch", mixer.Master, AudioMixerParameterTarget.Pitch);
        // Health 10 would pull a matching parameter down to 0.35, so a pitch still at 1 shows that
        // the wrong name changed nothing.
        var h = Character(new PitchMixerEffect { mixer = mixer, parameter = "nope" });
        h.SetHealth(10);
        Seconds(1);
        mixer.GetFloat("pitch", out var p);
        Assert.Equal(1f, p);
    }

    /// <summary>
    /// Records each countdown report, so both the number of calls and the values can be checked.
    /// </summary>
    sealed class CountingRespawn : ReviveEvent
    {
        public readonly List<float> Remaining = new();
        public override void OnDelayCounter(float remainingTime) => Remaining.Add(remainingTime);
    }

    [Fact]
    public void RespawnCountsDownThenMovesAndRevivesTheCharacter()
    {
        var h = Character();
        int revived = 0;
        h.OnReviveCallback += () => revived++;
        h.TakeDamage(100, default);
        // A delay of 0.1 s spans five frames of 0.02 s, hence five reports, the first with the
        // full delay. Initialize must come before the coroutine starts, because it tells the
        // respawn which character to move and revive.
        var respawn = new CountingRespawn { delay = 0.1f, position = new Vector3(1, 2, 3), rotation = new Vector3(0, 90, 0) };
        respawn.Initialize(h);
        h.StartCoroutine(respawn.RespawnProcess());
        Seconds(0.2f);
        Assert.Equal(5, respawn.Remaining.Count);
        Assert.Equal(0.1f, respawn.Remaining[0], 4);
        Assert.Equal(new Vector3(1, 2, 3), h.Transform.Position);
        Assert.Equal(90f, h.Transform.EulerAngles.Y, 2);
        Assert.Equal(100f, h.GetHealth());
        Assert.Equal(1, revived);
    }
}
