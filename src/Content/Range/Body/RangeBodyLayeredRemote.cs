using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.AnimatorStateBehaviours;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Range;

/// <summary>Full bodies for the two layered players, seen on the range's monitor as the keyboard player's is: the touch player's body is fed by the
/// layered remote body (which also turns it in place and looks where the player looks), the rigid one's by the remote-body animator with its equipped flag.</summary>
/// <remarks>Walking and running sit in a sub-machine whose entry and exit set the "IsMoving" flag.</remarks>
public static class RangeBodyLayeredRemote
{
    public const string TouchBodyName = "Touch Remote Body", RigidBodyName = "Layered Rigid Remote Body";
    public const string MovingMachine = "Moving", IsMoving = "IsMoving";

    public static RemoteBody BuildTouch(PlayerController controller, Camera camera)
    {
        var body = Body(TouchBodyName, controller, camera);
        var remote = body.AddComponent<RemoteBody>();
        remote.controller = controller;
        remote.velocitySmooth = 8f;
        var look = new GameObject("Touch Remote Body Look Target") { Layer = RangePlayer.PlayerLayer };
        look.Transform.SetParent(camera.Transform, false);
        look.Transform.LocalPosition = new Vector3(0, 0, 10f);
        remote.lookTarget = look.Transform;
        return remote;
    }

    public static RemoteBodyAnimator BuildRigid(PlayerController controller, Camera camera, InventorySystem? inventory)
    {
        var body = Body(RigidBodyName, controller, camera);
        var feed = body.AddComponent<RemoteBodyAnimator>();
        feed.controller = controller;
        feed.inventorySystem = inventory;
        feed.velocitySmooth = 8f;
        return feed;
    }

    static GameObject Body(string name, PlayerController controller, Camera camera)
    {
        var look = CharacterRigs.Characters[0];
        var body = CharacterRigs.CreatePlayer(look.Id);
        body.Name = name;
        body.Transform.SetParent(controller.Transform, false);
        Layer(body.Transform, RangeBodyRemote.BodyLayer);
        var clips = CharacterClips.Player(CharacterRigs.HipsHeight(look.Id));
        var animator = body.GetComponent<Animator>()!;
        animator.Controller = Controller(name, clips[RangeBodyRemote.Idle], clips["Walk"], clips["Run"]);
        // The layered pawn times its own steps: the clips' footstep events have no one to hear them here.
        body.AddComponent<NimbrelFPSRuntime.AnimatorEventDisabler>();
        // Its own camera leaves it out, as the keyboard player's does.
        camera.CullingMask &= ~(1 << RangeBodyRemote.BodyLayer);
        return body;
    }

    static void Layer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) Layer(t.GetChild(i), layer);
    }

    static AnimatorController Controller(string name, AnimationClip idle, AnimationClip walk, AnimationClip run)
    {
        var c = new AnimatorController(name);
        foreach (var f in new[] { "Speed", "Direction" }) c.AddParameter(f, AnimatorControllerParameterType.Float);
        foreach (var b in new[] { "IsGrounded", "IsCrouched", "IsEquipped", IsMoving }) c.AddParameter(b, AnimatorControllerParameterType.Bool);
        c.AddParameter("IsJumped", AnimatorControllerParameterType.Trigger);
        c.AddParameter("TurnAxis", AnimatorControllerParameterType.Int);
        var layer = c.AddLayer("Base Layer");
        var sm = layer.StateMachine;
        var i = sm.AddState(RangeBodyRemote.Idle, idle);
        sm.DefaultState = i;
        var moving = sm.AddStateMachine(MovingMachine);
        var w = moving.AddState(RangeBodyRemote.Walk, walk);
        var r = moving.AddState(RangeBodyRemote.Run, run);
        var enter = moving.AddBehaviour<UpdateParameter>();
        enter.callback = UpdateParameter.Callback.SubMachineEnter;
        enter.type = AnimatorControllerParameterType.Bool;
        enter.parameter = IsMoving;
        enter.boolValue = true;
        var exit = moving.AddBehaviour<UpdateParameter>();
        exit.callback = UpdateParameter.Callback.SubMachineExit;
        exit.type = AnimatorControllerParameterType.Bool;
        exit.parameter = IsMoving;
        exit.boolValue = false;
        i.AddTransition(w).When(AnimatorConditionMode.Greater, "Speed", 0.35f).Duration = 0.15f;
        i.AddTransition(w).When(AnimatorConditionMode.Less, "Speed", -0.35f).Duration = 0.15f;
        w.AddTransition(i).When(AnimatorConditionMode.Less, "Speed", 0.2f).When(AnimatorConditionMode.Greater, "Speed", -0.2f).Duration = 0.15f;
        w.AddTransition(r).When(AnimatorConditionMode.Greater, "Speed", 5.5f).Duration = 0.15f;
        r.AddTransition(w).When(AnimatorConditionMode.Less, "Speed", 5f).Duration = 0.15f;
        return c;
    }
}
