using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using RemoteBodyIK = NimbrelFPSRuntime.SystemModules.RemoteBodyIK;
using RemoteBodyWeapon = NimbrelFPSRuntime.SystemModules.RemoteBodyWeapon;
using WeaponIK = NimbrelFPSRuntime.SystemModules.WeaponIK;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>The keyboard player's full body, animated from what its controller does, its head turned by inverse kinematics to where the player looks and a stand-in of the drawn weapon in its hands, kept out of its own view, and the monitor on the back wall where the player sees it from a camera over the booths.</summary>
public static class RangeBodyRemote
{
    public const string BodyName = "Keyboard Remote Body", MonitorName = "Range Monitor", MonitorCameraName = "Range Monitor Camera";
    public const string Idle = "Idle", Walk = "Walk", Run = "Run", LookTargetName = "Remote Body Look Target";

    /// <summary>The layer the body is drawn on: the player's own camera leaves it out.</summary>
    public static int BodyLayer
    {
        get
        {
            int i = Layers.NameToLayer(LNC.RemoteBody);
            return i >= 0 ? i : 23;
        }
    }

    public const string TargetsName = "Remote Body Weapon Targets";

    public static RemoteBody Build(RangeFpPlayerRig rig, RangeArsenal arsenal)
    {
        var look = CharacterRigs.Characters[0];
        var body = CharacterRigs.CreatePlayer(look.Id);
        body.Name = BodyName;
        body.Transform.SetParent(rig.Root.Transform, false);
        SetLayer(body.Transform, BodyLayer);
        var clips = CharacterClips.Player(CharacterRigs.HipsHeight(look.Id));
        body.GetComponent<Animator>()!.Controller = Controller(clips[Idle], clips["Walk"], clips["Run"]);
        var remote = body.AddComponent<RemoteBody>();
        remote.controller = rig.Controller;
        // Quick enough to follow a step; the stock smoothing takes seconds to catch a walk.
        remote.velocitySmooth = 8f;
        rig.Camera.CullingMask &= ~(1 << BodyLayer);

        // The body's head follows the view: it looks at a point ten metres along the camera, and its feet keep to the ground.
        var lookAt = new GameObject(LookTargetName) { Layer = RangePlayer.PlayerLayer };
        lookAt.Transform.SetParent(rig.Camera.Transform, false);
        lookAt.Transform.LocalPosition = new Vector3(0, 0, 10f);
        var ik = body.AddComponent<RemoteBodyIK>();
        var animator = body.GetComponent<Animator>()!;
        ik.lookTarget = lookAt.Transform;
        ik.leftFoot = animator.GetBoneTransform(HumanBodyBones.LeftFoot);
        ik.rightFoot = animator.GetBoneTransform(HumanBodyBones.RightFoot);
        ik.bodyWeight = 0.3f;
        ik.headWeight = 1f;
        // Half clamped: the head turns well toward the target but never round past the shoulders.
        ik.clampWeight = 0.5f;
        Weapons(body, rig, arsenal);
        Monitor();
        Ragdoll(body, rig);
        RangeBodyDouble.Build(remote);
        return remote;
    }

    /// <summary>
    /// When the player dies the body drops into a jointed ragdoll where it stood, and after the respawn it gets up
    /// there and goes back under the player. Its bones have colliders only while it lies, so they never stop the
    /// player's own shots or steps.
    /// </summary>
    static void Ragdoll(GameObject body, RangeFpPlayerRig rig)
    {
        var ragdoll = body.AddComponent<RemoteBodyRagdoll>();
        ragdoll.ragdollBody = body.Transform;
        ragdoll.simulateOnStart = false;
        RangeRagdoll.Build(body.GetComponent<Animator>()!, 70f, _ => { });
        var parts = body.GetComponent<RangeRagdollParts>()!;
        parts.onlyWhenFallen = true;
        parts.alsoIgnore = [.. rig.Root.GetComponents<Collider>()];
        body.AddComponent<RangeBodyRemoteFall>();
        RangeArmory.SetLayer(body.Transform, BodyLayer);
    }

    /// <summary>A stand-in of every belt item in the body's hands: the one drawn shows, and both hands hold it where the view points.</summary>
    static void Weapons(GameObject body, RangeFpPlayerRig rig, RangeArsenal arsenal)
    {
        var targets = new GameObject(TargetsName) { Layer = BodyLayer };
        targets.Transform.SetParent(body.Transform, false);
        var hands = body.AddComponent<RemoteBodyWeapon>();
        hands.targetsHolder = targets.Transform;
        hands.lookTarget = rig.Camera.Transform;
        // No draw state on this body: the hands go straight on.
        hands.selectState = new AnimatorState(string.Empty, 0, 0f);
        hands.inventorySystem = arsenal.inventory;
        foreach (var item in arsenal.items)
        {
            if (item == null) continue;
            bool small = item.itemName is RangeHandhelds.Grenade or RangeHandhelds.Knife || item.itemName == RangeGuns.Pistol.Name;
            float length = small ? 0.22f : 0.7f;
            var model = new GameObject("Remote " + item.itemName) { Layer = BodyLayer };
            model.Transform.SetParent(targets.Transform, false);
            model.Transform.LocalPosition = new Vector3(-0.16f, -0.06f, small ? 0.3f : 0.22f);
            var m = new LowPolyMesh { Color = Palette.MetalDark };
            m.Box(new Vector3(0, 0, length / 2f), new Vector3(0.06f, 0.1f, length));
            Draw(model, m);
            var right = new GameObject("Right Grip").Transform;
            right.SetParent(model.Transform, false);
            right.LocalPosition = new Vector3(0.02f, -0.05f, small ? 0.06f : 0.16f);
            Transform? left = null;
            if (!small)
            {
                left = new GameObject("Left Grip").Transform;
                left.SetParent(model.Transform, false);
                left.LocalPosition = new Vector3(-0.02f, -0.05f, 0.46f);
            }
            hands.weaponDictionary[item] = new WeaponIK.WeaponSettings { weapon = model, rightHand = right, leftHand = left };
        }
        // Bind to the belt now that it is set (the component was enabled before).
        hands.Enabled = false;
        hands.Enabled = true;
    }

