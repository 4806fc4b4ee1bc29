namespace Quarnfeld.Host.Animation;

/// <summary>One playing instance of a state in a layer: its time and the clips it plays this frame.</summary>
internal sealed class StateSlot
{
    public AnimatorStateNode? State;
    public float Time;
    public float Prev;
    public float Length = 1f;
    public float Speed = 1f;
    /// <summary>Events at the very start time still have to fire.</summary>
    public bool InclusiveStart;
    /// <summary>Entered during this update (no update call this frame).</summary>
    public bool EnteredNow;
    public readonly List<WeightedClip> Clips = [];

    public void Start(AnimatorStateNode state, float normalizedTime)
    {
        State = state;
        Time = Prev = normalizedTime;
        InclusiveStart = true;
        EnteredNow = true;
        Clips.Clear();
    }

    public void Clear()
    {
        State = null;
        Time = Prev = 0f;
        Clips.Clear();
    }

    public bool Loops => State?.Motion?.IsLooping ?? false;

    public AnimatorStateInfo Info(float layerSpeed) => new(State, Time, Length, Speed * layerSpeed, Loops);
}
