/*
 * Steps the registered animation components each frame in two passes, OnAnimate for directors,
 * animators and rigs and OnLateUpdate for cameras. Both passes work from the component lists,
 * which OnComponentDestroyed trims and OnReset empties. The module is created and added to the
 * engine when Instance is first read.
 */
namespace Quarnfeld.Host.Animation;

/// <summary>The animation pass: timelines, animators (state machines, events, state scripts, IK), rigs; camera rigs after LateUpdate.</summary>
public sealed class AnimationModule : EngineModule
{
    static AnimationModule? instance;

    /// <summary>The registered module.</summary>
    public static AnimationModule Instance => instance ??= Engine.AddModule(new AnimationModule());

    internal readonly ComponentList<Animator> Animators = new();
    internal readonly ComponentList<RigBuilder> RigBuilders = new();
    internal readonly ComponentList<PlayableDirector> Directors = new();
    internal readonly ComponentList<CameraBrain> Brains = new();
    internal readonly ComponentList<VirtualCamera> VirtualCameras = new();

    /// <inheritdoc/>
    public override void OnReset()
    {
        Animators.Clear();
        RigBuilders.Clear();
        Directors.Clear();
        Brains.Clear();
        VirtualCameras.Clear();
    }

    /// <inheritdoc/>
    public override void OnAnimate()
    {
        float dt = Time.DeltaTime;
        // The order matters where components touch the same bones: timeline tracks write
        // transforms directly, so animators and then rigs act on top of them. The test before each
        // call skips a component that no longer counts as true, even if an earlier call caused
        // that.
        foreach (var d in Directors.Snapshot()) if (d) d.Tick(dt);
        foreach (var a in Animators.Snapshot()) if (a) a.Evaluate(dt);
        foreach (var r in RigBuilders.Snapshot()) if (r) r.Evaluate();
    }

    /// <inheritdoc/>
    public override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        // Virtual cameras tick before the brains, so a brain that reads one gets this frame's
        // state.
        foreach (var v in VirtualCameras.Snapshot()) if (v) v.Tick(dt);
        foreach (var b in Brains.Snapshot()) if (b) b.Tick(dt);
    }

    /// <inheritdoc/>
    public override void OnComponentDestroyed(Component c)
    {
        switch (c)
        {
            case Animator a: Animators.Remove(a); break;
            case RigBuilder r: RigBuilders.Remove(r); break;
            case PlayableDirector d: Directors.Remove(d); break;
            case CameraBrain b: Brains.Remove(b); break;
            case VirtualCamera v: VirtualCameras.Remove(v); break;
        }
    }
}
