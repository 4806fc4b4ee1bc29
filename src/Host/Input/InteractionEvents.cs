namespace Quarnfeld.Host.Input;

/// <summary>Phase changes an interaction asks for in one update.</summary>
[Flags]
internal enum InteractionEvents
{
    None = 0,
    Started = 1,
    Performed = 2,
    /// <summary>After performing, stay performed until a cancel (hold, press).</summary>
    StayPerformed = 4,
    Canceled = 8,
}
