namespace Quarnfeld.Host.Animation;

/// <summary>Routes the module's warnings to the host log.</summary>
internal static class AnimationLog
{
    public static void Warning(string text) => Log.Warning(text);
}
