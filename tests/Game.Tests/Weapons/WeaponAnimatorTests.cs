/*
 * Drives a WeaponAnimatorSystem with shots, zooms, player state and custom events, and reads the
 * outcome from a real Animator. Build makes a single-fire ray weapon, gives it the controller from
 * ArmsController and attaches the system, with an optional hook for extra setup before the first
 * frame. The tests then act through Shoot, PlayerCamera or Player and advance 0.02 s frames.
 * Heading reports the state being entered, so a check works during a cross-fade as well as after
 * it.
 */
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Game.Tests.Weapons;

/// <summary>A ray weapon with an arms animator holding the states and parameters the weapon animator names.</summary>
public class WeaponAnimatorTests : WeaponFixture
{
    Animator _animator = null!;
    WeaponAnimatorSystem _system = null!;
    WeaponRayShootingSystem _gun = null!;

    /// <summary>Fires a notification the procedural states can bind to.</summary>
    public sealed class Notifier : Behaviour
    {
        /// <summary>
        /// Procedural states find this event through the string "OnInspect", so renaming it breaks
        /// the binding without a compile error.
        /// </summary>
        public event Action? OnInspect;
        public void Raise() => OnInspect?.Invoke();
    }

    /// <summary>
    /// States and parameters are looked up by name, so these strings must match those the weapon
    /// animator uses.
    /// </summary>
    static AnimatorController ArmsController()
    {
        var c = new AnimatorController("arms");
        foreach (var p in new[] { "IsGrounded", "IsCrouching", "IsSprinting", "IsZooming" }) c.AddParameter(p, AnimatorControllerParameterType.Bool);
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        // No transition in this controller consumes the triggers, so a fired one stays set and the
        // tests can read it with GetBool.
        foreach (var p in new[] { "Hide", "IsJumped", "IsLanded" }) c.AddParameter(p, AnimatorControllerParameterType.Trigger);
        var root = c.AddLayer("Base Layer").StateMachine;
        var idle = root.AddStateMachine("Default Locomotion").AddState("Idle", new AnimationClip("idle", 1, loop: true));
        // The animator rests here until something is played, which gives the tests a known state
        // for "nothing happened".
        root.DefaultState = idle;
        // This second Idle shares its short name with the first; only the full path through the
        // nested state machines tells them apart.
        root.AddStateMachine("Zoom").AddStateMachine("Zoom Locomotion").AddState("Idle", new AnimationClip("zoom idle", 1, loop: true));
        foreach (var s in new[] { "Select", "Fire", "Dry Fire", "Zoom Fire", "Zoom Dry Fire", "Inspect" }) root.AddState(s, new AnimationClip(s, 1));
        return c;
    }

    void Build(int ammo = 30, Action<WeaponAnimatorSystem>? configure = null)
    {
        _gun = BuildWeapon<WeaponRayShootingSystem>(ammo, configure: (w, _) =>
        {
            // Single mode gives one shot per press, so each Shoot call stands for one shot at
            // most.
            w.startFireMode = "Single";
            _animator = w.GameObject.AddComponent<Animator>();
            _animator.Controller = ArmsController();
            _system = w.GameObject.AddComponent<WeaponAnimatorSystem>();
            configure?.Invoke(_system);
        });
        Frames(1);
    }

    /// <summary>
    /// During a cross-fade the current state is still the one being left, so the next state is
    /// asked instead.
    /// </summary>
    bool Heading(string state) =>
        _animator.IsInTransition(0) ? _animator.GetNextAnimatorStateInfo(0).IsName(state) : _animator.GetCurrentAnimatorStateInfo(0).IsName(state);

    /// <summary>
    /// Holds the trigger for one frame and releases it for one, so that single fire can go off
    /// again later. The two frames, 0.04 s, count towards the timings in the tests.
    /// </summary>
    void Shoot()
    {
        _gun.UpdateShootingState(true);
        Frames(1);
        _gun.UpdateShootingState(false);
        Frames(1);
    }

    [Fact]
    public void DrawCrossFadesToSelectInATenthOfASecondAndPutAwayFiresHide()
    {
        Build();
        _system.PlayPullAnimation();
        Frames(1);
        Assert.True(_animator.IsInTransition(0));
        Assert.True(Heading("Select"));
        Frames(5); // 0.12 s: past the 0.1 s transition
        Assert.False(_animator.IsInTransition(0));
        Assert.True(_animator.GetCurrentAnimatorStateInfo(0).IsName("Select"));

        Assert.False(_animator.GetBool("Hide"));
        _system.PlayPushAnimation();
        Assert.True(_animator.GetBool("Hide"));
    }

