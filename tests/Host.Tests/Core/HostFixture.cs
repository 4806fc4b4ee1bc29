using Quarnfeld.Host;

namespace Quarnfeld.Host.Tests.Core;

/// <summary>Resets the host before each test so every test starts from an empty world at frame 0.</summary>
public abstract class HostFixture : IDisposable
{
    protected HostFixture()
    {
        Engine.Reset();
        Engine.FixedFrameDelta = 0.02f;
        Probe.Journal.Clear();
    }

    public void Dispose()
    {
        Engine.FixedFrameDelta = null;
        GC.SuppressFinalize(this);
    }

    protected static void Frames(int n) { for (int i = 0; i < n; i++) Engine.Frame(); }
}
