/*
 * Checks rig constraints, which adjust bones on top of whatever pose they have. Rigged puts a
 * RigBuilder on the humanoid and a Rig on a child object, and joins the two through a layer. Each
 * test adds its constraint to the Rig's object, fills in the bones and sources, and calls Step to
 * have it solved. No Animator is added here, so the tests set bone rotations themselves where they
 * need a known starting pose.
 */
using System.Numerics;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Host.Tests.Animation;

public class RiggingTests : AnimationFixture
{
    /// <summary>
    /// Returns the builder for tests that rebuild, the rig as the place to add constraints, and the
    /// human for finding bones by name.
    /// </summary>
    static (RigBuilder builder, Rig rig, GameObject human) Rigged()
    {
        var human = Humanoid();
        var builder = human.AddComponent<RigBuilder>();
        var rigGo = new GameObject("Rig");
        rigGo.Transform.SetParent(human.Transform, false);
        var rig = rigGo.AddComponent<Rig>();
        builder.Layers.Add(new RigLayer(rig));
        return (builder, rig, human);
    }

    [Fact]
    public void TwoBoneConstraintPlacesTheHandOnItsTargetByWeight()
    {
        var (_, rig, human) = Rigged();
        var target = new GameObject("LeftHandTarget").Transform;
        target.Position = new Vector3(-0.4f, 1.3f, 0.3f);
        var ik = rig.GameObject.AddComponent<TwoBoneIKConstraint>();
        ik.Root = human.Transform.FindDeep("LeftUpperArm");
        ik.Mid = human.Transform.FindDeep("LeftLowerArm");
        ik.Tip = human.Transform.FindDeep("LeftHand");
        ik.Target = target;
        Step();
        Near(target.Position, ik.Tip!.Position, 2e-3f);

        // Weight 0 leaves the pose alone.
        ik.Tip.Parent!.Parent!.LocalRotation = Quaternion.Identity;
        // With both joints above the hand straight again, the hand belongs at (-0.8, 1.55, 0), so
        // any remaining influence of the constraint would show.
        ik.Tip.Parent.LocalRotation = Quaternion.Identity;
        ik.Weight = 0f;
        Step();
        Near(new Vector3(-0.8f, 1.55f, 0f), ik.Tip.Position);
        // The constraint's own weight goes back to 1 here, so this time the rig's weight alone has
        // to cancel it.
        rig.Weight = 0f;
        ik.Weight = 1f;
        Step();
        Near(new Vector3(-0.8f, 1.55f, 0f), ik.Tip.Position);
    }

    [Fact]
    public void MultiAimUsesWeightedSourcesAndTakesNewSourcesOnRebuild()
    {
        var (builder, rig, human) = Rigged();
        var spine = human.Transform.FindDeep("Chest")!;
        var right = new GameObject("Right").Transform; right.Position = spine.Position + new Vector3(10f, 0f, 0f);
        var ahead = new GameObject("Ahead").Transform; ahead.Position = spine.Position + new Vector3(0f, 0f, 10f);
        var aim = rig.GameObject.AddComponent<MultiAimConstraint>();
        aim.ConstrainedObject = spine;
        aim.SourceObjects.Add(new WeightedTransform(right, 1f));
        aim.SourceObjects.Add(new WeightedTransform(ahead, 1f));
        Step();
        var f = Vector3.Transform(Vector3.UnitZ, spine.Rotation);
        // Both sources are equally heavy and equally far away, one along X and one along Z, so the
        // aim falls on the diagonal between them.
        Near(Vector3.Normalize(new Vector3(1f, 0f, 1f)), f);

        spine.LocalRotation = Quaternion.Identity;
        // Editing the list does not reach the constraint that was already built; the next Step
        // still aims at the old pair of sources.
        aim.SourceObjects.Clear();
        aim.SourceObjects.Add(new WeightedTransform(right, 1f));
        Step();
        Near(Vector3.Normalize(new Vector3(1f, 0f, 1f)), Vector3.Transform(Vector3.UnitZ, spine.Rotation)); // old build still

        spine.LocalRotation = Quaternion.Identity;
        // Build takes in the current source list, after which the single source on the right gives
        // a forward of exactly X.
        builder.Build();
        Step();
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, spine.Rotation));
    }

    [Fact]
    public void MultiAimOnAnObjectNothingAnimatesTurnsFromItsOwnPoseAndReturnsToItAtWeightZero()
    {
        var (_, rig, human) = Rigged();
        var hand = new GameObject("Holder").Transform;
        hand.SetParent(human.Transform.FindDeep("Chest")!, false);
        var rest = Rotation.Euler(90f, 0f, 0f);
        // The rest pose points the object's forward straight down, away from both the source and
        // the identity pose, so the checks below can tell the three apart.
        hand.LocalRotation = rest;
        var right = new GameObject("Right").Transform; right.Position = hand.Position + new Vector3(10f, 0f, 0f);
        var aim = rig.GameObject.AddComponent<MultiAimConstraint>();
        aim.ConstrainedObject = hand;
        aim.SourceObjects.Add(new WeightedTransform(right, 1f));
        aim.Weight = 0.5f;
        Step();
        var half = hand.Rotation;
        // If each frame began from the last result, the remaining angle would halve again on every
        // step and the direction would drift toward the source.
        Step(3);
        // Half way each frame from the object's own pose, not half of what is left.
        Near(Vector3.Transform(Vector3.UnitZ, half), Vector3.Transform(Vector3.UnitZ, hand.Rotation));

        aim.Weight = 0f;
        Step();
        Near(Vector3.Transform(Vector3.UnitZ, rest), Vector3.Transform(Vector3.UnitZ, hand.LocalRotation));

        // A pose set by other code is the new starting pose.
        hand.LocalRotation = Quaternion.Identity;
        aim.Weight = 1f;
        // The full aim turns the object away from the new pose first, so the return to it at
        // weight 0 is a real restore.
        Step();
        aim.Weight = 0f;
        Step();
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, hand.LocalRotation));
    }
}
