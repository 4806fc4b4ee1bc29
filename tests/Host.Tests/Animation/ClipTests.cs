/*
 * Checks what clips write while they play and what a controller reports about them. The first test
 * steps an animator through a clip whose curves drive a bone's rotation and a float parameter; the
 * second reads the controller's clip list without playing anything.
 */
using System.Numerics;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Host.Tests.Animation;

public class ClipTests : AnimationFixture
{
    [Fact]
    public void CurveTracksDriveBonesAndParameters()
    {
        var swing = Curve.Linear(0f, 0f, 1f, 90f);
        // Only the x axis gets a curve; the null ones leave y and z to the bone's rest rotation.
        var clip = new AnimationClip("Swing", 1f, false)
            .RotateCurves("Bone", swing, null, null)
            .DriveParameter("Left Foot IK Weight", Curve.Linear(0f, 0f, 1f, 1f));
        var c = new AnimatorController();
        c.AddParameter("Left Foot IK Weight", AnimatorControllerParameterType.Float);
        c.AddLayer("Base Layer").StateMachine.AddState("Swing", clip);
        var (a, bone) = SingleBone(c);
        bone.LocalRotation = Rotation.Euler(0f, 30f, 0f);
        Step(5);
        var e = Rotation.ToEuler(bone.LocalRotation);
        // Five frames reach 0.5 s, halfway along the curve from 0 to 90 degrees.
        Assert.Equal(45f, e.X, 1);
        Assert.Equal(30f, e.Y, 1); // untouched axis keeps the rest angle
        Assert.Equal(0.5f, a.GetFloat("Left Foot IK Weight"), 3);
        Step(10);
        Assert.Equal(90f, Rotation.Angle(Rotation.Euler(0f, 30f, 0f), bone.LocalRotation), 0); // non-looping clip holds its end
    }

    [Fact]
    public void ControllerListsItsClipsForLengthLookups()
    {
        var c = new AnimatorController();
        var sm = c.AddLayer("Base Layer").StateMachine;
        sm.AddState("Reload", new AnimationClip("Reload", 2.5f));
        sm.AddState("Move", new BlendTree("Move", "Speed").Add(new AnimationClip("Walk", 1f, true), 0f).Add(new AnimationClip("Run", 0.7f, true), 1f));
        // Clips inside a blend tree are listed one by one, in the order they were added, after the
        // clip of the earlier state.
        Assert.Equal(["Reload", "Walk", "Run"], c.AnimationClips.Select(x => x.Name));
        Assert.Equal(2.5f, c.AnimationClips.First(x => x.Name == "Reload").Length);
        var clip = new AnimationClip("Bad", 1f);
        // A negative length is not taken over; the clip still reads 1 afterwards.
        clip.Length = -3f;
        Assert.Equal(1f, clip.Length);
    }
}
