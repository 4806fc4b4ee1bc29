using Quarnfeld.Content.Front;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Front;

/// <summary>The main menu and its settings panel are worked with a gamepad through the devices, as on the desktop.</summary>
public class FrontGamepadTests : FrontFixture
{
    static void Tap(string button)
    {
        ScriptedInput.Set("<Gamepad>/" + button, 1f);
        Engine.Frame();
        ScriptedInput.Set("<Gamepad>/" + button, 0f);
        Engine.Frame();
    }

    static GameObject? Selected => EventSystem.Current?.CurrentSelectedGameObject;

    [Fact]
    public void The_pad_walks_the_menu_opens_the_settings_and_starts()
    {
        SceneManager.LoadScene(0);
        RunUntil(() => Loaded(MainMenuScene.Name) && SceneManager.ActiveScene?.Name == MainMenuScene.Name, 8f, "menu");
        Frames(30);
        UIInput.Source = new DevicePointerSource();
        InputSystem.AddDevice<Gamepad>();
        Frames(2);
        Assert.Null(Selected);

        // The first press only picks the top button; the stick moves like the d-pad.
        Tap("dpad/down");
        Assert.Equal("Start Button", Selected?.Name);
        Tap("leftStick/down");
        Assert.Equal("Range Button", Selected?.Name);
        Tap("dpad/down");
        Assert.Equal("Settings Button", Selected?.Name);

        // The settings open on their top control; a slider under the selection moves with left and right.
        var panel = GameObject.Find("Settings Panel")!.Transform;
        Tap("buttonSouth");
        Assert.Equal("Close Settings", Selected?.Name);
        Tap("dpad/down");
        Assert.True(Selected!.Transform.IsChildOf(panel), Selected.Name);
        var slider = Selected.GetComponent<Slider>()!;
        float before = slider.Value;
        Tap("dpad/left");
        Assert.True(slider.Value < before, $"{before} -> {slider.Value}");
        Assert.Equal(slider.GameObject, Selected);

        // Back up to the close button and press it: the panel goes and the next press starts again from the menu's top button.
        for (int i = 0; i < 4 && Selected?.Name != "Close Settings"; i++) Tap("dpad/up");
        Assert.Equal("Close Settings", Selected?.Name);
        Tap("buttonSouth");
        Assert.Equal(-1, Find<PanelSwitch>("Menu Canvas").shown);
        Assert.Null(Selected);
        Tap("dpad/up");
        Assert.Equal("Start Button", Selected?.Name);
        Tap("buttonSouth");
        Assert.NotNull(Find<MainMenu_Controller>("MainMenu_Controller").startRoutine);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_pad_steps_the_range_weapons_beside_the_range_button()
    {
        SceneManager.LoadScene(0);
        RunUntil(() => Loaded(MainMenuScene.Name) && SceneManager.ActiveScene?.Name == MainMenuScene.Name, 8f, "menu");
        Frames(30);
        UIInput.Source = new DevicePointerSource();
        InputSystem.AddDevice<Gamepad>();
        Frames(2);
        var choice = GameObject.FindFirstObjectOfType<SelecWeaponStart>()!;

        Tap("dpad/down");
        Tap("dpad/down");
        Assert.Equal("Range Button", Selected?.Name);
        Tap("dpad/right");
        Assert.Equal("Previous Primary", Selected?.Name);
        Tap("dpad/right");
        Assert.Equal("Next Primary", Selected?.Name);
        Tap("buttonSouth");
        Tap("buttonSouth");
        Assert.Equal(2, choice.selecPrimaria);
        Tap("dpad/down");
        Assert.Equal("Next Secondary", Selected?.Name);
        Tap("buttonSouth");
        Assert.Equal(1, choice.selecSecundaria);
        Assert.Equal("<b>SHOTGUN</b>", GameObject.Find("Secondary Weapon")!.Transform.Find("Name")!.GetComponent<Label>()!.Text);
        Assert.Empty(Errors);
    }
}
