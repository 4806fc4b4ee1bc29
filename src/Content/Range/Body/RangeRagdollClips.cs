using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Content.Range;

/// <summary>The get-up clips a ragdoll blends into when it comes back to animation, and a standing controller that holds them.</summary>
public static class RangeRagdollClips
{
    /// <summary>State names the framework's ragdoll plays by default for each side it lies on.</summary>
    public const string FromBelly = "FromBelly", FromBack = "FromBack", Idle = "Idle";
    public const float Length = 1.8f;

    static float Ease(float t) => t <= 0 ? 0 : t >= 1 ? 1 : t * t * (3 - 2 * t);
    static Quaternion P(float deg) => Rotation.Euler(deg, 0, 0);

    /// <summary>
    /// Lying flat (on the back for <paramref name="back"/>, else face down), the body sits or pushes up into a crouch
    /// and stands. The hips start where the ragdoll left them: low, tipped over.
    /// </summary>
    public static AnimationClip GetUp(string name, float hips, bool back)
    {
        float tip = back ? -85f : 85f;
        var c = new AnimationClip(name, Length, false);
        float A(float t) => Ease(t / (Length * 0.55f));          // up off the ground into a crouch
        float B(float t) => Ease((t - Length * 0.45f) / (Length * 0.5f)); // crouch to standing
        c.Move("Hips", t => new Vector3(0, 0.16f + (0.45f - 0.16f) * A(t) + (hips - 0.45f) * B(t), 0));
        c.Rotate("Hips", t => P(tip * (1 - A(t))));
        foreach (var side in new[] { "Left", "Right" })
        {
            c.Rotate(side + "UpperLeg", t => P(-85f * A(t) * (1 - B(t))));
            c.Rotate(side + "LowerLeg", t => P(115f * A(t) * (1 - B(t))));
            c.Rotate(side + "UpperArm", t => Rotation.Euler((back ? 25f : -45f) * (1 - B(t)), 0, side == "Left" ? -10f : 10f));
            c.Rotate(side + "LowerArm", t => P(-40f * (1 - B(t))));
        }
        c.Rotate("Spine", t => P(25f * A(t) * (1 - B(t))));
        return c;
    }

    /// <summary>A controller that stands idle and holds both get-ups, each going back to idle as it ends.</summary>
    public static AnimatorController Standing(string name, string characterId)
    {
        float hips = CharacterRigs.HipsHeight(characterId);
        var clips = CharacterClips.Player(hips);
        var controller = new AnimatorController(name);
        var machine = controller.AddLayer("Base Layer").StateMachine;
        var idle = machine.AddState(Idle, clips["Idle"]);
        foreach (var (state, back) in new[] { (FromBelly, false), (FromBack, true) })
        {
            var up = machine.AddState(state, GetUp(state, hips, back));
            var done = up.AddTransition(idle);
            done.HasExitTime = true;
            done.ExitTime = 0.95f;
            done.Duration = 0.2f;
        }
        return controller;
    }
}
