using System.Numerics;

namespace Quarnfeld.Host.Animation;

/// <summary>Plays a controller on this object's bone hierarchy: parameters, states, events, state scripts, root motion and IK.</summary>
public sealed partial class Animator : Behaviour, IPlaybackListener
{
    [Stored] AnimatorControllerAsset? controller;
    [Stored] HumanoidRig? rig = new();
    [Stored] float speed = 1f;
    [Stored] bool fireEvents = true;
    [Stored] bool applyRootMotion;
    [Stored] bool keepStateOnDisable;
    ControllerPlayback? playback;
    Transform[] boneTransforms = [];
    BonePose[] restPoses = [];
    StateMachineBehaviour[][] stateScripts = [];
    StateMachineBehaviour[][] machineScripts = [];
    readonly List<Behaviour> behaviours = [];
    readonly HashSet<string> missingReceivers = [];
    float lastDelta;
    bool updating;
    bool rebindAfterUpdate;

    /// <summary>The stable hash that addresses parameters and states.</summary>
    public static int StringToHash(string name) => AnimationHash.Of(name);

    /// <summary>The controller (or override) played; setting it rebinds, except that swapping overrides of one controller keeps states and parameters.</summary>
    public AnimatorControllerAsset? Controller
    {
        get => controller;
        set
        {
            var old = controller;
            controller = value;
            if (playback != null && value != null && old != null && value.BaseController == playback.Graph && playback.GraphVersion == playback.Graph.Version)
            {
                playback.SetAsset(value);
                return;
            }
            DropPlayback();
        }
    }

    /// <summary>Whether a controller is assigned.</summary>
    public bool HasController => controller?.BaseController != null;
    /// <summary>Humanoid bone names; set to null for a non-humanoid rig.</summary>
    public HumanoidRig? Rig { get => rig; set { rig = value; humanCache = null; } }
    /// <summary>Whether the rig's hips bone exists under this object.</summary>
    public bool IsHuman => GetBoneTransform(HumanBodyBones.Hips) != null;
    /// <summary>Playback speed multiplier for every layer.</summary>
    public float Speed { get => speed; set => speed = float.IsNaN(value) ? 0f : value; }
    /// <summary>Whether clip events call methods.</summary>
    public bool FireEvents { get => fireEvents; set => fireEvents = value; }
    /// <summary>Whether disabling keeps states and parameters (otherwise the next enable starts from the defaults).</summary>
    public bool KeepStateOnDisable { get => keepStateOnDisable; set => keepStateOnDisable = value; }
    /// <summary>Whether root motion moves this object (when no behaviour here takes it through OnAnimatorMove).</summary>
    public bool ApplyRootMotion { get => applyRootMotion; set => applyRootMotion = value; }
    /// <summary>World displacement of the root in the last update.</summary>
    public Vector3 DeltaPosition { get; private set; }
    /// <summary>World turn of the root in the last update.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;
    /// <summary>Root velocity of the last update (displacement over frame time).</summary>
    public Vector3 Velocity { get; private set; }
    /// <summary>Where root motion would put this object: its position plus the last displacement.</summary>
    public Vector3 RootPosition => Transform.Position + DeltaPosition;
    /// <summary>This object's rotation with the last turn applied.</summary>
    public Quaternion RootRotation => DeltaRotation * Transform.Rotation;

    /// <summary>Number of layers of the controller.</summary>
    public int LayerCount => Playback?.Layers.Length ?? 0;
    /// <summary>Number of parameters of the controller.</summary>
    public int ParameterCount => Playback?.Parameters.Count ?? 0;

    /// <summary>The controller's parameters.</summary>
    public AnimatorControllerParameter[] Parameters
    {
        get
        {
            var p = Playback;
            if (p == null) return [];
            var list = new AnimatorControllerParameter[p.Parameters.Count];
            for (int i = 0; i < list.Length; i++) list[i] = p.Parameters.Definition(i);
            return list;
        }
    }

    /// <summary>The parameter at an index.</summary>
    public AnimatorControllerParameter? GetParameter(int index)
    {
        var p = Playback;
        if (p == null || (uint)index >= (uint)p.Parameters.Count) { AnimationLog.Warning($"Animator '{Name}': no parameter at index {index}."); return null; }
        return p.Parameters.Definition(index);
    }

    internal ControllerPlayback? Playback
    {
        get
        {
            if (playback != null && playback.GraphVersion != playback.Graph.Version) DropPlayback();
            if (playback == null && controller?.BaseController != null) Bind();
            return playback;
        }
    }

    void Bind()
    {
        var transforms = new List<Transform>();
        var parents = new List<int>();
        Collect(Transform, -1, transforms, parents);
        var names = new string[transforms.Count];
        var bind = new BonePose[transforms.Count];
        // Bones bound before keep their first rest pose, so a rebind after a ragdoll or IK does not adopt that pose.
        var previous = new Dictionary<Transform, int>(boneTransforms.Length);
        for (int i = 0; i < boneTransforms.Length; i++) if (boneTransforms[i] != null) previous.TryAdd(boneTransforms[i], i);
        for (int i = 0; i < names.Length; i++)
        {
            var t = transforms[i];
            names[i] = t.GameObject.Name;
            bind[i] = previous.TryGetValue(t, out int k) ? restPoses[k] : new BonePose(t.LocalPosition, t.LocalRotation, t.LocalScale);
        }
        boneTransforms = [.. transforms];
        restPoses = bind;
        playback = new ControllerPlayback(controller!, new BoneSet(names, [.. parents], bind), this)
        {
            Speed = Speed,
            FireEvents = FireEvents,
        };
        var states = playback.AllStates;
        stateScripts = new StateMachineBehaviour[states.Length][];
        for (int i = 0; i < states.Length; i++)
        {
            var templates = states[i].Behaviours;
            var copies = new StateMachineBehaviour[templates.Count];
            for (int k = 0; k < copies.Length; k++) copies[k] = templates[k].Clone();
            stateScripts[i] = copies;
        }
        var machines = playback.AllMachines;
        machineScripts = new StateMachineBehaviour[machines.Length][];
        for (int i = 0; i < machines.Length; i++)
        {
            var templates = machines[i].Behaviours;
            var copies = new StateMachineBehaviour[templates.Count];
            for (int k = 0; k < copies.Length; k++) copies[k] = templates[k].Clone();
            machineScripts[i] = copies;
        }
        humanCache = null;
    }

    static void Collect(Transform t, int parent, List<Transform> into, List<int> parents)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            into.Add(c);
            parents.Add(parent);
            Collect(c, into.Count - 1, into, parents);
        }
    }

    /// <summary>Returns bones to their rest pose and parameters, states and layer weights to their defaults.</summary>
    public void Rebind()
    {
        if (updating) { rebindAfterUpdate = true; return; }
        DropPlayback();
    }

    void DropPlayback()
    {
        if (playback != null)
        {
            var written = playback.Output.Written;
            for (int i = 0; i < boneTransforms.Length; i++)
            {
                var t = boneTransforms[i];
                if (t == null || written[i] == BoneChannels.None) continue;
                var rest = restPoses[i];
                t.LocalPosition = rest.Position;
                t.LocalRotation = rest.Rotation;
                t.LocalScale = rest.Scale;
            }
        }
        playback = null;
        ikMoved.Clear();
    }
}
