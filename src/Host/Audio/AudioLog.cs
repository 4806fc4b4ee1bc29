namespace Quarnfeld.Host;

// Audio's single path to the host log, so the module reports through one place.
internal static class AudioLog
{
    public static void Warning(string message) => Console.Error.WriteLine("[audio] " + message);
}
