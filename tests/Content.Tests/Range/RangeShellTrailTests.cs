using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The range's spent cases glint in flight; a case back in its pool keeps no trail, so the next shot's case starts its glint at the gun.</summary>
public class RangeShellTrailTests : RangeFixture
{
    const string Fire = "<Mouse>/leftButton";

    [Fact]
    public void A_case_handed_back_to_the_pool_keeps_no_trail_and_a_reused_one_starts_at_the_gun()
    {
        LoadRange();
        Seconds(0.5f);
        var rifle = GameObject.FindFirstObjectOfType<WeaponRayShootingSystem>()!;
        rifle.SwitchFireMode(FireMode.Single);
        for (int i = 0; i < 3; i++) { ScriptedInput.Press(Fire); Frames(2); ScriptedInput.Release(Fire); Seconds(0.25f); }
        var flying = GameObject.FindObjectsOfType<BulletShell>().Where(s => s.GetComponent<TrailRenderer>() != null).ToArray();
        Assert.NotEmpty(flying);
        Assert.Contains(flying, s => s.GetComponent<TrailRenderer>()!.PositionCount > 1);

        // The cases go back after their seconds on the floor: none keeps a point.
        Seconds(4.5f);
        var pooled = GameObject.FindObjectsOfType<BulletShell>(true).Where(s => !s.GameObject.ActiveInHierarchy).ToArray();
        Assert.NotEmpty(pooled);
        Assert.All(pooled, s => Assert.Equal(0, s.GetComponent<TrailRenderer>()!.PositionCount));

        // One more shot takes a case from the pool: its glint begins at the ejection port, not where it lay.
        var reused = pooled.ToHashSet();
        ScriptedInput.Press(Fire); Frames(2); ScriptedInput.Release(Fire);
        Frames(2);
        var again = GameObject.FindObjectsOfType<BulletShell>().First(reused.Contains);
        var trail = again.GetComponent<TrailRenderer>()!;
        Assert.True(trail.PositionCount > 0);
        for (int i = 0; i < trail.PositionCount; i++)
            Assert.True((trail.GetPosition(i) - rifle.Transform.Position).Length() < 0.6f, $"point {i} at {trail.GetPosition(i)}, gun at {rifle.Transform.Position}");
        Assert.Empty(Errors);
    }
}
