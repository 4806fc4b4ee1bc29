namespace Quarnfeld.Host;

// Placeholder until the core log lands; removed at the merge.
internal enum LogLevel { Info, Warning, Error }

internal static class Log
{
    public static event Action<LogLevel, string, string>? MessageLogged;
    public static void Warning(string text) => MessageLogged?.Invoke(LogLevel.Warning, text, "");
}
