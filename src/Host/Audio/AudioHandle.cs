namespace Quarnfeld.Host;

// Names one source slot of the mixer; a stale handle (slot freed or reset) matches nothing.
internal readonly record struct AudioHandle(int Index, int Generation)
{
    public static readonly AudioHandle None = new(-1, 0);

    public bool IsNone => Index < 0;
}
