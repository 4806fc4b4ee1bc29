using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.CoreRuntime;

/// <summary>A fresh world per test, with the pool singleton forgotten.</summary>
public abstract class GameFixture
{
    protected GameFixture()
    {
        Engine.Reset();
        Engine.FixedFrameDelta = 0.02f;
        Singleton<PoolManager>.ResetStatics();
    }

    protected static void Frames(int n) { for (int i = 0; i < n; i++) Engine.Frame(); }
}
