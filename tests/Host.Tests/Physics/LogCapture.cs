/*
 * Listens to the static Log.MessageLogged event from construction until Dispose, so tests hold it
 * in a using; left undisposed, it would stay subscribed and go on counting.
 */
using Quarnfeld.Host;

namespace Quarnfeld.Host.Tests.Physics;

/// <summary>Counts warnings logged while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    public int Warnings;
    public readonly List<string> Lines = new();

    public LogCapture() => Log.MessageLogged += OnMessage;

    private void OnMessage(LogLevel level, string text, string stack)
    {
        if (level != LogLevel.Warning) return;
        Warnings++;
        Lines.Add(text);
    }

    public void Dispose() => Log.MessageLogged -= OnMessage;
}