    static void Draw(GameObject go, LowPolyMesh m)
    {
        var child = new GameObject("Mesh") { Layer = BodyLayer };
        child.Transform.SetParent(go.Transform, false);
        child.AddComponent<MeshFilter>().SharedMesh = m.ToMesh(go.Name);
        child.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Lit;
    }

    // Locomotion by the forward "Speed"; the other parameters the body reports are kept for states that want them.
    internal static AnimatorController Controller(AnimationClip idle, AnimationClip walk, AnimationClip run)
    {
        var c = new AnimatorController("Keyboard Remote Body");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Direction", AnimatorControllerParameterType.Float);
        c.AddParameter("IsGrounded", AnimatorControllerParameterType.Bool);
        c.AddParameter("IsCrouching", AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base Layer");
        // The look-at and foot placement run in this layer's inverse-kinematics pass.
        layer.IKPass = true;
        var sm = layer.StateMachine;
        var i = sm.AddState(Idle, idle);
        var w = sm.AddState(Walk, walk);
        var r = sm.AddState(Run, run);
        sm.DefaultState = i;
        i.AddTransition(w).When(AnimatorConditionMode.Greater, "Speed", 0.35f).Duration = 0.15f;
        i.AddTransition(w).When(AnimatorConditionMode.Less, "Speed", -0.35f).Duration = 0.15f;
        w.AddTransition(i).When(AnimatorConditionMode.Less, "Speed", 0.2f).When(AnimatorConditionMode.Greater, "Speed", -0.2f).Duration = 0.15f;
        w.AddTransition(r).When(AnimatorConditionMode.Greater, "Speed", 5.5f).Duration = 0.15f;
        r.AddTransition(w).When(AnimatorConditionMode.Less, "Speed", 5f).Duration = 0.15f;
        // The get-ups its ragdoll plays after a respawn, each back to idle as it ends.
        float hips = CharacterRigs.HipsHeight(CharacterRigs.Characters[0].Id);
        foreach (var (state, back) in new[] { (RangeRagdollClips.FromBelly, false), (RangeRagdollClips.FromBack, true) })
        {
            var done = sm.AddState(state, RangeRagdollClips.GetUp(state, hips, back)).AddTransition(i);
            done.HasExitTime = true;
            done.ExitTime = 0.95f;
            done.Duration = 0.2f;
        }
        return c;
    }

    /// <summary>A screen high on the back wall above the lockers, fed by a camera over the middle booth looking back at the players.</summary>
    static void Monitor()
    {
        var cameraObject = new GameObject(MonitorCameraName);
        cameraObject.Transform.Position = new Vector3(0f, 3.1f, 0.9f);
        cameraObject.Transform.Rotation = Rotation.Euler(24f, 180f, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 60f;
        // Everything but the held weapons, which hang in front of the player's eyes and would hide the body.
        camera.CullingMask = Physics.AllLayers & ~(1 << RangePlayer.WeaponLayer);
        camera.TargetTexture = new RenderTexture(512, 288);
        // A third of the frame rate: still smooth on a screen across the room, and a third of its drawing.
        camera.TargetFrameInterval = 3;

        var monitor = new GameObject(MonitorName);
        monitor.Transform.Position = new Vector3(0f, 2.95f, -6.94f);
        var frame = new LowPolyMesh { Color = Palette.MetalDark };
        frame.Box(new Vector3(0, 0, -0.02f), new Vector3(2.72f, 1.6f, 0.04f));
        var holder = new GameObject("Monitor Frame");
        holder.Transform.SetParent(monitor.Transform, false);
        holder.AddComponent<MeshFilter>().SharedMesh = frame.ToMesh("Monitor Frame");
        holder.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Lit;
        var screen = new GameObject("Monitor Screen");
        screen.Transform.SetParent(monitor.Transform, false);
        // The quad faces -Z; turned round it faces the firing line.
        screen.Transform.LocalRotation = Rotation.Euler(0, 180f, 0);
        screen.Transform.LocalPosition = new Vector3(0, 0, 0.012f);
        screen.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Quad(2.56f, 1.44f);
        var r = screen.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(Shader.Unlit) { Name = "Range Monitor", Color = Color.White, MainTexture = camera.TargetTexture };
        r.ShadowCastingMode = ShadowCastingMode.Off;
    }

    static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
