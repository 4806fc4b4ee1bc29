/*
 * Checks how a hitbox turns a hit into damage on the health it points to. Character builds a root
 * with the health and a child with the hitbox, and records each amount the health reports. The
 * tests then call TakeDamage and compare that list, the remaining protection and the health.
 */
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Health;

public class HitboxTests : GameFixture
{
    static (CharacterHealth health, Hitbox box, List<float> hits) Character(float multiplier, float protection)
    {
        var root = new GameObject("character");
        var health = root.AddComponent<CharacterHealth>();
        var head = new GameObject("head");
        head.SetActive(false); // creation waits for activation, after the fields are set, as a scene load would
        head.Transform.SetParent(root.Transform);
        var box = head.AddComponent<Hitbox>();
        box.healthComponent = health;
        box.multiplier = multiplier;
        box.protection = protection;
        head.SetActive(true);
        var hits = new List<float>();
        health.OnTakeDamageCallback += (a, _) => hits.Add(a);
        return (health, box, hits);
    }

    [Fact]
    public void ProtectionAbsorbsScaledDamageThenOnlyTheOverflowPasses()
    {
        // Each hit of 30 is doubled to 60. The first takes protection from 100 to 40 and still
        // reports a hit of 0; the second uses up the 40 and passes 20, so health drops from 100 to
        // 80.
        var (health, box, hits) = Character(2, 100);
        var shooter = new GameObject("shooter").Transform;
        box.TakeDamage(30, new DamageInfo(shooter));
        Assert.Equal(40, box.GetProtection());
        box.TakeDamage(30, new DamageInfo(shooter));
        Assert.Equal(0, box.GetProtection());
        Assert.Equal([0f, 20f], hits);
        Assert.Equal(80, health.GetHealth());
        Assert.Equal(80, box.GetHealth());
        Assert.True(box.IsAlive());

        box.Restore();
        Assert.Equal(2, box.GetMultiplier());
        Assert.Equal(100, box.GetProtection());
    }

    [Theory]
    [InlineData(1.5f, 0f, 10f, 15f, 0f)]
    [InlineData(1f, 50f, -20f, 0f, 70f)] // the sign is kept: a negative hit adds to the protection
    [InlineData(1f, 0f, -20f, 20f, 0f)]
    [InlineData(0f, 0f, 40f, 0f, 0f)]
    public void HitsReachTheHealth(float multiplier, float protection, float amount, float passed, float protectionAfter)
    {
        var (_, box, hits) = Character(multiplier, protection);
        box.TakeDamage(amount, new DamageInfo(null));
        Assert.Equal([passed], hits);
        Assert.Equal(protectionAfter, box.GetProtection());
    }

    [Fact]
    public void OwnHealthObjectAsSenderChangesNothing()
    {
        var (health, box, hits) = Character(1, 0);
        // The sender is the health's own transform, so the hit is dropped before the callback is
        // raised, not passed on as 0.
        box.TakeDamage(50, new DamageInfo(health.Transform));
        Assert.Empty(hits);
        Assert.Equal(100, health.GetHealth());
    }

    [Fact]
    public void MissingHealthIsReportedOnceAndLosesTheHit()
    {
        var warnings = new List<string>();
        Action<LogLevel, string, string> sink = (l, t, _) => { if (l == LogLevel.Warning) warnings.Add(t); };
        // The event is static, so the handler is removed in the finally block even when an assert
        // throws; otherwise it would outlive this test.
        Log.MessageLogged += sink;
        try
        {
            var box = new GameObject("loose").AddComponent<Hitbox>();
            box.TakeDamage(10, default);
            box.TakeDamage(10, default);
            Assert.Single(warnings);
            Assert.False(box.IsAlive());
        }
        finally { Log.MessageLogged -= sink; }
    }
}
