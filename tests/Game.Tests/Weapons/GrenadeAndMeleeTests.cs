/*
 * Simulated key presses go through the input action to the throw or attack system, whose events
 * make an animator system play a state. That state's clip then raises events which release the
 * grenade or open and close the blade's hit window. Two builders wire up these chains, keeping the
 * objects inactive until every reference is set, and return small holder classes that count the
 * callbacks. The tests step frames of 0.02 s and compare the counts, ammunition and health. Event
 * and state names are plain strings, so a clip event must carry the name of the method it calls
 * and a StateEvent the name of the state it plays.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Game.Tests.Weapons;

/// <summary>Grenade throws and melee swings driven by the attack key, with their animations' events as the release frame and hit window.</summary>
public class GrenadeAndMeleeTests : GameFixture
{
    readonly InputAction _attack;

    /// <summary>
    /// The receiver's asset and action are static, as is the damage multiplier. xUnit creates the
    /// class anew for each test case, so every case begins with its own key binding and a
    /// multiplier of 1, whatever ran before.
    /// </summary>
    public GrenadeAndMeleeTests()
    {
        var asset = new InputActionAsset("test");
        _attack = asset.AddActionMap("Player").AddAction("Attack", InputActionType.Button, "<Keyboard>/g");
        asset.Enable();
        NimbrelFPSRuntime.CoreModules.InputReceiver.Asset = asset;
        NimbrelFPSRuntime.CoreModules.InputReceiver.AttackAction = _attack;
        WeaponUtilities.DamageMultiplier = 1;
    }

    /// <summary>
    /// A frame must pass while the key is down and another after it is up, or the press or the
    /// release would go unseen. One tap therefore costs 0.04 s of the waits measured below.
    /// </summary>
    static void Tap() { ScriptedInput.Press(Key.G); Frames(1); ScriptedInput.Release(Key.G); Frames(1); }

    /// <summary>An "Idle" default state and a one-shot state whose clip raises the given events.</summary>
    static Animator Arms(GameObject o, string state, params (float time, string name)[] events)
    {
        var c = new AnimatorController("arms");
        // These parameters drive no transition here, and nothing leads from Idle to the one-shot
        // state. It plays only when asked for by name.
        foreach (var p in new[] { "IsGrounded", "IsCrouching", "IsSprinting" }) c.AddParameter(p, AnimatorControllerParameterType.Bool);
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Push", AnimatorControllerParameterType.Trigger);
        var root = c.AddLayer("Base Layer").StateMachine;
        root.DefaultState = root.AddState("Idle", new AnimationClip("idle", 1, loop: true));
        var clip = new AnimationClip(state, 0.5f);
        foreach (var (t, n) in events) clip.AddEvent(t, n);
        root.AddState(state, clip);
        var animator = o.AddComponent<Animator>();
        animator.Controller = c;
        return animator;
    }

    /// <summary>
    /// Started counts announced throws and Waits counts animation waits that really began. Keeping
    /// them apart shows when a press is announced without starting a new wait.
    /// </summary>
    sealed class Thrower
    {
        public GrenadeThrowSystem System = null!;
        public AmmoSystem Ammo = null!;
        public Animator Animator = null!;
        public readonly List<PhysicsGrenade> Thrown = new();
        public int Started, Waits;
    }

    static Thrower BuildThrower(int grenades, GrenadeThrowSystem.InputCallback mode = GrenadeThrowSystem.InputCallback.Pressed)
    {
        var r = new Thrower();
        var o = new GameObject("Grenade FP");
        o.SetActive(false);
        var point = new GameObject("Throw Point");
        point.Transform.SetParent(o.Transform, false);
        // Grenades start 1 unit in front of the thrower. The same transform also supplies the
        // throwing direction, which is +Z here.
        point.Transform.LocalPosition = new Vector3(0, 0, 1);
        r.Ammo = o.AddComponent<AmmoSystem>();
        r.Ammo.maxAmmoCount = 5;
        r.Ammo.ammoCount = grenades;
        // The release event fires 0.3 s into the clip, well before the animationTime of 1 s, so
        // the grenade leaves the hand while the wait is still running.
        r.Animator = Arms(o, "Throw", (0.3f, "Throw"));
        var template = GameObject.CreateTemplate("grenade");
        template.AddComponent<Rigidbody>().UseGravity = false;
        var g = template.AddComponent<PhysicsGrenade>();
        g.timer = 1;
        g.distanceSettings = [new DistanceSettings(new Vector2(0, 5), 50, 0, 0)];
        r.System = o.AddComponent<GrenadeThrowSystem>();
        r.System.inputCallback = mode;
        r.System.throwPoint = r.System.throwDirection = point.Transform;
        r.System.animationTime = 1;
        r.System.force = 4;
        r.System.grenade = g;
        var animatorSystem = o.AddComponent<GrenadeAnimatorSystem>();
        // The name must match the event on the throw system and the argument the state built
        // above. This link alone starts the clip, and without the clip no grenade is released.
        animatorSystem.stateEvents = [new GrenadeAnimatorSystem.StateEvent { target = r.System, eventName = "OnThrowStarted", arg = "Throw" }];
        r.System.OnThrowStarted += () => r.Started++;
        r.System.OnAnimationTimeStartedCallback += () => r.Waits++;
        r.System.OnThrowCallback += r.Thrown.Add;
        o.SetActive(true);
        Frames(1);
        return r;
    }

    static ObjectHealth Victim(Vector3 position)
    {
        var go = new GameObject("Victim");
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        return go.AddComponent<ObjectHealth>();
    }

    [Fact]
    public void TheThrowAnimationsReleaseFrameLaunchesAGrenadeThatExplodes()
    {
        // At z = 8 the victim is out of the 5 unit band when the throw starts. The grenade leaves
        // from z = 1 at speed 4 and covers about 4 units during its 1 s fuse, so it bursts near z
        // = 5, some 3 units away.
        var victim = Victim(new Vector3(0, 0, 8));
        var t = BuildThrower(2);
        Tap();
        Assert.Equal(1, t.Started);
        Assert.Equal(1, t.Waits);
        Assert.Empty(t.Thrown); // the grenade is still in the hand until the release frame
        // The state may still be blending in, when it is the next state, or already be the current
        // one, so either is accepted.
        Assert.True(t.Animator.GetNextAnimatorStateInfo(0).IsName("Throw") || t.Animator.GetCurrentAnimatorStateInfo(0).IsName("Throw"),
            "the throw state follows the started notification");

        Frames(20); // 0.4 s: the event at 0.3 s of the clip has fired
        var grenade = Assert.Single(t.Thrown);
        Assert.Equal(1, t.Ammo.GetAmmoCount());
        Assert.True(grenade.GameObject.ActiveSelf);
        var v = grenade.GetComponent<Rigidbody>()!.Velocity;
        Assert.InRange(v.Z, 3.9f, 4.1f); // an impulse of 4 along the throw direction on a unit mass
        Assert.True(grenade.Transform.Position.Z > 1, "left the throw point forwards");

        Frames(60); // the one-second fuse
        Assert.False(grenade.GameObject.ActiveSelf);
        Assert.Equal(50, victim.GetHealth());
    }

    [Fact]
    public void PressingAgainDuringTheWaitAnnouncesButDoesNotRestartIt()
    {
        var t = BuildThrower(2);
        Tap();
        Tap();
        Assert.Equal(2, t.Started);
        Assert.Equal(1, t.Waits);
        // Sixty frames are 1.2 s, past the 1 s wait, so the following tap may begin a new one.
        Frames(60);
        Tap();
        Assert.Equal(2, t.Waits);
    }

    [Fact]
    public void WithReleasedTheWaitBeginsOnlyOnRelease()
    {
        var t = BuildThrower(1, GrenadeThrowSystem.InputCallback.Released);
        // The key is held for two frames to show that the press alone announces the throw but does
        // not begin the wait.
        ScriptedInput.Press(Key.G);
        Frames(2);
        Assert.Equal(1, t.Started);
        Assert.Equal(0, t.Waits);
        ScriptedInput.Release(Key.G);
        Frames(1);
        Assert.Equal(1, t.Waits);
    }

    [Fact]
    public void WithoutGrenadesTheInputIsIgnoredAndThrowLaunchesNothing()
    {
        var t = BuildThrower(0);
        Tap();
        Assert.Equal(0, t.Started);
        // Calling Throw directly takes the route of the animation event and passes by the input
        // check, so the method must guard against an empty count itself.
        t.System.Throw();
        Assert.Empty(t.Thrown);
    }

    [Fact]
    public void AWaitCutShortByPuttingTheGrenadeAwayDoesNotBlockTheNextThrow()
    {
        var t = BuildThrower(3);
        Tap();
        // Deactivating the object stops the wait before it ends. The second tap comes only a few
        // frames later, far less than 1 s, so a second wait proves that the interrupted one was
        // cleared and had not simply run out.
        t.System.GameObject.SetActive(false);
        t.System.GameObject.SetActive(true);
        Frames(1);
        Tap();
        Assert.Equal(2, t.Waits);
    }

    // Melee

    sealed class Knife
    {
        public MeleeAttackSystem System = null!;
        public MeleeWeapon Blade = null!;
        public Animator Animator = null!;
        public int Swings;
    }

    /// <summary>
    /// Builds a knife whose blade is a kinematic trigger below the animated object. The clip moves
    /// the blade by its object name and switches detection by events, so the names "Blade",
    /// "StartDetection" and "StopDetection" must stay in step with the objects and methods.
    /// </summary>
    static Knife BuildKnife()
    {
        var r = new Knife();
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var o = new GameObject("Knife FP");
        o.Transform.SetParent(holder.Transform, false);
        var blade = new GameObject("Blade");
        blade.Transform.SetParent(o.Transform, false);
        blade.Transform.LocalPosition = Vector3.Zero;
        blade.AddComponent<Rigidbody>().IsKinematic = true;
        blade.AddComponent<BoxCollider>().IsTrigger = true;
        r.Blade = blade.AddComponent<MeleeWeapon>();
        r.Blade.damage = 25;
        // The blade starts disabled so that touching something at rest does no harm. The clip's
        // events enable it at 0.1 s and disable it at 0.3 s.
        r.Blade.Enabled = false;
        r.Animator = Arms(o, "Swing", (0.1f, "StartDetection"), (0.3f, "StopDetection"));
        // The swing thrusts the blade forward through the window and back after it.
        ((AnimationClip)r.Animator.Controller!.BaseController!.Layers[0].StateMachine.FindState("Swing")!.Motion!)
            .Move("Blade", t => new Vector3(0, 0, t < 0.15f || t > 0.35f ? 0 : 1.5f));
        r.System = o.AddComponent<MeleeAttackSystem>();
        r.System.meleeWeapon = r.Blade;
        var animatorSystem = o.AddComponent<MeleeAnimatorSystem>();
        animatorSystem.stateEvents = [new MeleeAnimatorSystem.StateEvent { target = r.System, eventName = "OnAttackCallback", arg = "Swing" }];
        r.System.OnAttackCallback += () => r.Swings++;
        holder.SetActive(true);
        Frames(1);
        return r;
    }

    [Fact]
    public void ASwingsHitWindowDamagesATargetInReachOnce()
    {
        var k = BuildKnife();
        // The near side of the sphere is at 2.2 - 0.5 = 1.7, while the thrust puts the blade's
        // centre at 1.5. The collider's own size has to bridge the last 0.2 units, so changing
        // either number can make the swing miss.
        var target = Victim(new Vector3(0, 0, 2.2f));
        Frames(3);
        Assert.Equal(100, target.GetHealth());

        Tap();
        Assert.Equal(1, k.Swings);
        Frames(25); // through the whole 0.5 s swing
        // Contact lasts for several frames of the window, yet the loss is 25 once, so a swing must
        // not hit the same target again.
        Assert.Equal(75, target.GetHealth());
        Assert.False(k.Blade.Enabled);
    }

    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(1.01f, true)]
    public void SwingsCoolDownForTheAnimationTime(float gap, bool accepted)
    {
        var k = BuildKnife();
        Assert.True(k.System.TryAttack()); // the first press is always accepted
        // The gap is rounded up to whole frames: 0.9 s gives 45 frames, and 1.01 s gives 51, or
        // 1.02 s. The cooldown is left at the system's default, which has to end between the two.
        Frames((int)MathF.Ceiling(gap / 0.02f));
        Assert.Equal(accepted, k.System.TryAttack());
        Assert.Equal(accepted ? 2 : 1, k.Swings);
    }

    [Fact]
    public void TriggerHitsNameTheStruckObjectAndPushAwayFromTheHolder()
    {
        var k = BuildKnife();
        k.Blade.impulse = 3;
        var go = new GameObject("Crate");
        go.Transform.Position = new Vector3(0, 0, 3);
        var col = go.AddComponent<SphereCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var health = go.AddComponent<Recorder>();
        Frames(1);
        // The trigger is reported by hand, without a swing, so the result depends on this call
        // alone. A trigger brings no contact data, which is why point and normal are expected to
        // be zero.
        k.System.TriggerDetection(col);
        Assert.Equal(25, health.Amount);
        Assert.Same(go.Transform, health.Info.sender);
        Assert.Equal((Vector3.Zero, Vector3.Zero), (health.Info.point, health.Info.normal));
        // The impulse shows in the velocity after a physics step. With gravity off and the holder
        // at the origin, it must point along +Z.
        Frames(1);
        Assert.True(body.Velocity.Z > 0, "pushed away from the holder");
    }

    /// <summary>Records the last damage it was handed.</summary>
    public sealed class Recorder : Behaviour, IDamageable
    {
        public float Amount;
        public DamageInfo Info;
        public void TakeDamage(float amount, DamageInfo damageInfo) { Amount = amount; Info = damageInfo; }
    }
}
