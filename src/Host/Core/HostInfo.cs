namespace Quarnfeld.Host;

/// <summary>Identifies the host build.</summary>
public static class HostInfo
{
    /// <summary>Version text of the host.</summary>
    public const string Version = "0.1.0";
}
