namespace Quarnfeld.Host.Input;

/// <summary>How the cursor is held.</summary>
public enum CursorLockMode
{
    /// <summary>Moves freely.</summary>
    None,
    /// <summary>Kept at the window centre; only deltas arrive.</summary>
    Locked,
    /// <summary>Kept inside the window.</summary>
    Confined,
}
