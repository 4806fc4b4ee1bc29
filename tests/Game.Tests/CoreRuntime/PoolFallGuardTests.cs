/*
 * Checks the delayed test that returns a pooled object to its pool when it has dropped too low.
 * Objects come from the pool manager, and frames are then stepped by hand at 0.02 s each, so the 8
 * s delay is 400 frames. The waits stop a frame or more to either side of that mark so that
 * rounding of the summed time cannot decide the result.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.CoreRuntime;

public class PoolFallGuardTests : GameFixture
{
    static PoolObject Template() => GameObject.CreateTemplate("loot").AddComponent<PoolObject>();

    [Fact]
    public void CheckRestartsAtEachEnableAndADisableCancelsIt()
    {
        var manager = Singleton<PoolManager>.GetRuntimeInstance()!;
        var t = Template();
        var a = manager.CreateOrPop(t, new Vector3(0, -5, 0), Quaternion.Identity)!;
        var b = manager.CreateOrPop(t, new Vector3(0, -5, 0), Quaternion.Identity)!;
        var c = manager.CreateOrPop(t, new Vector3(0, -5, 0), Quaternion.Identity)!;
        Frames(200);                       // 4 s
        b.GameObject.SetActive(false);     // b's pending check is dropped
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);      // a's check starts again
        // Frame 402 is past c's deadline at 400, but a was enabled again at frame 200 and is not
        // due until 600.
        Frames(202);                       // 8 s after the start
        Assert.False(c.GameObject.ActiveSelf);
        Assert.True(a.GameObject.ActiveSelf);
        b.GameObject.SetActive(true);
        // This reaches frame 601, one past a's deadline. b came back at frame 402 and has had 199
        // of its 400 frames.
        Frames(199);                       // 12 s: a's new check is due
        Assert.False(a.GameObject.ActiveSelf);
        Assert.True(b.GameObject.ActiveSelf);
        Frames(203);                       // 8 s after b came back
        Assert.False(b.GameObject.ActiveSelf);
    }

    [Fact]
    public void StillFallingAfterTheCheckIsNotCheckedAgain()
    {
        var manager = Singleton<PoolManager>.GetRuntimeInstance()!;
        var o = manager.CreateOrPop(Template(), new Vector3(0, 0, 0), Quaternion.Identity)!;
        // The single check passes at height 0. The later 500 frames are 10 s, longer than another
        // full delay, so a repeating check would have caught the object at -10.
        Frames(401);
        o.Transform.Position = new Vector3(0, -10, 0);
        Frames(500);
        Assert.True(o.GameObject.ActiveSelf);
    }

    [Fact]
    public void FallenBodyIsStoppedBeforeItIsPushed()
    {
        var manager = Singleton<PoolManager>.GetRuntimeInstance()!;
        var t = Template();
        // The body goes on the template before the first request so that the copy has one too.
        // With gravity off, the small velocity set below is still there when the check comes,
        // which gives the zero assertion something to prove.
        t.GameObject.AddComponent<Rigidbody>().UseGravity = false;
        var o = manager.CreateOrPop(t, new Vector3(0, -3, 0), Quaternion.Identity)!;
        var body = o.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(0, -0.01f, 0);
        Frames(402);
        Assert.False(o.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }
}