    [Fact]
    public void ShotsPlayTheFireStatesOfTheZoomAndZoomCrossFadesOverTheFieldOfViewTime()
    {
        Build();
        Shoot();
        Assert.True(Heading("Fire"));

        PlayerCamera.ZoomIn();
        Frames(1);
        Assert.True(Heading("Base Layer.Zoom.Zoom Locomotion.Idle"));
        Frames(8); // 0.18 s of the camera's 0.25 s
        Assert.True(_animator.IsInTransition(0));
        // 1 + 8 + 5 frames make 0.28 s, past the 0.25 s field-of-view time, so the cross-fade must
        // be over.
        Frames(5);
        Assert.False(_animator.IsInTransition(0));
        Assert.True(_animator.GetBool("IsZooming"));

        Shoot();
        Assert.True(Heading("Zoom Fire"));
        Frames(3);
        float before = _animator.GetTransitionProgress(0);
        Assert.True(before > 0.5f, $"progress {before}");
        Frames(20); // past the single-fire delay
        Shoot();
        Assert.True(Heading("Zoom Fire"));
        // The second shot heads for the same state as the first, so the name cannot show a
        // restart; progress below the earlier reading can.
        Assert.True(_animator.GetTransitionProgress(0) < before, "a new shot restarts the cross-fade");

        PlayerCamera.ZoomOut();
        Frames(1);
        Assert.True(Heading("Base Layer.Default Locomotion.Idle"));
    }

    [Theory]
    [InlineData(false, "Dry Fire")]
    [InlineData(true, "Zoom Dry Fire")]
    public void AnEmptyClickPlaysTheDryFireStateOfTheZoom(bool zoomed, string expected)
    {
        Build(ammo: 0);
        // 15 frames are 0.3 s, so the 0.25 s zoom has finished before the empty click.
        if (zoomed) { PlayerCamera.ZoomIn(); Frames(15); }
        Shoot();
        Assert.True(Heading(expected));
    }

    [Fact]
    public void LocomotionIsMirroredIntoTheParametersEveryFrame()
    {
        Build();
        Player.speed = 3.5f;
        Player.isGrounded = true;
        Player.isCrouched = true;
        // Two flags are set together, so sprinting must be found as one flag among several and not
        // by comparing the whole value.
        Player.controllerState = ControllerState.Sprinting | ControllerState.Crouched;
        Frames(1);
        Assert.Equal(3.5f, _animator.GetFloat("Speed"));
        Assert.True(_animator.GetBool("IsGrounded"));
        Assert.True(_animator.GetBool("IsCrouching"));
        Assert.True(_animator.GetBool("IsSprinting"));
        // Clearing the state must also turn the parameters off again: they follow the player
        // rather than latching.
        Player.controllerState = ControllerState.Running;
        Player.isGrounded = false;
        Frames(1);
        Assert.False(_animator.GetBool("IsSprinting"));
        Assert.False(_animator.GetBool("IsGrounded"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LeavingTheGroundFiresTheJumpTriggerOnlyWhenNotAiming(bool zoomed, bool expected)
    {
        Build();
        // The aim only has to begin before the player leaves the ground; no frames are spent on
        // finishing the zoom.
        if (zoomed) PlayerCamera.ZoomIn();
        // With no floor below, the live controller's ground test leaves the ground and raises its air notification.
        Player.Enabled = true;
        Frames(3);
        Assert.False(Player.IsGrounded());
        Assert.Equal(expected, _animator.GetBool("IsJumped"));
        // With no floor there is no landing to wait for, so the handler is called directly. It
        // follows the same rule as the jump: no trigger while aiming.
        _system.OnLandAction();
        Assert.Equal(expected, _animator.GetBool("IsLanded"));
    }

    [Fact]
    public void ProceduralStatesPlayOnTheirEventAndAnUnknownEventNeverPlays()
    {
        // Assigned inside the configure callback, which has run by the time Build returns.
        Notifier notifier = null!;
        Build(configure: s =>
        {
            notifier = s.GameObject.AddComponent<Notifier>();
            var good = new WeaponAnimatorSystem.ProceduralState { target = notifier, eventName = "OnInspect", arg = "Inspect" };
            var bad = new WeaponAnimatorSystem.ProceduralState { target = notifier, eventName = "OnMissing", arg = "Select" };
            // The state with the unknown event comes first, so failing to bind it must not stop
            // the valid one after it from being bound.
            s.SetProduralStates([bad, good]);
        });
        Frames(2);
        // Nothing has been raised yet, so leaving idle here would mean that a state, such as the
        // unbound Select, played by itself.
        Assert.True(Heading("Base Layer.Default Locomotion.Idle"));
        notifier.Raise();
        Frames(1);
        Assert.True(Heading("Inspect"));
        // Ten frames, 0.2 s, let the cross-fade end, so Inspect is now the current state and not
        // just the next one.
        Frames(10);
        Assert.True(_animator.GetCurrentAnimatorStateInfo(0).IsName("Inspect"));
    }

    [Fact]
    public void ADisabledAnimatorSystemNoLongerHearsShotsOrZoom()
    {
        Build();
        _system.Enabled = false;
        // The gun and the camera still react here; only the animator system is off, so the
        // animator must stay in its default state.
        Shoot();
        PlayerCamera.ZoomIn();
        Frames(1);
        Assert.False(_animator.IsInTransition(0));
        Assert.True(_animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Default Locomotion.Idle"));
        _system.Enabled = true;
        Frames(10); // past the single-fire delay
        Shoot();
        // The camera kept the zoom made while the system was disabled, so the first shot heard
        // afterwards must use the zoomed state.
        Assert.True(Heading("Zoom Fire"));
    }
}
