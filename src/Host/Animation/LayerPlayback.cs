namespace Quarnfeld.Host.Animation;

/// <summary>Run-time state of one layer: weight, playing state, cross-fade and a pending play request.</summary>
internal sealed class LayerPlayback(AnimatorControllerLayer layer, int index)
{
    public readonly AnimatorControllerLayer Layer = layer;
    public readonly int Index = index;
    public readonly Dictionary<int, AnimatorStateNode> StatesByHash = [];
    public float Weight = index == 0 ? 1f : layer.DefaultWeight;
    public StateSlot Current = new();
    public StateSlot Next = new();
    public bool InTransition;
    public float TransitionElapsed;
    public float TransitionDuration;
    public bool[]? Mask;
    // The machine of the state last entered: crossing out of it or into another raises the machines' scripts.
    public AnimatorStateMachine? Machine;

    // One pending request per layer; the last call in a frame wins.
    public bool HasRequest;
    public bool RequestIsCrossFade;
    public AnimatorStateNode? RequestState;
    public float RequestTime;
    public float RequestDuration;
    public bool RequestFixed;

    /// <summary>Blend weight of the next state during a cross-fade.</summary>
    public float Blend => !InTransition ? 0f : TransitionDuration <= 0f ? 1f : Math.Clamp(TransitionElapsed / TransitionDuration, 0f, 1f);

    public void SwapToNext()
    {
        (Current, Next) = (Next, Current);
        Next.Clear();
        InTransition = false;
        TransitionElapsed = TransitionDuration = 0f;
    }
}
