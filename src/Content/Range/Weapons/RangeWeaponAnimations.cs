using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Content.Range;

/// <summary>The arms controllers of the range's held weapons: procedural clips that move each weapon's "Model" child, with the states and parameters the framework's weapon animators name.</summary>
public static class RangeWeaponAnimations
{
    public const string Model = "Model";
    public const string Reload = "Reload", Throw = "Throw", Swing = "Swing", Hide = "Hide";
    public const string ZoomIdle = "Base Layer.Zoom.Zoom Locomotion.Idle", DefaultIdle = "Base Layer.Default Locomotion.Idle";

    /// <summary>A firearm: draw, idle sway, walk bob, fire kick, dry-fire twitch, reload dip and an aimed pose that brings the sights to the eye.</summary>
    /// <param name="aimOffset">Where the model moves to, relative to its held place, to put its sight on the view's centre.</param>
    public static AnimatorController Gun(string name, float kick, float reloadSeconds, Vector3 aimOffset)
    {
        var c = Parameters(new AnimatorController("Range " + name + " Arms"));
        c.AddParameter("IsZooming", AnimatorControllerParameterType.Bool);
        c.AddParameter("Hide", AnimatorControllerParameterType.Trigger);
        c.AddParameter("IsJumped", AnimatorControllerParameterType.Trigger);
        c.AddParameter("IsLanded", AnimatorControllerParameterType.Trigger);
        var root = c.AddLayer("Base Layer").StateMachine;

        var idle = root.AddStateMachine("Default Locomotion").AddState("Idle", new AnimationClip("Idle", 2f, loop: true)
            .Move(Model, t => new Vector3(0, 0.004f * MathF.Sin(t * MathF.PI), 0)));
        root.DefaultState = idle;
        var aimed = root.AddStateMachine("Zoom").AddStateMachine("Zoom Locomotion").AddState("Idle", new AnimationClip("Zoom Idle", 1f, loop: true)
            .Move(Model, _ => aimOffset));

        var select = root.AddState("Select", new AnimationClip("Select", 0.3f)
            .Move(Model, t => new Vector3(0, -0.18f * Ease(1f - t / 0.3f), 0))
            .Rotate(Model, t => Rotation.Euler(30f * Ease(1f - t / 0.3f), 0, 0)));
        var fire = root.AddState("Fire", Kick("Fire", Vector3.Zero, kick));
        var dry = root.AddState("Dry Fire", Kick("Dry Fire", Vector3.Zero, kick * 0.15f));
        var zoomFire = root.AddState("Zoom Fire", Kick("Zoom Fire", aimOffset, kick * 0.6f));
        var zoomDry = root.AddState("Zoom Dry Fire", Kick("Zoom Dry Fire", aimOffset, kick * 0.1f));
        var reload = root.AddState(Reload, new AnimationClip(Reload, reloadSeconds)
            .Move(Model, t => new Vector3(0, -0.09f * Dip(t, reloadSeconds), 0))
            .Rotate(Model, t => Rotation.Euler(28f * Dip(t, reloadSeconds), 0, -35f * Dip(t, reloadSeconds))));
        var hide = root.AddState(Hide, new AnimationClip(Hide, 0.2f)
            .Move(Model, t => new Vector3(0, -0.2f * Ease(t / 0.2f), 0)));

        foreach (var s in new[] { select, fire, dry, reload }) Back(s, idle);
        foreach (var s in new[] { zoomFire, zoomDry }) Back(s, aimed);
        var any = root.AddAnyStateTransition(hide);
        any.Duration = 0.05f;
        any.When(AnimatorConditionMode.If, "Hide");
        return c;
    }

    /// <summary>A hand-held throwable or blade: one action state whose clip raises the given animation events, and a put-away state.</summary>
    public static AnimatorController Handheld(string name, string action, float seconds, Func<float, Vector3> move, Func<float, Quaternion> turn, params (float Time, string Event)[] events)
    {
        var c = Parameters(new AnimatorController("Range " + name + " Arms"));
        c.AddParameter("Push", AnimatorControllerParameterType.Trigger);
        var root = c.AddLayer("Base Layer").StateMachine;
        var idle = root.AddState("Idle", new AnimationClip("Idle", 2f, loop: true)
            .Move(Model, t => new Vector3(0, 0.005f * MathF.Sin(t * MathF.PI), 0)));
        root.DefaultState = idle;
        var clip = new AnimationClip(action, seconds).Move(Model, move).Rotate(Model, turn);
        foreach (var (time, name2) in events) clip.AddEvent(time, name2);
        Back(root.AddState(action, clip), idle);
        var hide = root.AddState(Hide, new AnimationClip(Hide, 0.2f).Move(Model, t => new Vector3(0, -0.2f * Ease(t / 0.2f), 0)));
        var any = root.AddAnyStateTransition(hide);
        any.Duration = 0.05f;
        any.When(AnimatorConditionMode.If, "Push");
        return c;
    }

    static AnimatorController Parameters(AnimatorController c)
    {
        foreach (var p in new[] { "IsGrounded", "IsCrouching", "IsSprinting" }) c.AddParameter(p, AnimatorControllerParameterType.Bool);
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        return c;
    }

    static AnimationClip Kick(string name, Vector3 at, float kick) => new AnimationClip(name, 0.18f)
        .Move(Model, t => at + new Vector3(0, 0, -kick * Spike(t / 0.18f)))
        .Rotate(Model, t => Rotation.Euler(-kick * 60f * Spike(t / 0.18f), 0, 0));

    static void Back(AnimatorStateNode from, AnimatorStateNode to)
    {
        var back = from.AddTransition(to);
        back.HasExitTime = true;
        back.ExitTime = 0.95f;
        back.Duration = 0.08f;
    }

    // 0 → 1 → 0 with a fast rise, for kicks.
    static float Spike(float u)
    {
        u = FMath.Clamp01(u);
        return u < 0.2f ? u / 0.2f : 1f - (u - 0.2f) / 0.8f;
    }

    static float Ease(float u)
    {
        u = FMath.Clamp01(u);
        return u * u * (3f - 2f * u);
    }

    // Down for the first fifth, held, and up over the last fifth.
    static float Dip(float t, float length)
    {
        float u = FMath.Clamp01(t / length);
        return Ease(u < 0.2f ? u / 0.2f : u > 0.8f ? (1f - u) / 0.2f : 1f);
    }
}
