/*
 * Drops a player beyond the arena's floor and steps frames until its death shows. FallUntil does
 * the stepping, and InPlay supplies the body and its health. One test goes on to the return at the
 * start; the other switches bodies first, to show that the volume also kills the one brought in
 * later.
 */
using System.Numerics;
using NimbrelFPSRuntime;
using Quarnfeld.Content.Range;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>A first-person player who falls off the range's edge dies in the volume under it instead of falling for ever, whichever body is in play.</summary>
public sealed class RangeFallGuardTests : RangeFixture
{
    // Past the arena's east wall, where there is no floor.
    static readonly Vector3 OverTheEdge = new(RangeArena.X1 + 30f, 2f, 19f);

    /// <summary>
    /// Asks the switch at the moment of the call, so it has to be called after any change of body;
    /// an earlier result would still name the old one.
    /// </summary>
    static (GameObject body, FPHealth health) InPlay()
    {
        var body = GameObject.FindFirstObjectOfType<RangePlayerSwitch>()!.PlayerInPlay!;
        return (body, body.GetComponent<FPHealth>()!);
    }

    /// <summary>
    /// Tests the condition before each frame and fails with the given text once 600 frames, 10
    /// seconds of simulated time, have passed without it.
    /// </summary>
    static void FallUntil(Func<bool> done, string what)
    {
        for (int i = 0; !done(); i++)
        {
            Assert.True(i < 600, what);
            Frames(1);
        }
    }

    [Fact]
    public void The_keyboard_player_falling_off_the_edge_dies_and_comes_back_at_the_start()
    {
        LoadRange();
        var (body, health) = InPlay();
        var respawn = body.GetComponent<RangeBodyRespawn>()!;
        body.Transform.Position = OverTheEdge;
        FallUntil(() => respawn.Deaths > 0, "the falling player never died");
        // Checked in the frame in which the death is first seen: the body may be at most 21 m
        // below the volume's top, or it passed through unharmed.
        Assert.True(body.Transform.Position.Y > RangeFallGuard.Top - 21f, "it fell through the volume");
        FallUntil(() => respawn.Revivals > 0, "the player never came back");
        Assert.True(Vector3.Distance(ShootingRangeScene.PlayerStart, body.Transform.Position) < 1f, $"back at {body.Transform.Position}");
        Assert.Empty(Errors);
    }

    [Fact]
    public void After_a_switch_the_touch_player_falling_off_dies_too()
    {
        LoadRange();
        UseTouchPlayer();
        Frames(2);
        var (body, health) = InPlay();
        Assert.Equal("Player", body.Name);
        body.Transform.Position = OverTheEdge;
        // Here death is read from the health itself, with no wait for a return.
        FallUntil(() => health.GetHealth() <= 0f, "the falling touch player never died");
        Assert.Empty(Errors);
    }
}
