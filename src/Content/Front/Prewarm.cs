using Quarnfeld.Content.Sound;

namespace Quarnfeld.Content.Front;

/// <summary>
/// Starts the slow, pure-data start-up work on the thread pool while the splash plays, so the menu and the match
/// find it done instead of building it on the main thread.
/// </summary>
public static class Prewarm
{
    static Task? _sounds;

    /// <summary>Starts the work once; later calls do nothing.</summary>
    public static void Begin()
    {
        // The library builds itself once behind a thread-safe lazy value; a scene that asks first simply waits for it.
        _sounds ??= Task.Run(() => SoundLibrary.Shared);
    }

    /// <summary>True once everything started by <see cref="Begin"/> has finished.</summary>
    public static bool Done => _sounds is { IsCompleted: true };
}
