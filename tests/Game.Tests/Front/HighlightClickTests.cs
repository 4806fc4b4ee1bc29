/*
 * Hovers a button that carries HighlightScale until it has grown, then presses and releases at its
 * centre and expects exactly one click.
 */
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Front;

/// <summary>A button that grows under the pointer still takes the click it is grown for.</summary>
public class HighlightClickTests : FrontGameFixture
{
    [Fact]
    public void AHoveredHighlightButtonStillTakesTheClick()
    {
        var canvas = MakeCanvas();
        var area = Area(canvas, "Play", 200, 60);
        var button = area.GameObject.AddComponent<Button>()!;
        var hs = area.GameObject.AddComponent<HighlightScale>()!;
        hs.ratio = 1.2f; hs.duration = 0.1f; hs.curve = Curve.Linear(0, 0, 1, 1);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Frames(1);
        Pointer.MoveTo(Centre); Frames(10);
        // Passing 1.1 on the way to the ratio of 1.2 proves that the press below meets a scaled
        // rectangle, not one at rest.
        Assert.True(area.Transform.LocalScale.X > 1.1f);
        Pointer.Press(Centre); Frames(1);
        Pointer.Release(0); Frames(1);
        Assert.Equal(1, clicks);
    }
}
