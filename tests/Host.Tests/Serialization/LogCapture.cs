/*
 * Subscribes to the static log event when constructed and must be disposed to unsubscribe; the
 * lock allows warnings to arrive from several threads.
 */
using Quarnfeld.Host;

namespace Quarnfeld.Host.Tests.Serialization;

/// Collects warnings logged while it is alive.
sealed class LogCapture : IDisposable
{
    public List<string> Warnings { get; } = [];

    public LogCapture() => Log.MessageLogged += OnMessage;

    void OnMessage(LogLevel level, string text, string stackTrace)
    {
        if (level == LogLevel.Warning) lock (Warnings) Warnings.Add(text);
    }

    public void Dispose() => Log.MessageLogged -= OnMessage;
}
