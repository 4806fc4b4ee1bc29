namespace Quarnfeld.Host.Navigation;

/// <summary>Routes navigation warnings to the host log.</summary>
internal static class NavWarnings
{
    public static void Report(string message) => LastMessage = message;
    public static string? LastMessage;
}
