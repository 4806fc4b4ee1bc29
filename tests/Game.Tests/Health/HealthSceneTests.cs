/*
 * Runs damage through a loaded scene instead of calling the health component directly. A Shooter
 * hits the head's Hitbox every frame, the hitbox passes damage to the CharacterHealth on the
 * parent, and the callbacks count deaths and revivals. Healing after the death brings the target
 * back to life, which sets the shooter firing again without any further call.
 */
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Health;

/// <summary>A built scene: a character whose head hitbox is hit by a shooter until it dies, then healed back.</summary>
public class HealthSceneTests : GameFixture
{
    sealed class Shooter : Behaviour
    {
        public Hitbox? target;
        public float damage = 25;
        protected override void Update()
        {
            // The check stops the shooting at death and resumes it after a revival. The sender is
            // the shooter's root transform, which is how the killer's name is known later.
            if (target != null && target.IsAlive()) target.TakeDamage(damage, new DamageInfo(Transform.Root));
        }
    }

    [Fact]
    public void CharacterTakesDamageThroughAHitboxDiesOnceAndRevives()
    {
        SceneManager.AddToBuild(new SceneDefinition("HealthRange", _ =>
        {
            var character = new GameObject("character");
            var health = character.AddComponent<CharacterHealth>();
            var head = new GameObject("head");
            head.Transform.SetParent(character.Transform);
            var box = head.AddComponent<Hitbox>();
            box.healthComponent = health;
            box.multiplier = 2;
            box.protection = 50;
            var shooter = new GameObject("shooter").AddComponent<Shooter>();
            shooter.target = box;
        }));
        SceneManager.LoadScene("HealthRange");
        Frames(1);

        var health = GameObject.Find("character")!.GetComponent<CharacterHealth>()!;
        var box = GameObject.Find("head")!.GetComponent<Hitbox>()!;
        int deaths = 0, revivals = 0;
        Transform? killer = null;
        // The callbacks are attached after one frame has already run, so the character must
        // survive that frame for its death to be counted.
        health.OnDeadCallback += s => { deaths++; killer = s; };
        health.OnReviveCallback += () => revivals++;
        // Adding 100 here and 1 in the callback lets one number count both: 101 means each was
        // called once, and 202 means each was called twice.
        health.onDeadEvent.AddStoredListener(() => deaths += 100);

        Frames(10);
        Assert.Equal(0, health.GetHealth());
        Assert.Equal(101, deaths);
        Assert.Equal("shooter", killer!.GameObject.Name);
        Assert.Equal(0, box.GetProtection());

        health.ApplyHealth(60);
        Assert.Equal(1, revivals);
        Assert.True(box.IsAlive());
        box.Restore();
        Frames(10);
        Assert.Equal(202, deaths); // one more death: its handler and its stored listener
    }
}
