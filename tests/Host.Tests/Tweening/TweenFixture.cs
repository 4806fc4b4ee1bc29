using Quarnfeld.Host;
using Quarnfeld.Host.Tweening;

namespace Quarnfeld.Host.Tests.Tweening;

/// Fresh host at frame 0 with quarter-second frames, so tween arithmetic stays exact.
public abstract class TweenFixture : IDisposable
{
    protected const float Dt = 0.25f;

    protected TweenFixture()
    {
        Engine.Reset();
        Engine.FixedFrameDelta = Dt;
        _ = Tweens.Module;
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Engine.FixedFrameDelta = null;
        GC.SuppressFinalize(this);
    }

    protected static void Frames(int n) { for (int i = 0; i < n; i++) Engine.Frame(); }
}

sealed class Fade : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}

sealed class PlainAlpha : IAlphaTarget
{
    public float Alpha { get; set; }
}

sealed class PlainColor : IColorTarget
{
    public Color Color { get; set; } = Color.Black;
}

/// Runs an action from inside Update, where game code creates tweens.
sealed class UpdateHook : Behaviour
{
    public Action? Once;

    protected override void Update()
    {
        var a = Once;
        Once = null;
        a?.Invoke();
    }
}
