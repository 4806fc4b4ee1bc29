/*
 * Pins down the rules of the health component: how damage and healing are clamped, when death and
 * revival are raised, and in what order. Make builds a target whose virtual methods, events and
 * callbacks all write to one log, so a test can compare the whole sequence as text. The later
 * tests cover handler removal, the binding of effects to a character and the text of DamageInfo.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Health;

public class HealthTests : GameFixture
{
    sealed class Probe : ObjectHealth
    {
        /// <summary>
        /// Nullable because AddComponent creates the probe before Make can hand it a list.
        /// </summary>
        public List<string>? Log;
        protected override void OnDead() => Log?.Add("OnDead");
        protected override void OnRevive() => Log?.Add("OnRevive");
    }

    static (Probe health, List<string> log) Make(float points, float min = 0, float max = 100)
    {
        var go = new GameObject("target");
        var h = go.AddComponent<Probe>();
        h.health = points; h.minHealth = min; h.maxHealth = max;
        var log = new List<string>();
        h.Log = log;
        h.onTakeDamageEvent.AddListener((a, _) => log.Add($"event:damage {a}"));
        h.onDeadEvent.AddListener(() => log.Add("event:dead"));
        h.onReviveEvent.AddListener(() => log.Add("event:revive"));
        h.OnTakeDamageCallback += (a, _) => log.Add($"damage {a}");
        h.OnDeadCallback += s => log.Add($"dead {s?.GameObject.Name}");
        h.OnReviveCallback += () => log.Add("revive");
        return (h, log);
    }

    /// <summary>
    /// The sign of the amount is dropped, so -30 takes 100 to 70, and NaN counts as 0. Health is
    /// held at the minimum: 20 - 50 gives 0 and a death, but with a minimum of 10 the target ends
    /// at 10 and lives. A target already at 0 still reports the damage without dying again.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, -30f, 70f, "event:damage 30|damage 30")]
    [InlineData(20f, 0f, 50f, 0f, "event:damage 50|damage 50|OnDead|event:dead|dead shooter")]
    [InlineData(0f, 0f, 10f, 0f, "event:damage 10|damage 10")]
    [InlineData(100f, 10f, 500f, 10f, "event:damage 500|damage 500")]
    [InlineData(50f, 0f, 0f, 50f, "event:damage 0|damage 0")]
    [InlineData(50f, 0f, float.NaN, 50f, "event:damage 0|damage 0")]
    public void TakeDamageClampsAndRaisesInOrder(float start, float min, float amount, float after, string expected)
    {
        var (h, log) = Make(start, min);
        var shooter = new GameObject("shooter");
        h.TakeDamage(amount, new DamageInfo(shooter.Transform, Vector3.One, Vector3.UnitY));
        Assert.Equal(after, h.GetHealth());
        Assert.Equal(expected, string.Join("|", log));
        Assert.Equal(after > 0, h.IsAlive());
    }

    [Fact]
    public void DeathIsRaisedOnceUntilARevival()
    {
        var (h, log) = Make(30);
        var info = new DamageInfo(null);
        h.TakeDamage(30, info);
        h.TakeDamage(30, info);
        Assert.Equal(1, log.Count(l => l == "OnDead"));
        h.ApplyHealth(0);
        Assert.DoesNotContain("OnRevive", log);
        // Healing also drops the sign, so -5 gives 5 health and revives, whereas the 0 above
        // changed nothing. The revival is what allows the next lethal hit to raise death a second
        // time.
        h.ApplyHealth(-5);
        Assert.Equal(5, h.GetHealth());
        Assert.Equal(["OnRevive", "event:revive", "revive"], log.TakeLast(3));
        h.TakeDamage(5, info);
        Assert.Equal(2, log.Count(l => l == "OnDead"));
    }

    [Fact]
    public void HealingInsideALethalHitCancelsTheDeath()
    {
        var (h, log) = Make(20);
        // The callback runs after the damage is taken and before death is checked: 20 - 50 is held
        // at 0, the heal makes it 10 and raises a revival, and the check then finds a living
        // target.
        h.OnTakeDamageCallback += (_, _) => h.ApplyHealth(10);
        h.TakeDamage(50, default);
        Assert.Equal(10, h.GetHealth());
        Assert.Contains("OnRevive", log);
        Assert.DoesNotContain("OnDead", log);
    }

    [Fact]
    public void SetHealthAndBoundsNeverCountAsDeathOrRevival()
    {
        var (h, log) = Make(100);
        // Lowering the maximum does not cut the current health, which stays at 100.
        h.SetMaxHealth(50);
        Assert.Equal(100, h.GetHealth());
        h.SetHealth(0);
        Assert.Equal(0, h.GetHealth());
        // SetHealth reached 0 silently, and a hit on a target already at 0 is not a new death
        // either.
        h.TakeDamage(5, default);
        Assert.DoesNotContain("OnDead", log);
        h.SetMaxHealth(-1);
        Assert.Equal(0, h.GetMaxHealth());
        h.SetMinHealth(-3);
        Assert.Equal(0, h.GetMinHealth());
        // The maximum is 0 by now, since -1 was raised to 0, and the minimum may not pass it, so
        // 20 is held at 0.
        h.SetMinHealth(20);
        Assert.Equal(0, h.GetMinHealth());
    }

    [Fact]
    public void RemovedHandlerStopsAndUnknownRemovalIsHarmless()
    {
        var (h, _) = Make(100);
        int calls = 0;
        Action<float, DamageInfo> handler = (_, _) => calls++;
        h.OnTakeDamageCallback += handler;
        // This lambda is a different delegate from the one added, so removing it leaves the
        // handler in place; only the first of the two hits is counted.
        h.OnTakeDamageCallback -= (_, _) => { };
        h.TakeDamage(1, default);
        h.OnTakeDamageCallback -= handler;
        h.TakeDamage(1, default);
        Assert.Equal(1, calls);
    }

    sealed class CountingEffect : HealthEffect
    {
        /// <summary>
        /// Static, so both effect instances write to one list; it outlives a test, which is why the
        /// test clears it first.
        /// </summary>
        public static readonly List<CharacterHealth> Bound = new();
        public override void Initialization(CharacterHealth characterHealth) => Bound.Add(characterHealth);
    }

    [Fact]
    public void CharacterHealthBindsItsEffectsOnTheFirstFrame()
    {
        CountingEffect.Bound.Clear();
        var h = new GameObject("hero").AddComponent<CharacterHealth>();
        h.SetHealthEffects([new CountingEffect(), new CountingEffect()]);
        Assert.Empty(CountingEffect.Bound);
        Frames(1);
        // Setting the effects binds nothing; the first frame passes the same character to each of
        // them, giving two entries.
        Assert.Equal([h, h], CountingEffect.Bound);
        h.ClearHealthEffects();
        Assert.Empty(h.GetHealthEffects());
    }

    [Fact]
    public void DamageInfoText()
    {
        var go = new GameObject("Zombie");
        var text = new DamageInfo(go.Transform, new Vector3(1, 2, 3), Vector3.UnitY).ToString();
        Assert.StartsWith("Damage Info (Sender: Zombie, Point: ", text);
        Assert.Equal(Vector3.Zero, new DamageInfo(go.Transform).point);
    }
}
