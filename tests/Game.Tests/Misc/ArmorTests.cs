/*
 * Covers armour pickups, the sounds they play, how armour offsets zombie hits, and explosion
 * damage. The armour tests start from Wearer, which builds a player with health, hitboxes and
 * armour models, then call the armour methods directly and read the results. Only the sound and
 * explosion tests step frames.
 */
using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Misc;

public class ArmorTests : GameFixture
{
    /// <summary>
    /// The object stays inactive while it is put together, so the components become active only
    /// once the models and hitboxes are assigned. The returned dictionary holds the same model
    /// objects as armorList.
    /// </summary>
    static (ArmorScript armor, FPHealth health, Dictionary<string, GameObject> models) Wearer()
    {
        var go = new GameObject("FP player");
        go.SetActive(false);
        var health = go.AddComponent<FPHealth>()!;
        var armor = go.AddComponent<ArmorScript>()!;
        var models = new Dictionary<string, GameObject>();
        foreach (var key in (string[])["Body/01/male", "Body/01/female", "Body/01"])
        {
            var m = new GameObject(key);
            armor.armorList[key] = m;
            models[key] = m;
        }
        armor.Bodyhitboxes = [go.AddComponent<Hitbox>(), go.AddComponent<Hitbox>()];
        armor.headHitbox = go.AddComponent<Hitbox>();
        go.SetActive(true);
        return (armor, health, models);
    }

    [Fact]
    public void BodyPickupShowsTheGenderedModelAndProtectsTheBody()
    {
        var (armor, _, models) = Wearer();
        var raised = new List<(float, float, ArmorType)>();
        armor.OnGrabArmor.AddListener((b, h, t) => raised.Add((b, h, t)));
        // The key is passed without a suffix and the component finds the male model itself. Each
        // body hitbox then gets the full 50, not a share of it.
        armor.GrabArmor(50, 0, ArmorType.body, "Body/01");
        Assert.True(models["Body/01/male"].ActiveSelf);
        Assert.False(models["Body/01"].ActiveSelf);
        Assert.All(armor.Bodyhitboxes, b => Assert.Equal(50f, b!.protection));
        Assert.True(armor.hasBodyArmor);
        Assert.False(armor.hasHeadArmor);
        Assert.Equal([(50f, 0f, ArmorType.body)], raised);

        // A head-only pickup hides the body model and shows the plain key.
        armor.GrabArmor(0, 20, ArmorType.head, "Body/01");
        Assert.False(models["Body/01/male"].ActiveSelf);
        Assert.True(models["Body/01"].ActiveSelf);
        Assert.Equal(20f, armor.headHitbox!.protection);
    }

    [Fact]
    public void AMixedPickupPlaysTheHeadClipAfterADelayOfItsOwnLength()
    {
        var (armor, _, _) = Wearer();
        var source = armor.GameObject.AddComponent<AudioSource>()!;
        armor.myAS = source;
        // One second of samples at the output rate, against a quarter second for the head clip.
        // The unequal lengths are what let the test tell which of them sets the delay.
        armor.grabBodyArmorClip = AudioClip.Create("body", new float[AudioSettings.OutputSampleRate], 1);
        armor.grabHeadArmorClip = AudioClip.Create("head", new float[AudioSettings.OutputSampleRate / 4], 1);
        armor.PlayGrabArmorClip(50, 20, ArmorType.mixed);
        Assert.Same(armor.grabHeadArmorClip, source.Clip);
        for (int i = 0; i < 20; i++) Engine.Frame(); // 0.4 s: past the head clip's length, not the body's
        // A delay of 0.25 s leaves the head clip about 0.15 s in after 0.4 s, the middle of this
        // range. Had the body clip's 1 s been used, the time would still be 0.
        Assert.InRange(source.Time, 0.05f, 0.25f); // the head clip is under way
    }

    [Fact]
    public void ZombieHitIsHealedWholeWhileArmourIsLeftAndTheOverdraftOnTheNextHit()
    {
        var (armor, health, _) = Wearer();
        var zombie = new GameObject("Zombie");
        // This component is what makes the sender count as a zombie; the trap further down lacks
        // it and leaves the armour alone.
        zombie.AddComponent<Zombie_Attack>();
        armor.bodyArmor = 10;
        health.SetHealth(50);
        // ZombieDamage only gives health back and does not take the hit itself. Armour goes from
        // 10 to 10 - 30 = -20, and health from 50 to 50 + 30 = 80. The negative armour is kept as
        // a debt for the next hit.
        armor.ZombieDamage(30, new DamageInfo(zombie.Transform));
        Assert.Equal(-20f, armor.bodyArmor);
        Assert.Equal(80f, health.GetHealth()); // the whole hit is healed
        armor.ZombieDamage(30, new DamageInfo(zombie.Transform));
        Assert.Equal(0f, armor.bodyArmor);
        Assert.Equal(100f, health.GetHealth()); // the debt of 20 heals, the armour is spent
        // With the armour at exactly 0 there is neither protection nor debt, so a third hit
        // changes nothing.
        armor.ZombieDamage(30, new DamageInfo(zombie.Transform));
        Assert.Equal((0f, 100f), (armor.bodyArmor, health.GetHealth()));

        // Other senders do not touch the armour.
        armor.bodyArmor = 10;
        armor.ZombieDamage(5, new DamageInfo(new GameObject("Trap").Transform));
        Assert.Equal(10f, armor.bodyArmor);
    }

    [Fact]
    public void ExplosionHurtsEachCharacterOnce()
    {
        var (_, health, _) = Wearer();
        var body = health.GameObject;
        body.AddComponent<SphereCollider>();
        // Gives the same character a second collider on a child. Health of 75 shows one hit of 25,
        // where one per collider would leave 50.
        var child = new GameObject("Arm");
        child.Transform.SetParent(body.Transform);
        child.AddComponent<BoxCollider>();
        var far = new GameObject("Far");
        // 28 units from the bomb, so it must keep its full 100.
        far.Transform.Position = new Vector3(30, 0, 0);
        var farHealth = far.AddComponent<FPHealth>()!;
        far.AddComponent<SphereCollider>();
        var bomb = new GameObject("Bomb").AddComponent<Explode>()!;
        bomb.Transform.Position = new Vector3(2, 0, 0);
        bomb._damage = 25;
        int exploded = 0;
        bomb._onExplode.AddListener(() => exploded++);
        Engine.Frame(0.02f);
        bomb.Explotion();
        Assert.Equal(75f, health.GetHealth());
        Assert.Equal(100f, farHealth.GetHealth());
        Assert.Equal(1, exploded);
    }
}
