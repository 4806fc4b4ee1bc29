namespace Quarnfeld.Host.Rendering;

/// <summary>Anisotropic filtering: off, per texture, or forced on every texture.</summary>
public enum AnisotropicFiltering { Disable = 0, Enable = 1, ForceEnable = 2 }
