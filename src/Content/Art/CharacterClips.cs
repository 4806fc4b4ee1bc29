/*
 * Generates the player's and zombies' animation clips from formulas instead of recorded data.
 * Player and Zombie go through Get, which returns a cached set or builds one from PlayerSet or
 * ZombieSet. Those sets use Gait for walking and running cycles and Pose for the rest, with
 * Breathe, Stand, AimArms and Fall supplying groups of tracks that several poses need or that are
 * long. Tracks are functions of the clip's time in seconds and give angles in degrees, so a
 * looping clip must have the same value at zero and at its full length. Footstep, landing and
 * strike events are placed at times that match the motion.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Content.Art;

/// <summary>Procedural clips over the humanoid bones of <see cref="CharacterRigs"/>: the player's locomotion, air, weapon and damage clips and the zombie's, with footstep, landing and strike events.</summary>
/// <remarks>Limbs hang along −y at rest: a positive pitch swings a leg or arm backwards and tilts the spine forwards.</remarks>
public static class CharacterClips
{
    /// <summary>Event raised on each foot contact.</summary>
    public const string FootstepEvent = "OnFootstep";
    /// <summary>Event raised when a landing touches down.</summary>
    public const string LandEvent = "OnLand";
    /// <summary>Event raised at the strike of a zombie attack.</summary>
    public const string StrikeEvent = "Zombie_DoAttack";
    /// <summary>Float curves of the gaits: 1 while a foot bears weight on the ground, 0 while it swings (foot placement reads them).</summary>
    public const string LeftFootWeight = "Left Foot IK Weight", RightFootWeight = "Right Foot IK Weight";

    /// <summary>The player clip names.</summary>
    public static readonly string[] PlayerClipNames =
        ["Idle", "Walk", "Run", "Sprint", "Walk Back", "Run Back", "Crouch", "Crouch Walk", "Jump", "Free Fall", "Glide", "Land", "Aim", "Fire", "Reload", "Hit", "Death"];
    /// <summary>The zombie clip names.</summary>
    public static readonly string[] ZombieClipNames =
        ["Zombie Idle", "Zombie Idle 2", "Zombie Patrol", "Zombie Chase", "Zombie Attack", "Zombie Attack 2", "Zombie Hit", "Zombie Death"];

    const float Tau = MathF.PI * 2f;
    /// <summary>
    /// Holds finished sets by hips height, hunch and kind; clips are shared by characters with the
    /// same key, so a change to one reaches them all.
    /// </summary>
    static readonly Dictionary<(float, float, bool), Dictionary<string, AnimationClip>> Cache = new();

    static Quaternion P(float deg) => Rotation.Euler(deg, 0, 0);
    static Quaternion PYR(float pitch, float yaw, float roll) => Rotation.Euler(pitch, yaw, roll);
    /// <summary>
    /// Smooth step from 0 to 1 that starts and ends at zero speed; Ease(0.25) is about 0.16. The
    /// clamp matters, since callers pass times before a movement starts or after it ends and rely
    /// on getting exactly 0 or 1.
    /// </summary>
    static float Ease(float t) => t <= 0 ? 0 : t >= 1 ? 1 : t * t * (3 - 2 * t);

    /// <summary>The player clips for a rig whose hips rest at <paramref name="hipsHeight"/> metres.</summary>
    public static IReadOnlyDictionary<string, AnimationClip> Player(float hipsHeight = 0.95f) => Get(hipsHeight, 0f, false);

    /// <summary>The zombie clips for a rig whose hips rest at <paramref name="hipsHeight"/>, stooping by <paramref name="hunch"/> degrees.</summary>
    public static IReadOnlyDictionary<string, AnimationClip> Zombie(float hipsHeight = 0.95f, float hunch = 12f) => Get(hipsHeight, hunch, true);

    /// <summary>A controller that plays one clip on its base layer (previews, line-ups, backdrops).</summary>
    public static AnimatorController SingleClipController(AnimationClip clip)
    {
        var controller = new AnimatorController(clip.Name);
        // The state takes the clip's own name, so that is the name to use when playing it from
        // code.
        controller.AddLayer("Base Layer").StateMachine.AddState(clip.Name, clip);
        return controller;
    }

    static Dictionary<string, AnimationClip> Get(float hips, float hunch, bool zombie)
    {
        // Heights are rounded to a millimetre and hunches to a tenth of a degree, so nearly equal
        // rigs share a set. The set itself is built with the unrounded values of whichever rig
        // asked first.
        var key = (MathF.Round(hips, 3), MathF.Round(hunch, 1), zombie);
        if (Cache.TryGetValue(key, out var set)) return set;
        set = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        // Stored by clip name, so two clips with the same name in a set would leave the later one.
        foreach (var c in zombie ? ZombieSet(hips, hunch) : PlayerSet(hips)) set[c.Name] = c;
        Cache[key] = set;
        return set;
    }

    // ---- building blocks ----

    // A gait: legs swing opposite, arms counter-swing, the hips bob twice a cycle; feet strike at a quarter and three quarters.
    // Run with a negative period's phase (backwards), the legs step back under a body that keeps its facing.
    static AnimationClip Gait(string name, float hips, float period, float legSwing, float knee, float armSwing, float elbow, float lean, float bob, bool events = true, float crouch = 0f, bool backwards = false)
    {
        var c = new AnimationClip(name, period, loop: true);
        // Phase in radians, one turn per period. Running backwards negates it, which flips the
        // sines that swing the limbs but leaves the cosines alone, so knee bends, foot weights and
        // footstep times stay valid for both directions.
        float W(float t) => (backwards ? -t : t) / period * Tau;
        c.Rotate("LeftUpperLeg", t => P(-legSwing * MathF.Sin(W(t)) - crouch * 1.3f));
        c.Rotate("RightUpperLeg", t => P(legSwing * MathF.Sin(W(t)) - crouch * 1.3f));
        // The knee bends beyond its resting 6 degrees only while the cosine is positive, which is
        // when this leg is off the ground. For Walk that peaks at 6 + 38 = 44 degrees at the start
        // of the cycle.
        c.Rotate("LeftLowerLeg", t => P(6f + crouch * 2f + knee * MathF.Max(0f, MathF.Cos(W(t)))));
        c.Rotate("RightLowerLeg", t => P(6f + crouch * 2f + knee * MathF.Max(0f, -MathF.Cos(W(t)))));
        // The crouch factors of thigh, shin and foot (-1.3, +2, -0.7) add up to zero, so crouching
        // folds the leg without tilting the sole. At 30 that is -39, +60 and -21 degrees.
        c.Rotate("LeftFoot", t => P(-crouch * 0.7f - 8f * MathF.Sin(W(t))));
        c.Rotate("RightFoot", t => P(-crouch * 0.7f + 8f * MathF.Sin(W(t))));
        c.Rotate("LeftUpperArm", t => PYR(armSwing * MathF.Sin(W(t)), 0, -6f));
        c.Rotate("RightUpperArm", t => PYR(-armSwing * MathF.Sin(W(t)), 0, 6f));
        c.Rotate("LeftLowerArm", t => P(-elbow - armSwing * 0.3f * (1f + MathF.Sin(W(t)))));
        c.Rotate("RightLowerArm", t => P(-elbow - armSwing * 0.3f * (1f - MathF.Sin(W(t)))));
        // The lean is split evenly between spine and chest, so Sprint's 18 degrees become 9 in
        // each. Their yaws have opposite signs, twisting the chest against the spine.
        c.Rotate("Spine", t => PYR(lean * 0.5f + crouch * 0.3f, 4f * MathF.Sin(W(t)), 0));
        c.Rotate("Chest", t => PYR(lean * 0.5f, -7f * MathF.Sin(W(t)), 0));
        c.Rotate("Hips", t => PYR(0, -5f * MathF.Sin(W(t)), 2f * MathF.Cos(W(t))));
        // Doubling the phase gives two dips a cycle, and the bob is only subtracted, so the hips
        // never rise above their rest height. Crouch Walk at 0.95 m moves between 0.77 and 0.755,
        // as crouch 30 takes off 0.18.
        c.Move("Hips", t => new Vector3(0, hips - crouch * 0.006f - bob * (0.5f + 0.5f * MathF.Cos(2f * W(t))), 0));
        // The left foot is down from its strike at a quarter to its lift at three quarters, the right one the other half.
        c.DriveParameter(LeftFootWeight, t => Ease(0.5f - 1.5f * MathF.Cos(W(t))));
        // The factor 1.5 makes the change steeper than a plain cosine and Ease cuts it off at 0
        // and 1. A foot therefore passes from free to fully planted between about 0.2 and 0.3 of
        // the cycle, centred on its strike, and the two feet mirror each other.
        c.DriveParameter(RightFootWeight, t => Ease(0.5f + 1.5f * MathF.Cos(W(t))));
        if (events)
        {
            // The integer tells the feet apart, 0 for left and 1 for right. Walk's period of 1.05
            // s puts the contacts at about 0.26 and 0.79 s.
            c.AddEvent(period * 0.25f, FootstepEvent, intArg: 0);
            c.AddEvent(period * 0.75f, FootstepEvent, intArg: 1);
        }
        return c;
    }

    // A held pose with a slow breathing sway.
    static AnimationClip Pose(string name, float hips, float length, bool loop, Action<AnimationClip> tracks)
    {
        // Motion comes entirely from the tracks callback; a pose that should breathe or sway has
        // to add that itself.
        var c = new AnimationClip(name, length, loop);
        tracks(c);
        return c;
    }

    /// <summary>
    /// Chest and hips follow one sine, so the hips sink as the chest tips forward. With amount 1
    /// they move between rest height and 1 cm below it.
    /// </summary>
    static void Breathe(AnimationClip c, float hips, float period, float chest = 0f, float amount = 1f)
    {
        c.Rotate("Chest", t => P(chest + 1.5f * amount * MathF.Sin(t / period * Tau)));
        c.Move("Hips", t => new Vector3(0, hips - 0.005f * amount * (1 + MathF.Sin(t / period * Tau)), 0));
    }

    /// <summary>
    /// A still stance with uneven knees: the right thigh bends half as far as the left, so the
    /// default 4 gives thighs of -4 and -2 degrees and shins of 6.4 and 4.
    /// </summary>
    static void Stand(AnimationClip c, float bend = 4f)
    {
        c.Rotate("LeftUpperLeg", _ => P(-bend));
        c.Rotate("RightUpperLeg", _ => P(-bend * 0.5f));
        c.Rotate("LeftLowerLeg", _ => P(bend * 1.6f));
        c.Rotate("RightLowerLeg", _ => P(bend));
    }

    // Both hands on a long gun held at the shoulder, looking along +z.
    static void AimArms(AnimationClip c, Func<float, float> kick)
    {
        // The kick function should run from 0 (steady aim) to 1 (full recoil). At 1 the right
        // upper arm goes from -62 to -68 degrees while the forearm opens from -70 to -62.
        c.Rotate("RightUpperArm", t => PYR(-62f - kick(t) * 6f, 0, 28f));
        c.Rotate("RightLowerArm", t => PYR(-70f + kick(t) * 8f, 0, 0));
        c.Rotate("LeftUpperArm", t => PYR(-78f - kick(t) * 4f, 0, -18f));
        c.Rotate("LeftLowerArm", t => PYR(-30f, 0, 0));
        // The wrist bends the gun in the right hand level with the eyes.
        c.Rotate("RightHand", _ => PYR(48f, 0f, -40f));
        c.Rotate("Chest", t => PYR(4f - kick(t) * 4f, 8f, 0));
        // Turns the head back by the 8 degrees the chest turns, keeping the gaze along the gun.
        c.Rotate("Head", _ => PYR(0, -8f, 0));
    }

    // ---- the player ----

    static IEnumerable<AnimationClip> PlayerSet(float hips)
    {
        yield return Pose("Idle", hips, 3f, true, c =>
        {
            Breathe(c, hips, 3f);
            Stand(c);
            c.Rotate("LeftUpperArm", t => PYR(2f * MathF.Sin(t / 3f * Tau), 0, -7f));
            c.Rotate("RightUpperArm", t => PYR(-2f * MathF.Sin(t / 3f * Tau), 0, 7f));
            c.Rotate("LeftLowerArm", _ => P(-12f));
            c.Rotate("RightLowerArm", _ => P(-12f));
            // Half a sine wave over the loop: the head turns from 0 to 6 degrees and back, to one
            // side only, and still meets itself at the seam.
            c.Rotate("Head", t => PYR(0, 6f * MathF.Sin(t / 3f * Tau * 0.5f), 0));
        });
        // After the hips come period, leg swing, knee, arm swing, elbow, lean and bob. With two
        // steps a cycle, the shorter periods raise the cadence from about 1.9 steps a second for
        // Walk to 2.8 for Run and 3.3 for Sprint.
        yield return Gait("Walk", hips, 1.05f, 24f, 38f, 20f, 14f, 3f, 0.025f);
        yield return Gait("Run", hips, 0.72f, 38f, 72f, 36f, 70f, 10f, 0.05f);
        yield return Gait("Sprint", hips, 0.6f, 48f, 95f, 52f, 85f, 18f, 0.07f);
        yield return Gait("Walk Back", hips, 1.05f, 20f, 34f, 12f, 14f, 0f, 0.02f, backwards: true);
        yield return Gait("Run Back", hips, 0.8f, 30f, 60f, 24f, 60f, 2f, 0.04f, backwards: true);
        yield return Pose("Crouch", hips, 2.5f, true, c =>
        {
            c.Move("Hips", t => new Vector3(0, hips - 0.36f - 0.004f * MathF.Sin(t / 2.5f * Tau), 0));
            c.Rotate("LeftUpperLeg", _ => P(-78f));
            c.Rotate("RightUpperLeg", _ => P(-50f));
            c.Rotate("LeftLowerLeg", _ => P(110f));
            c.Rotate("RightLowerLeg", _ => P(120f));
            // Thigh, shin and foot add up to 2 degrees here and 10 on the right, which keeps both
            // soles near level; change the three together.
            c.Rotate("LeftFoot", _ => P(-30f));
            c.Rotate("RightFoot", _ => P(-60f));
            c.Rotate("Spine", _ => P(18f));
            c.Rotate("Chest", t => P(8f + MathF.Sin(t / 2.5f * Tau)));
            c.Rotate("LeftUpperArm", _ => PYR(-20f, 0, -8f));
            c.Rotate("RightUpperArm", _ => PYR(-20f, 0, 8f));
            c.Rotate("LeftLowerArm", _ => P(-40f));
            c.Rotate("RightLowerArm", _ => P(-40f));
        });
        yield return Gait("Crouch Walk", hips, 1.2f, 20f, 30f, 10f, 40f, 14f, 0.015f, true, 30f);
        yield return Pose("Jump", hips, 0.5f, false, c =>
        {
            // The hips sink 12 cm in the first 0.15 s for the push-off, then return to rest height
            // by 0.35 s. Until 0.15 s the last factor is exactly 1, because Ease clamps negative
            // input.
            c.Move("Hips", t => new Vector3(0, hips - 0.12f * MathF.Sin(MathF.Min(1f, t / 0.15f) * MathF.PI * 0.5f) * (1f - Ease((t - 0.15f) / 0.2f)), 0));
            // The legs finish tucking at 0.4 s, so the last tenth of a second holds the airborne
            // pose.
            c.Rotate("LeftUpperLeg", t => P(-20f - 40f * Ease(t / 0.4f)));
            c.Rotate("RightUpperLeg", t => P(-10f - 20f * Ease(t / 0.4f)));
            c.Rotate("LeftLowerLeg", t => P(20f + 60f * Ease(t / 0.4f)));
            c.Rotate("RightLowerLeg", t => P(15f + 40f * Ease(t / 0.4f)));
            c.Rotate("LeftUpperArm", t => PYR(-60f * Ease(t / 0.3f), 0, -15f));
            c.Rotate("RightUpperArm", t => PYR(-40f * Ease(t / 0.3f), 0, 15f));
            c.Rotate("Spine", t => P(10f - 10f * Ease(t / 0.3f)));
        });
        yield return Pose("Free Fall", hips, 1.2f, true, c =>
        {
            float W(float t) => t / 1.2f * Tau;
            c.Move("Hips", _ => new Vector3(0, hips, 0));
            // The body tips 8 degrees forward and the head 12 back, so the face stays up while
            // falling.
            c.Rotate("Hips", _ => P(8f));
            c.Rotate("LeftUpperArm", t => PYR(-30f + 6f * MathF.Sin(W(t)), 0, -70f));
            c.Rotate("RightUpperArm", t => PYR(-30f - 6f * MathF.Sin(W(t)), 0, 70f));
            c.Rotate("LeftLowerArm", _ => P(-25f));
            c.Rotate("RightLowerArm", _ => P(-25f));
            c.Rotate("LeftUpperLeg", t => P(-15f + 8f * MathF.Sin(W(t))));
            c.Rotate("RightUpperLeg", t => P(-5f - 8f * MathF.Sin(W(t))));
            c.Rotate("LeftLowerLeg", _ => P(35f));
            c.Rotate("RightLowerLeg", _ => P(20f));
            c.Rotate("Head", _ => P(-12f));
        });
        yield return Pose("Glide", hips, 2f, true, c =>
        {
            float W(float t) => t / 2f * Tau;
            c.Move("Hips", _ => new Vector3(0, hips, 0));
            // An arm hangs at 0 and points straight up at -180, so -170 holds the hands overhead.
            c.Rotate("LeftUpperArm", _ => PYR(-170f, 0, -12f));
            c.Rotate("RightUpperArm", _ => PYR(-170f, 0, 12f));
            c.Rotate("LeftLowerArm", _ => P(-12f));
            c.Rotate("RightLowerArm", _ => P(-12f));
            c.Rotate("LeftUpperLeg", t => P(-6f + 5f * MathF.Sin(W(t))));
            c.Rotate("RightUpperLeg", t => P(-3f - 5f * MathF.Sin(W(t))));
            c.Rotate("LeftLowerLeg", _ => P(12f));
            c.Rotate("RightLowerLeg", _ => P(8f));
            c.Rotate("Chest", t => PYR(0, 0, 3f * MathF.Sin(W(t))));
        });
        yield return Pose("Land", hips, 0.45f, false, c =>
        {
            // A half sine that fades with time, so the crouch comes early and recovers more
            // slowly. It peaks near 0.77 at about 0.2 s, making the deepest hip drop roughly 0.23
            // m rather than 0.3, and is zero at both ends.
            float Dip(float t) => MathF.Sin(Math.Clamp(t / 0.45f, 0f, 1f) * MathF.PI) * (1f - t / 0.9f);
            c.Move("Hips", t => new Vector3(0, hips - 0.3f * Dip(t), 0));
            c.Rotate("LeftUpperLeg", t => P(-60f * Dip(t)));
            c.Rotate("RightUpperLeg", t => P(-55f * Dip(t)));
            c.Rotate("LeftLowerLeg", t => P(95f * Dip(t)));
            c.Rotate("RightLowerLeg", t => P(90f * Dip(t)));
            // Cancels the thigh and shin (-60 + 95 - 35 = 0), so the soles stay flat throughout
            // the dip.
            c.Rotate("LeftFoot", t => P(-35f * Dip(t)));
            c.Rotate("RightFoot", t => P(-35f * Dip(t)));
            c.Rotate("Spine", t => P(25f * Dip(t)));
            c.Rotate("LeftUpperArm", t => PYR(-25f * Dip(t), 0, -20f * Dip(t)));
            c.Rotate("RightUpperArm", t => PYR(-25f * Dip(t), 0, 20f * Dip(t)));
            // Sits at time zero because the clip begins at the moment of contact.
            c.AddEvent(0f, LandEvent);
        });
        yield return Pose("Aim", hips, 2f, true, c =>
        {
            AimArms(c, _ => 0f);
            c.Rotate("Spine", t => PYR(2f + 0.8f * MathF.Sin(t / 2f * Tau), 10f, 0));
        });
        yield return Pose("Fire", hips, 0.2f, false, c =>
        {
            // The kick rises to 1 in 0.04 s and fades over the remaining 0.16, being 0.5 at 0.12
            // s. It is 0 at both ends, so Fire begins and ends in Aim's opening pose.
            AimArms(c, t => t < 0.04f ? t / 0.04f : MathF.Max(0f, 1f - (t - 0.04f) / 0.16f));
            c.Rotate("Spine", _ => PYR(2f, 10f, 0));
        });
        yield return Pose("Reload", hips, 1.6f, false, c =>
        {
            // The left hand drops to the belt for a magazine and brings it up to the gun.
            float Down(float t) => MathF.Sin(Math.Clamp((t - 0.15f) / 1.1f, 0f, 1f) * MathF.PI);
            c.Rotate("RightUpperArm", _ => PYR(-40f, 0, 24f));
            c.Rotate("RightLowerArm", _ => P(-85f));
            // Down is 0 until 0.15 s, 1 at 0.7 s and 0 again from 1.25 s. The left upper arm thus
            // drops from -70 to -10 degrees and returns, then holds for the last 0.35 s.
            c.Rotate("LeftUpperArm", t => PYR(-70f + 60f * Down(t), 0, -18f + 8f * Down(t)));
            c.Rotate("LeftLowerArm", t => P(-40f - 40f * Down(t)));
            c.Rotate("Chest", t => PYR(8f + 4f * Down(t), 10f, 0));
            c.Rotate("Head", t => P(12f + 8f * Down(t)));
        });
        yield return Pose("Hit", hips, 0.35f, false, c =>
        {
            // A half sine that peaks midway, at 0.175 s, and returns to 0, so the flinch leaves no
            // offset behind.
            float F(float t) => MathF.Sin(Math.Clamp(t / 0.35f, 0f, 1f) * MathF.PI);
            c.Rotate("Chest", t => PYR(-14f * F(t), 6f * F(t), 0));
            c.Rotate("Head", t => P(-18f * F(t)));
            c.Rotate("Spine", t => P(-6f * F(t)));
        });
        yield return Pose("Death", hips, 1.3f, false, c => Fall(c, hips, 1.3f));
    }

    // Knees give, then the body topples backwards onto the ground and stays there.
    static void Fall(AnimationClip c, float hips, float length, float forward = -1f)
    {
        // K, the knees giving, completes at 35% of the length; T, the topple, runs from 25% to
        // 85%. They overlap so that the body is already tipping as the knees fold. For the
        // player's 1.3 s, T lasts from about 0.33 to 1.1 s, and the rest is held.
        float K(float t) => Ease(t / (length * 0.35f));
        float T(float t) => Ease((t - length * 0.25f) / (length * 0.6f));
        // With K and T both at 1 the rest height cancels out: hips - 0.25 - (hips - 0.45) leaves
        // 0.2 m, so bodies of different heights end equally close to the ground.
        c.Move("Hips", t => new Vector3(0, hips - 0.25f * K(t) - (hips - 0.45f) * T(t), 0.35f * forward * T(t)));
        // The sign of forward picks the direction: -1, the default, lays the body on its back and
        // 1 pitches it onto its front.
        c.Rotate("Hips", t => P(forward * 80f * T(t)));
        c.Rotate("LeftUpperLeg", t => P(-40f * K(t) + 35f * T(t)));
        c.Rotate("RightUpperLeg", t => P(-25f * K(t) + 20f * T(t)));
        c.Rotate("LeftLowerLeg", t => P(70f * K(t) - 50f * T(t)));
        c.Rotate("RightLowerLeg", t => P(55f * K(t) - 45f * T(t)));
        c.Rotate("LeftUpperArm", t => PYR(forward * 30f * T(t), 0, -55f * T(t)));
        c.Rotate("RightUpperArm", t => PYR(forward * 20f * T(t), 0, 65f * T(t)));
        c.Rotate("Spine", t => P(12f * K(t) - 10f * T(t)));
        c.Rotate("Head", t => PYR(forward * 10f * T(t), 25f * T(t), 0));
    }

    // ---- zombies ----

    static IEnumerable<AnimationClip> ZombieSet(float hips, float hunch)
    {
        AnimationClip Idle(string name, float period, float sway) => Pose(name, hips, period, true, c =>
        {
            float W(float t) => t / period * Tau;
            c.Move("Hips", t => new Vector3(0.02f * MathF.Sin(W(t)), hips - 0.04f, 0));
            c.Rotate("Hips", t => PYR(0, 0, 3f * MathF.Sin(W(t))));
            // Nods at twice the rate of the sideways sway, a whole number of cycles, so the loop
            // closes.
            c.Rotate("Chest", t => PYR(hunch + 3f * MathF.Sin(W(t) * 2f), 0, sway * MathF.Sin(W(t))));
            c.Rotate("Spine", _ => P(hunch * 0.4f));
            // Lifts the head against the stoop by 60% of the hunch, 7.2 degrees at the default 12,
            // and keeps it cocked to one side.
            c.Rotate("Head", t => PYR(-hunch * 0.6f, 10f * MathF.Sin(W(t) * 0.5f), 12f + 4f * MathF.Sin(W(t))));
            c.Rotate("LeftUpperArm", t => PYR(-10f + 5f * MathF.Sin(W(t)), 0, -4f));
            c.Rotate("RightUpperArm", t => PYR(-5f - 5f * MathF.Sin(W(t)), 0, 4f));
            c.Rotate("LeftLowerArm", _ => P(-20f));
            c.Rotate("RightLowerArm", _ => P(-8f));
            Stand(c, 10f);
        });
        yield return Idle("Zombie Idle", 3.2f, 4f);
        yield return Idle("Zombie Idle 2", 2.4f, 9f);

        var patrol = Gait("Zombie Patrol", hips, 1.5f, 18f, 30f, 6f, 20f, hunch, 0.03f);
        // The 1.5 here and in the next track must equal the period given to Gait, or the arm and
        // head would drift from the steps and jump at the loop's seam.
        patrol.Rotate("LeftUpperArm", t => PYR(-12f + 6f * MathF.Sin(t / 1.5f * Tau), 0, -5f));
        patrol.Rotate("Head", t => PYR(-hunch * 0.5f, 0, 14f + 6f * MathF.Sin(t / 1.5f * Tau)));
        yield return patrol;

        // Chasing: arms reach forward, an uneven lurching run.
        var chase = Gait("Zombie Chase", hips, 0.8f, 34f, 60f, 0f, 10f, hunch + 8f, 0.06f);
        // Gait gets an arm swing of 0, leaving the forearms still at -10 degrees while these
        // tracks reach forward. The arms move in opposition around different centres: -65 and -95
        // degrees at a quarter of the cycle, -85 and -75 at three quarters.
        chase.Rotate("LeftUpperArm", t => PYR(-75f + 10f * MathF.Sin(t / 0.8f * Tau), 0, -10f));
        chase.Rotate("RightUpperArm", t => PYR(-85f - 10f * MathF.Sin(t / 0.8f * Tau), 0, 10f));
        chase.Rotate("Head", _ => PYR(-hunch * 0.8f - 8f, 0, 6f));
        yield return chase;

        AnimationClip Attack(string name, float length, float strike, bool bothArms) => Pose(name, hips, length, false, c =>
        {
            // Wind raises the arm and Hit carries the blow. With a strike at 0.5 s, Wind is full
            // at 0.4 and gone by 0.62; Hit starts at 0.4, is full from 0.525 to 0.65 and fades out
            // by the clip's end at 1.1. The length must exceed strike + 0.15, since the difference
            // is the divisor of that fade.
            float Wind(float t) => Ease(t / (strike * 0.8f)) * (1f - Ease((t - strike) / 0.12f));
            float Hit(float t) => Ease((t - strike * 0.8f) / (strike * 0.25f)) * (1f - Ease((t - strike - 0.15f) / (length - strike - 0.15f)));
            // Raised to -150 degrees at 0.4 s and down to -70 by 0.65 in the first attack; in
            // between both terms add up.
            c.Rotate("RightUpperArm", t => PYR(-150f * Wind(t) - 70f * Hit(t), 0, 15f));
            c.Rotate("RightLowerArm", t => P(-40f * Wind(t)));
            c.Rotate("LeftUpperArm", t => PYR(bothArms ? -150f * Wind(t) - 70f * Hit(t) : -40f, 0, -15f));
            c.Rotate("LeftLowerArm", t => P(bothArms ? -40f * Wind(t) : -30f));
            // With hunch 12 the chest rocks back to 2 degrees and then forward to 37. A one-armed
            // blow also twists it from -20 to 25 degrees; a two-armed one stays square.
            c.Rotate("Chest", t => PYR(hunch - 10f * Wind(t) + 25f * Hit(t), bothArms ? 0f : -20f * Wind(t) + 25f * Hit(t), 0));
            c.Rotate("Spine", t => P(hunch * 0.4f + 10f * Hit(t)));
            c.Move("Hips", _ => new Vector3(0, hips - 0.05f, 0));
            Stand(c, 14f);
            // Uses the same strike time as the curves, so the event stays on the blow when the
            // timing is changed.
            c.AddEvent(strike, StrikeEvent);
        });
        yield return Attack("Zombie Attack", 1.1f, 0.5f, false);
        yield return Attack("Zombie Attack 2", 1.3f, 0.6f, true);

        yield return Pose("Zombie Hit", hips, 0.4f, false, c =>
        {
            float F(float t) => MathF.Sin(Math.Clamp(t / 0.4f, 0f, 1f) * MathF.PI);
            // Starts from the hunch and returns to it, so the zombie is still stooping after the
            // flinch; at 12 degrees it is thrown back to -13 at 0.2 s.
            c.Rotate("Chest", t => PYR(hunch - 25f * F(t), 10f * F(t), 0));
            c.Rotate("Head", t => PYR(-25f * F(t), 0, 10f));
            c.Rotate("LeftUpperArm", t => PYR(20f * F(t), 0, -25f * F(t)));
            c.Rotate("RightUpperArm", t => PYR(20f * F(t), 0, 25f * F(t)));
        });
        // Passing 1 makes zombies fall on their front, unlike the player.
        yield return Pose("Zombie Death", hips, 1.5f, false, c => Fall(c, hips, 1.5f, 1f));
    }
}
