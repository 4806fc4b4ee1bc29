using Quarnfeld.Content.Art;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Content.Player;

/// <summary>The player's animator controller: a speed-blended locomotion base with air states, and upper-body weapon hold, aim, stabilise and reload layers whose weights the weapon code ramps.</summary>
public static class PlayerAnimatorController
{
    /// <summary>Upper-body bone the weapon layers are masked to.</summary>
    public const string UpperBody = "Spine";
    /// <summary>Bool parameter and base-layer state of the crouch.</summary>
    public const string CrouchParameter = "Crouch", CrouchState = "Crouch Blend", BackPedalState = "Back Pedal";

    /// <summary>Builds a fresh controller over the player clips of a rig whose hips rest at <paramref name="hipsHeight"/>.</summary>
    public static AnimatorController Create(float hipsHeight = 0.95f)
    {
        var clips = CharacterClips.Player(hipsHeight);
        var c = new AnimatorController("Player");
        foreach (var p in (string[])["Speed", "MotionSpeed", "Direction X", "Direction Z"]) c.AddParameter(p, AnimatorControllerParameterType.Float);
        foreach (var p in (string[])["Grounded", "Jump", "FreeFall", "IsReloading"]) c.AddParameter(p, AnimatorControllerParameterType.Bool);

        var baseSm = c.AddLayer("Base Layer").StateMachine;
        var blend = new BlendTree("Locomotion", "Speed").Add(clips["Idle"], 0f).Add(clips["Walk"], 2f).Add(clips["Run"], 3.5f).Add(clips["Sprint"], 5.335f);
        var locomotion = baseSm.AddState("Idle Walk Run Blend", blend);
        baseSm.DefaultState = locomotion;
        // "Direction Z" below zero: the feet step backwards while the body keeps facing ahead.
        var backBlend = new BlendTree("Back Pedal", "Speed").Add(clips["Idle"], 0f).Add(clips["Walk Back"], 2f).Add(clips["Run Back"], 5.335f);
        var backPedal = baseSm.AddState(BackPedalState, backBlend);
        locomotion.AddTransition(backPedal).When(AnimatorConditionMode.Less, "Direction Z", -0.5f).Duration = 0.15f;
        backPedal.AddTransition(locomotion).When(AnimatorConditionMode.Greater, "Direction Z", -0.5f).Duration = 0.15f;
        var jump = baseSm.AddState("JumpStart", clips["Jump"]);
        var fall = baseSm.AddState("InAir", clips["Free Fall"]);
        var land = baseSm.AddState("JumpLand", clips["Land"]);
        locomotion.AddTransition(jump).When(AnimatorConditionMode.If, "Jump").Duration = 0.1f;
        locomotion.AddTransition(fall).When(AnimatorConditionMode.If, "FreeFall").Duration = 0.15f;
        backPedal.AddTransition(jump).When(AnimatorConditionMode.If, "Jump").Duration = 0.1f;
        backPedal.AddTransition(fall).When(AnimatorConditionMode.If, "FreeFall").Duration = 0.15f;
        var jumpToFall = jump.AddTransition(fall);
        jumpToFall.HasExitTime = true;
        jumpToFall.ExitTime = 0.9f;
        jump.AddTransition(land).When(AnimatorConditionMode.If, "Grounded").Duration = 0.1f;
        fall.AddTransition(land).When(AnimatorConditionMode.If, "Grounded").Duration = 0.1f;
        var landOut = land.AddTransition(locomotion);
        landOut.HasExitTime = true;
        landOut.ExitTime = 0.6f;
        // Crouched, the body stays low standing or walking; jumps and falls leave it as from the standing blend.
        c.AddParameter(CrouchParameter, AnimatorControllerParameterType.Bool);
        var crouch = baseSm.AddState(CrouchState, new BlendTree("Crouch", "Speed").Add(clips["Crouch"], 0f).Add(clips["Crouch Walk"], 2f));
        locomotion.AddTransition(crouch).When(AnimatorConditionMode.If, CrouchParameter).Duration = 0.15f;
        backPedal.AddTransition(crouch).When(AnimatorConditionMode.If, CrouchParameter).Duration = 0.15f;
        crouch.AddTransition(locomotion).When(AnimatorConditionMode.IfNot, CrouchParameter).Duration = 0.15f;
        crouch.AddTransition(jump).When(AnimatorConditionMode.If, "Jump").Duration = 0.1f;
        crouch.AddTransition(fall).When(AnimatorConditionMode.If, "FreeFall").Duration = 0.15f;

        // The health's death trigger drops the body from whatever it was doing; it stays down.
        c.AddParameter("Death", AnimatorControllerParameterType.Trigger);
        var death = baseSm.AddState("Death", clips["Death"]);
        baseSm.AddAnyStateTransition(death).When(AnimatorConditionMode.If, "Death").Duration = 0.1f;

        var hold = c.AddLayer("Weapon Hold").Mask(UpperBody);
        hold.IKPass = true;
        var holdIdle = hold.StateMachine.AddState("Hold Idle", clips["Aim"]);
        holdIdle.AddBehaviour<WeaponSystem_HoldIdle_AB>();
        hold.StateMachine.DefaultState = holdIdle;

        var aim = c.AddLayer("Weapon Aim").Mask(UpperBody);
        var aimIdle = aim.StateMachine.AddState("Aim Idle", clips["Aim"]);
        aim.StateMachine.DefaultState = aimIdle;
        foreach (var name in (string[])["Shoot 1", "Shoot 2"])
        {
            var shot = aim.StateMachine.AddState(name, clips["Fire"]);
            var back = shot.AddTransition(aimIdle);
            back.HasExitTime = true;
            back.ExitTime = 0.9f;
            back.Duration = 0.05f;
        }

        var stabilize = c.AddLayer("Stabilize").Mask(UpperBody);
        stabilize.StateMachine.DefaultState = stabilize.StateMachine.AddState("Stabilize", clips["Aim"]);

        var reload = c.AddLayer("Upper Body Reload").Mask(UpperBody);
        reload.DefaultWeight = 1f;
        var empty = reload.StateMachine.AddState("Empty");
        reload.StateMachine.DefaultState = empty;
        var reloading = reload.StateMachine.AddState("Reload", clips["Reload"]);
        reloading.AddBehaviour<IKHandsSupressor>();
        empty.AddTransition(reloading).When(AnimatorConditionMode.If, "IsReloading").Duration = 0.1f;
        reloading.AddTransition(empty).When(AnimatorConditionMode.IfNot, "IsReloading").Duration = 0.15f;
        return c;
    }
}
