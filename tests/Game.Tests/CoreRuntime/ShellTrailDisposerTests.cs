/*
 * Checks the component that empties a trail when its pooled object is pushed. It looks for a trail
 * and for a pooled object on itself or above, and ties the clearing to that object's push. Without
 * the clearing, a reused shell would still hold the points of its last flight.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Game.Tests.CoreRuntime;

public class ShellTrailDisposerTests : GameFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]  // the trail on a child of the pooled object
    public void PushClearsTheTrailOfAPooledShell(bool onChild)
    {
        var template = GameObject.CreateTemplate("shell");
        var pooled = template.AddComponent<PoolObject>();
        var holder = template;
        if (onChild)
        {
            holder = GameObject.CreateTemplate("trail");
            // Parenting comes before the components are added so that the disposer has the pooled
            // object above it.
            holder.Transform.SetParent(template.Transform);
        }
        holder.AddComponent<TrailRenderer>();
        holder.AddComponent<ShellTrailDisposer>();

        var manager = Singleton<PoolManager>.GetRuntimeInstance()!;
        var shell = manager.CreateOrPop(pooled, new Vector3(0, 1, 0), Quaternion.Identity)!;
        var trail = shell.GetComponentInChildren<TrailRenderer>()!;
        trail.AddPosition(new Vector3(0, 1, 0));
        trail.AddPosition(new Vector3(0, 2, 0));
        Assert.Equal(2, trail.PositionCount);
        shell.Push();
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void DisposerWithoutTrailOrPooledObjectRegistersNothing()
    {
        var warnings = new List<string>();
        void Capture(LogLevel level, string text, string _) { if (level == LogLevel.Warning) warnings.Add(text); }
        Log.MessageLogged += Capture;
        try
        {
            var bare = new GameObject("bare");
            bare.AddComponent<ShellTrailDisposer>();              // no trail: silent
            var lone = new GameObject("lone");
            // The trail is added first because the disposer searches as soon as it is added. No
            // frame is run here, yet the warning has already arrived when the handler is removed.
            lone.AddComponent<TrailRenderer>();
            lone.AddComponent<ShellTrailDisposer>();              // trail but nothing pooled above it
        }
        finally { Log.MessageLogged -= Capture; }
        // One warning in total shows that the bare object stayed silent, and the text names the
        // object concerned.
        Assert.Single(warnings);
        Assert.Contains("lone", warnings[0]);
    }
}
