/*
 * Tests damage, armour, death, immortality, armour markers and fall damage on ThirdPersonHealth.
 * Live takes the inactive player from the base class, runs the test's setup on it, subscribes a
 * log to the health events and only then activates it, so start-up sees the finished object. Tests
 * then hit the player directly or through a fall, and compare health, armour and the order of the
 * log entries. The immortality preference is read during start-up, so it has to be set before Live
 * is called.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using TPPlayer.Health;

namespace Quarnfeld.Game.Tests.Interaction;

public class ThirdPersonHealthTests : InteractionWorld
{
    const int ZombieLayer = 9;

    /// <summary>
    /// Stands in for a character controller: it gains speed under gravity in the air and moves the
    /// CharacterMover each frame, so that falls end in a real landing.
    /// </summary>
    sealed class Faller : Behaviour
    {
        public float vy;
        protected override void Update()
        {
            var mover = GetComponent<CharacterMover>()!;
            // On the ground a small constant downward speed presses the mover against the floor
            // instead of letting the speed build up.
            vy = mover.IsGrounded ? -2f : vy - 9.81f * Time.DeltaTime;
            mover.Move(new Vector3(0, vy * Time.DeltaTime, 0));
        }
    }

    (ThirdPersonHealth health, List<string> log) Live(Vector3 position = default, Action<GameObject, ThirdPersonHealth>? setup = null)
    {
        var (go, health) = Player(position);
        // The field is a bit mask, not a layer number: layer 9 becomes 1 << 9 = 512.
        health.armorDamageLayers = 1 << ZombieLayer;
        setup?.Invoke(go, health);
        var log = new List<string>();
        HealthChannel.OnTakeDamage += (a, _) => log.Add($"damage {a}");
        HealthChannel.OnTakeTotalDamage += (a, _) => log.Add($"total {a}");
        HealthChannel.OnHasRevive += () => log.Add("revive");
        health.OnDeadCallback += _ => log.Add("dead");
        go.SetActive(true);
        Frames(1);
        return (health, log);
    }

    static DamageInfo From(int layer)
    {
        // The layer that decides whether armour counts is that of the sender, so a bare object on
        // the wanted layer is enough.
        var sender = new GameObject("sender") { Layer = layer };
        return new DamageInfo(sender.Transform);
    }

    [Theory]
    [InlineData("armour absorbs all", 50f, ZombieLayer, 30f, 100f, 20f)]
    [InlineData("overflow reaches health", 20f, ZombieLayer, 30f, 90f, 0f)]
    [InlineData("exact armour is used up", 30f, ZombieLayer, 30f, 100f, 0f)]
    [InlineData("other layers skip armour", 50f, 0, 30f, 70f, 50f)]
    [InlineData("no armour", 0f, ZombieLayer, 30f, 70f, 0f)]
    public void DamageGoesThroughArmourFromChosenLayers(string name, float armour, int layer, float hit, float health, float armourAfter)
    {
        var (h, log) = Live();
        h.ArmorPoints = armour;
        h.TakeDamage(hit, From(layer));
        Assert.True(health == h.GetHealth(), name);
        Assert.Equal(armourAfter, h.ArmorPoints);
        // The first entry is what reached health, the second the whole hit. With 20 armour and a
        // hit of 30, 10 gets through, health is 90 and the log reads "damage 10|total 30".
        Assert.Equal($"damage {100 - health}|total {hit}", string.Join("|", log));
    }

    [Fact]
    public void UsedUpArmourHidesTheModelAndDeathComesOnceThenHealingRevives()
    {
        var (h, log) = Live();
        var kind = DataAsset.Create<ArmorScriptableObject>();
        kind._id = "female02"; kind.armorPoints = 10;
        var model = new GameObject("model");
        h.armorList["female02"] = model;
        h.CarryArmor(kind);
        Assert.True(model.ActiveSelf);
        // The 10 armour points take their share first, so 5 of the 15 reach health and the used-up
        // armour's model is hidden.
        h.TakeDamage(15, From(ZombieLayer));
        Assert.False(model.ActiveSelf);
        Assert.Equal(95, h.GetHealth());

        // The log keeps the full 500 although just 95 health was left: the reported amount is not
        // cut to the remaining health.
        h.TakeDamage(500, default);
        h.TakeDamage(5, default); // dead: ignored, nothing raised
        h.ApplyHealth(-20);        // the absolute amount heals
        Assert.Equal(20, h.GetHealth());
        Assert.Equal("damage 5|total 15|damage 500|total 500|dead|revive", string.Join("|", log));
    }

    [Fact]
    public void ImmortalModeComesFromThePreferenceAndTheChannelSetsIt()
    {
        Preferences.SetInt("Inmortal", 1);
        var (h, log) = Live();
        Assert.True(HealthChannel.IsInmortal());
        h.ArmorPoints = 40;
        h.TakeDamage(60, From(ZombieLayer));
        Assert.Equal(100, h.GetHealth());
        Assert.Equal(40, h.ArmorPoints);
        Assert.Equal("damage 0|total 60", string.Join("|", log));

        HealthChannel.Set_InmortalState(false);
        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, Preferences.GetInt("Inmortal", -1));
        // A default DamageInfo has no sender, so the 40 armour points are passed over and the full
        // 60 comes off health.
        h.TakeDamage(60, default);
        Assert.Equal(40, HealthChannel.Get_CurrentHealth());
        Assert.Equal(100, HealthChannel.Get_MaxHealth());

        h.Enabled = false; // a disabled player leaves the channel answering nothing
        Assert.Equal(0, HealthChannel.Get_CurrentHealth());
        Assert.False(HealthChannel.IsInmortal());
    }

    [Fact]
    public void AMarkerCannotTakeOneOfTheSixDefaultKeys()
    {
        GameObject? vest = null;
        var (h, _) = Live(default, (go, _) =>
        {
            vest = Inactive("vest", default, go);
            vest.AddComponent<ArmorDataScript>().armorId = "male01";
        });
        // The key is already in the default table with no model, and start-up leaves that entry as
        // it is instead of filling in the vest.
        Assert.Null(h.armorList["male01"]);
        Assert.Equal(6, h.armorList.Count);
    }

    [Fact]
    public void DuplicateArmourMarkersDoNotAbortStartUp()
    {
        // Set so that the last assertion can tell whether start-up got past the duplicate marker
        // to the point where it reads the preference.
        Preferences.SetInt("Inmortal", 1);
        GameObject? first = null, second = null;
        var (h, _) = Live(default, (go, health) =>
        {
            health.armorList = new ArmorDictionary(); // the scene's own table, without the six defaults
            first = Inactive("vest a", default, go);
            first.AddComponent<ArmorDataScript>().armorId = "male02";
            second = Inactive("vest b", default, go);
            second.AddComponent<ArmorDataScript>().armorId = "male02";
            var extra = Inactive("helmet", default, go);
            extra.AddComponent<ArmorDataScript>().armorId = "custom";
        });
        // The first marker with a key keeps it and the second is passed over, so three markers
        // give two entries.
        Assert.Same(first, h.armorList["male02"]);
        Assert.True(h.armorList.ContainsKey("custom"));
        Assert.Equal(2, h.armorList.Count);
        Assert.True(h.IsInmortal); // start-up went on to read the preference
    }

    [Theory]
    [InlineData("Ground", 4f, 10f)]   // a fall of 4 m lands at about 8.9 m/s: the (5, 20) row
    [InlineData("Untagged", 4f, 0f)]  // only "Ground" hurts
    [InlineData("Ground", 0.2f, 0f)]  // a short hop lands below every row
    public void FallDamageOnGround(string tag, float height, float expectedDamage)
    {
        var ground = new GameObject("ground") { Tag = tag };
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var (h, _) = Live(new Vector3(0, 1.5f + height, 0), (go, health) =>
        {
            // The second row begins at 30 m/s, well above the landing speed, so a result of 10
            // shows that rows are picked by speed.
            health.velocityDamages = [new VelocityDamage(10, new Vector2(5, 20)), new VelocityDamage(50, new Vector2(30, 60))];
            go.AddComponent<Faller>();
        });
        // That is 3 s, while a 4 m fall takes about 0.9 s. Damage repeated while standing would
        // therefore show in the final health.
        Frames(150); // lands, then stands for a good while
        Assert.Equal(100 - expectedDamage, h.GetHealth());
    }

    [Fact]
    public void VelocityDamageNeedsADownwardDirectionAndAnEnabledComponent()
    {
        var (h, _) = Live(default, (_, health) =>
            health.velocityDamages = [new VelocityDamage(10, new Vector2(5, 20)), new VelocityDamage(5, new Vector2(8, 9))]);
        // The speed of 8.5 fits both rows, so the upward direction alone is what prevents the
        // damage here.
        h.CalculateVelocityDamage(8.5f, new DamageInfo(null, Vector3.Zero, new Vector3(0, 1, 0)));
        Assert.Equal(100, h.GetHealth());
        h.CalculateVelocityDamage(8.5f, new DamageInfo(null, Vector3.Zero, new Vector3(0, -1, 0)));
        // 8.5 lies in 5 to 20 and in 8 to 9, so 10 + 5 is taken from 100.
        Assert.Equal(85, h.GetHealth()); // both rows apply
        h.Enabled = false;
        h.CalculateVelocityDamage(8.5f, new DamageInfo(null, Vector3.Zero, new Vector3(0, -1, 0)));
        Assert.Equal(85, h.GetHealth());
    }
}
