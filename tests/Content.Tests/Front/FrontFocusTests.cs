/*
 * Walks the menu by keyboard and measures how well the focus tint and the current entry of each
 * settings list stand out. Tap sends a key and lets the UI settle, Selected reads the focus, and
 * Contrast turns two colours into a ratio through Luminance. The splash and menu come first under
 * the fixture's scripted pointer; the device pointer source takes over before any key is pressed.
 */
using Quarnfeld.Content.Front;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Front;

/// <summary>What the menu shows a keyboard player: where the focus is, and which entry of an open list is the current one, readably.</summary>
public class FrontFocusTests : FrontFixture
{
    static GameObject? Selected => EventSystem.Current?.CurrentSelectedGameObject;

    void Tap(Key key)
    {
        ScriptedInput.Press(key);
        Frame();
        ScriptedInput.Release(key);
        // The extra frames let a tint or panel finish changing before it is read.
        Frames(10);
    }

    static float Luminance(Color c)
    {
        // Undoes the sRGB curve, since the channel weights below apply to linear light.
        static float L(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * L(c.R) + 0.7152f * L(c.G) + 0.0722f * L(c.B);
    }

    static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top, so argument order does not matter and the result is at
        // least 1: white on black gives 1.05 / 0.05 = 21.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Fact]
    public void The_keyboard_focus_is_tinted_and_the_open_lists_current_entry_reads_clearly()
    {
        SceneManager.LoadScene(0);
        RunUntil(() => Loaded(MainMenuScene.Name) && SceneManager.ActiveScene?.Name == MainMenuScene.Name, 8f, "menu");
        Frames(30);
        UIInput.Source = new DevicePointerSource();
        Frames(2);

        // The first press only gives the focus to the top button; it does not move past it.
        Tap(Key.DownArrow);
        Assert.Equal("Start Button", Selected?.Name);
        var start = Selected!.GetComponent<Button>()!;
        // This is the tint drawn at the moment, which changes with focus while the normal colour
        // in Colors stays put.
        var shown = start.TargetGraphic!.CanvasRendererColor;
        Assert.True(Contrast(shown, start.Colors.NormalColor) > 1.5f, $"focused {shown}, unfocused {start.Colors.NormalColor}");
        Assert.Equal(FrontUi.Focus.R, shown.R, 0.01f);

        // Each settings list, opened: its current entry's text stands out from its mark.
        Tap(Key.DownArrow);
        Tap(Key.DownArrow);
        Assert.Equal("Settings Button", Selected?.Name);
        Tap(Key.Enter);
        // The focus goes into the panel the keys opened, not behind it.
        Assert.True(Selected != null && Selected.Transform.IsChildOf(GameObject.Find("Settings Panel")!.Transform), Selected?.Name);
        // Lists with a single option are passed over, and the check after this keeps the loop from
        // passing on none.
        var dropdowns = GameObject.FindObjectsOfType<Dropdown>().Where(d => d.Options.Count > 1).ToArray();
        Assert.NotEmpty(dropdowns);
        foreach (var d in dropdowns)
        {
            d.Show();
            Frames(2);
            var list = GameObject.Find("Dropdown List")!;
            // The colon keeps "Item 1:" from also matching "Item 12:", which would make Single
            // throw.
            var item = list.GetComponentsInChildren<Image>().Single(i => i.Name.StartsWith($"Item {d.Value}:"));
            var mark = item.GetComponent<Image>()!.Color;
            var text = item.GetComponentInChildren<Label>()!.Color;
            Assert.True(Contrast(mark, text) >= 4.5f, $"{d.Name}: {text} on {mark} has contrast {Contrast(mark, text):F1}");
            // Each list is closed before the next opens, so the search by name finds the right
            // one.
            d.Hide();
            Frames(2);
        }
    }
}
