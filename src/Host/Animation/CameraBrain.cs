namespace Quarnfeld.Host.Animation;

/// <summary>Moves this object's transform (the real camera) to the live virtual camera, blending when the live camera changes;
/// a camera on the same object takes the live field of view.</summary>
public sealed class CameraBrain : Behaviour
{
    CameraState blendFrom;
    float blendElapsed;
    bool blending;
    bool hasOutput;

    /// <summary>Shape of blends.</summary>
    public CameraBlendStyle BlendStyle = CameraBlendStyle.EaseInOut;
    /// <summary>Blend duration, seconds.</summary>
    public float BlendTime = 0.5f;
    /// <summary>Whether blends advance with unscaled time (they keep moving at time scale 0).</summary>
    public bool IgnoreTimeScale;

    /// <summary>The camera shown (the destination while blending).</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }
    /// <summary>The camera being blended away from, if any.</summary>
    public VirtualCamera? PreviousVirtualCamera { get; private set; }
    /// <summary>Whether a blend is running.</summary>
    public bool IsBlending => blending;
    /// <summary>Progress of the running blend in [0, 1] (1 when none).</summary>
    public float BlendProgress => blending && BlendTime > 0f ? Math.Clamp(blendElapsed / BlendTime, 0f, 1f) : 1f;
    /// <summary>The pose written to the transform in the last update.</summary>
    public CameraState Output { get; private set; }
    /// <summary>Field of view of the output, degrees (for the rendering camera to read).</summary>
    public float FieldOfView => Output.FieldOfView;

    internal override void OnHostEnable() => AnimationModule.Instance.Brains.Add(this);
    internal override void OnHostDisable() => AnimationModule.Instance.Brains.Remove(this);

    /// <summary>Updates the cameras and the transform now (the module does this after LateUpdate).</summary>
    public void ManualUpdate(float dt) => Tick(dt);

    internal void Tick(float scaledDelta)
    {
        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : scaledDelta;
        var module = AnimationModule.Instance;
        var live = PickLive(module);
        if (live == null) return;
        if (live != ActiveVirtualCamera)
        {
            if (hasOutput && ActiveVirtualCamera != null && BlendStyle != CameraBlendStyle.Cut && BlendTime > 0f)
            {
                blendFrom = Output;
                PreviousVirtualCamera = ActiveVirtualCamera;
                blendElapsed = 0f;
                blending = true;
            }
            else blending = false;
            ActiveVirtualCamera = live;
        }
        var state = live.State;
        if (blending)
        {
            blendElapsed += dt;
            // Blend from the outgoing camera's live pose while it still runs, so the start moves with it.
            var from = PreviousVirtualCamera != null && PreviousVirtualCamera.IsActiveAndEnabled ? PreviousVirtualCamera.State : blendFrom;
            float t = BlendProgress;
            if (t >= 1f) { blending = false; PreviousVirtualCamera = null; }
            else
            {
                if (BlendStyle == CameraBlendStyle.EaseInOut) t = t * t * (3f - 2f * t);
                state = CameraState.Lerp(from, state, t);
            }
        }
        Output = state;
        hasOutput = true;
        Transform.SetPositionAndRotation(state.Position, state.Rotation);
        if (state.FieldOfView > 0f && GetComponent<Quarnfeld.Host.Rendering.Camera>() is { } lens) lens.FieldOfView = state.FieldOfView;
    }

    static VirtualCamera? PickLive(AnimationModule module)
    {
        VirtualCamera? best = null;
        int bestOrder = -1;
        foreach (var v in module.VirtualCameras.Items)
        {
            if (!v || !v.IsActiveAndEnabled) continue;
            int order = module.VirtualCameras.ActivationOf(v);
            if (best == null || v.Priority > best.Priority || (v.Priority == best.Priority && order > bestOrder))
            {
                best = v;
                bestOrder = order;
            }
        }
        return best;
    }
}
