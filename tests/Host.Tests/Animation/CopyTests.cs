/*
 * Checks that instantiating an animated object yields a working, separate copy. A template with an
 * animator and a virtual camera is set up and copied, then only the copy is driven and both bones
 * are compared.
 */
using System.Numerics;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Host.Tests.Animation;

public class CopyTests : AnimationFixture
{
    [Fact]
    public void CopiesKeepTheirControllerSettingsAndRunOnTheirOwn()
    {
        var c = new AnimatorController();
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddLayer("Base Layer").StateMachine.AddState("Move",
            new BlendTree("Move", "Speed").Add(Hold("Idle", 0f), 0f).Add(Hold("Run", 1f), 1f));
        var (template, _) = SingleBone(c);
        template.Speed = 2f;
        template.ApplyRootMotion = true;
        var cam = template.GameObject.AddComponent<VirtualCamera>();
        cam.ThirdPerson.CameraDistance = 7f;
        // Points inside the copied hierarchy, so the copy has to follow its own "Bone" and not the
        // template's.
        cam.Follow = template.Transform.Find("Bone");

        var copy = HostObject.Instantiate(template.GameObject);
        var a = copy.GetComponent<Animator>()!;
        Assert.Same(c, a.Controller);
        Assert.Equal(2f, a.Speed);
        Assert.True(a.ApplyRootMotion);
        var copyCam = copy.GetComponent<VirtualCamera>()!;
        Assert.Equal(7f, copyCam.ThirdPerson.CameraDistance);
        // The settings object must be a separate one, or a change to one camera would alter the
        // other.
        Assert.NotSame(cam.ThirdPerson, copyCam.ThirdPerson);
        Assert.Same(copy.Transform.Find("Bone"), copyCam.Follow);

        // Speed 1 selects Run alone, which holds x = 1. The template's parameter stays 0, so its
        // bone stays at Idle's x = 0.
        a.SetFloat("Speed", 1f);
        Step();
        Assert.Equal(1f, copy.Transform.Find("Bone")!.LocalPosition.X, 4);
        Assert.Equal(0f, template.Transform.Find("Bone")!.LocalPosition.X, 4);
        Assert.Equal(0f, template.GetFloat("Speed"));
    }
}
