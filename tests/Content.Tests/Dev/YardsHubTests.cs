using System.Numerics;
using Quarnfeld.Content.Dev;
using Quarnfeld.Content.Tests.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Dev;

/// <summary>The proving grounds' hub: its scene controller loads the first yard beside it, and each yard's switch button trades that yard
/// for the next through the scene channel behind the loading screen, while the hub stays the active scene.</summary>
public class YardsHubTests : RangeFixture
{
    static bool Loaded(string name)
    {
        for (int i = 0; i < SceneManager.SceneCount; i++)
            if (SceneManager.GetSceneAt(i).Name == name) return true;
        return false;
    }

    static void Until(Func<bool> done, int frames, string what)
    {
        for (int i = 0; !done(); i++)
        {
            Assert.True(i < frames, what);
            Frames(1);
        }
    }

    static void Click(string name)
    {
        var at = GameObject.Find(name)!.GetComponent<RectTransform>()!;
        Span<Vector3> corners = stackalloc Vector3[4];
        at.GetWorldCorners(corners);
        var middle = new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        MouseDown(middle);
        Frames(1);
        MouseUp();
        Frames(1);
    }

    [Fact]
    public void The_switch_buttons_trade_one_yard_for_the_other_and_the_hub_stays_active()
    {
        SceneManager.LoadScene(YardsHubScene.Name);
        Until(() => Loaded(LayeredYardScene.Name), 120, "the hub did not load the first yard");
        Frames(5);
        // The layered yard locks the cursor; Alt frees it for the button.
        Tap(Key.LeftAlt);
        var button = GameObject.Find(YardsHubScene.SwitchButtonName)!.GetComponent<UI_BtnLoadScene>()!;
        Assert.Equal(LayeredYardScene.Name, button._currentSceneName);
        Click(YardsHubScene.SwitchButtonName);
        Until(() => !Loaded(LayeredYardScene.Name), 600, "the layered yard was not unloaded");
        Until(() => Loaded(ThirdPersonYardScene.Name), 600, "the third-person yard was not loaded");
        Assert.Equal(YardsHubScene.Name, SceneManager.ActiveScene?.Name);
        // The loading screen fades away before the sequence ends.
        var canvas = GameObject.Find("Yards Loading Canvas")!.GetComponent<Canvas>()!;
        Until(() => !canvas.Enabled, 600, "the loading screen stayed up");

        // And back, from the third-person yard's own button.
        Assert.Equal(ThirdPersonYardScene.Name, GameObject.Find(YardsHubScene.SwitchButtonName)!.GetComponent<UI_BtnLoadScene>()!._currentSceneName);
        // The third-person yard's round button frees the cursor there.
        Click(ThirdPersonYardScene.FreeButton);
        Click(YardsHubScene.SwitchButtonName);
        Until(() => Loaded(LayeredYardScene.Name) && !Loaded(ThirdPersonYardScene.Name), 900, "the button did not switch back");
        Assert.Equal(YardsHubScene.Name, SceneManager.ActiveScene?.Name);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_yard_started_alone_has_no_switch_button()
    {
        SceneManager.LoadScene(LayeredYardScene.Name);
        Frames(3);
        Assert.Null(GameObject.Find(YardsHubScene.SwitchButtonName));
    }
}
