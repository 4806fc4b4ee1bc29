using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Game.Tests.Controllers;

/// <summary>The full-body animators' local velocity: smoothed toward the body's axes, zero at a crawl.</summary>
public class RemoteBodyTests : GameFixture
{
    [Theory]
    [InlineData(0.02f, 0f, 0f)]  // below the standing threshold: both parameters 0
    [InlineData(4f, 3f, 4f)]
    public void LocalVelocityFollowsTheBodyAxesAndSnapsToZeroAtACrawl(float forward, float expectSide, float expectForward)
    {
        var body = new GameObject("player").AddComponent<TestBodyController>();
        body.isKinematic = true;
        body.Transform.Rotation = Rotation.Euler(0, 90, 0); // forward is +x, right is −z
        var remote = new GameObject("remote body");
        remote.AddComponent<Animator>();
        var feed = remote.AddComponent<RemoteBodyAnimator>();
        feed.controller = body;
        body.bodyVelocity = new Vector3(forward, 0, -0.75f * forward);
        for (int i = 0; i < 60; i++) Engine.Frame(0.02f);
        Assert.Equal(expectSide, feed.deltaVelocity.X, 2);
        Assert.Equal(expectForward, feed.deltaVelocity.Y, 2);
        Assert.Equal(0f, feed.deltaVelocity.Z);
    }
}
