using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.UIModules.UIElements.NotificationSystem;
using Quarnfeld.Content.Front;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Range;

/// <summary>The settings screen's tabs: shows one page at a time, applies the shown page's sections, saves them all, and puts the shown page's controls back to their defaults.</summary>
public sealed class RangeSettingsTabs : Behaviour
{
    public CanvasGroup[] pages = [];
    public Image[] tabs = [];
    /// <summary>Per page, the settings sections its controls store into, joined with commas.</summary>
    public string[] sections = [];
    /// <summary>Controls outside the pages that belong to the page storing the "Input" section: the key rows.</summary>
    public Transform? keys;
    public SaveSettingsButtonHandler? saver;
    public NotificationBoard? board;
    public int shown;

    public static readonly Color TabOn = FrontUi.Accent, TabOff = FrontUi.GlassLight;

    bool started;

    protected override void Awake() => Show(shown);

    // The pages' fades are awake by now: the first page fades in with the panel's first showing.
    protected override void Start()
    {
        Show(shown);
        started = true;
    }

    /// <summary>Shows one page; the others stay alive, only hidden, so their controls keep loading and saving.</summary>
    public void Show(int index)
    {
        if (index < 0 || index >= pages.Length) return;
        int previous = shown;
        shown = index;
        for (int i = 0; i < pages.Length; i++)
        {
            bool on = i == index;
            if (pages[i] != null)
            {
                pages[i].Alpha = on ? 1f : 0f;
                // Hidden pages only stop taking the pointer: switching their controls off would grey them out.
                pages[i].BlocksRaycasts = on;
                if (on != (i == previous) || !started) RangeSettingsKit.Fade(pages[i], on);
            }
            if (i < tabs.Length && tabs[i] != null) tabs[i].Color = on ? TabOn : TabOff;
        }
    }

    /// <summary>The sections of the shown page.</summary>
    public string[] ShownSections => shown < sections.Length ? sections[shown].Split(',', StringSplitOptions.RemoveEmptyEntries) : [];

    /// <summary>Applies what the shown page holds: saving its sections is what hands the values to the program.</summary>
    public void Apply() => Save(ShownSections);

    /// <summary>Saves every configured section.</summary>
    public void SaveAll()
    {
        var all = new List<string>();
        foreach (var s in SettingsSystem.Config.GetSections()) all.Add(s.GetName());
        Save(all);
    }

    void Save(IReadOnlyList<string> names)
    {
        bool written = true;
        foreach (var s in names)
        {
            if (saver != null) saver.SaveSection(s); else SettingsSystem.Save(s);
            written &= SettingsSystem.Config.LastSaveSucceeded;
        }
        RangeYardHud.Notify(board, written ? RangePausePanel.SavedNotice : RangePausePanel.NotSavedNotice);
    }

    /// <summary>Shows each default on the shown page's controls; nothing is stored until the page is applied or saved.</summary>
    public void Defaults()
    {
        if (shown >= pages.Length || pages[shown] == null) return;
        foreach (var p in pages[shown].GameObject.GetComponentsInChildren<SettingsProcessor>(includeInactive: true)) p.OnLoad(p.GetDefaultValue());
        if (keys != null && Array.IndexOf(ShownSections, "Input") >= 0)
            foreach (var p in keys.GameObject.GetComponentsInChildren<SettingsProcessor>(includeInactive: true)) p.OnLoad(p.GetDefaultValue());
    }
}
