using Quarnfeld.Content.Hud;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The HUD's RUN badge in the real match: Left Shift toggles the run, and the badge lights and goes faint with it.</summary>
public class MatchRunIndicatorTests : ScenarioFixture
{
    [Fact]
    public void The_run_badge_follows_the_left_shift_toggle()
    {
        var inputs = LoadAndLandPlayer().GetComponent<ThirdPersonPlayer_Inputs>()!;
        var badge = GameObject.FindFirstObjectOfType<RunIndicator>()!;
        Assert.True(badge.GameObject.ActiveInHierarchy);
        Assert.False(badge.Lit);
        foreach (bool on in new[] { true, false, true })
        {
            ScriptedInput.Press(Key.LeftShift);
            Frames(2);
            ScriptedInput.Release(Key.LeftShift);
            Frames(2);
            Assert.Equal(on, inputs.Sprint);
            Assert.Equal(on, badge.Lit);
            Assert.Equal(on ? RunIndicator.OnBack : RunIndicator.OffBack, badge.Back!.Color);
        }
        Assert.Empty(Errors);
    }
}
