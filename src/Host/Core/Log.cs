using System.Diagnostics;

namespace Quarnfeld.Host;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>Process-wide log with a global switch; safe to call from any thread.</summary>
public static class Log
{
    static volatile bool _enabled = true;
    static readonly object Gate = new();

    /// <summary>When false every line is dropped (warnings and errors too, unless <see cref="KeepWarningsAndErrors"/>).</summary>
    public static bool Enabled { get => _enabled; set => _enabled = value; }

    /// <summary>A development switch: warnings and errors pass even while <see cref="Enabled"/> is false.</summary>
    /// <remarks>Set once for the process (a command-line flag); a world reset leaves it as it is.</remarks>
    public static bool KeepWarningsAndErrors { get; set; }

    /// <summary>Longest path or outside text put whole into a line; longer ones keep their start and their end.</summary>
    public const int MaxQuotedLength = 160;

    /// <summary>A path or other outside text fit for a log line: longer than <see cref="MaxQuotedLength"/>, its middle
    /// is replaced by an ellipsis and the full length.</summary>
    public static string Short(string? text)
    {
        if (text == null) return "";
        if (text.Length <= MaxQuotedLength) return text;
        int head = MaxQuotedLength / 2, tail = MaxQuotedLength / 2 - 20;
        return $"{text[..head]}…({text.Length} characters)…{text[^tail..]}";
    }

    /// <summary>Also write lines to the process console (the App turns this on).</summary>
    public static bool EchoToConsole { get; set; }

    /// <summary>Raised for every line that passes the switch; handlers may run on any thread.</summary>
    public static event Action<LogLevel, string, string>? MessageLogged;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (!_enabled && (level == LogLevel.Info || !KeepWarningsAndErrors)) return;
        var handlers = MessageLogged;
        string trace = handlers != null ? new StackTrace(2, false).ToString() : string.Empty;
        if (EchoToConsole)
        {
            lock (Gate)
            {
                var w = level == LogLevel.Info ? Console.Out : Console.Error;
                w.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
            }
        }
        if (handlers == null) return;
        foreach (Action<LogLevel, string, string> h in handlers.GetInvocationList())
        {
            try { h(level, message, trace); }
            catch (Exception e) { if (EchoToConsole) Console.Error.WriteLine($"log handler failed: {e.Message}"); }
        }
    }

    internal static void Reset() { _enabled = true; }
}
