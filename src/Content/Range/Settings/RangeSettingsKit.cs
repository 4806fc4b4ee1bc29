using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.UIModules.UIElements;
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Range;

/// <summary>The range interface's motion and keys: a shown page's texts fade in and a hidden page's fade out, a number that changes gives a short pulse, a panel key toggles its panel.</summary>
public static class RangeSettingsKit
{
    public const float FadeSeconds = 0.2f, PulseSeconds = 0.2f, PulseScale = 1.25f;

    /// <summary>One fade over every text on the page, each back to the alpha it was made with; the page's handler starts it.</summary>
    public static void Fades(CanvasGroup page)
    {
        var fade = page.GameObject.AddComponent<CollectionTransition>();
        fade.duration = FadeSeconds;
        fade.elements = [.. page.GameObject.GetComponentsInChildren<Label>(includeInactive: true).Select(l => new GraphicElement(l, l.Color.A))];
        page.GameObject.AddComponent<ProceduralTransitionHandler>();
    }

    /// <summary>Fades the page's texts in or out; nothing before the handler is awake.</summary>
    public static void Fade(CanvasGroup page, bool show)
    {
        var handler = page.GetComponent<ProceduralTransitionHandler>();
        if (handler == null) return;
        if (show) handler.FadeIn(); else handler.FadeOut();
    }

    /// <summary>A toggle on a key of the range's own input map, its action added if missing; made asleep so it wakes with its action found.</summary>
    public static ToggleInputEvent ToggleKey(Transform parent, string action, string key, Action<bool> onToggle)
    {
        var asset = InputReceiver.Asset;
        if (asset != null)
        {
            var map = asset.FindActionMap(RangeArsenal.MapName) ?? asset.AddActionMap(RangeArsenal.MapName);
            if (map.FindAction(action) == null) map.AddAction(action, InputActionType.Button, key);
        }
        var holder = new GameObject(action + " Key");
        holder.SetActive(false);
        holder.Transform.SetParent(parent, false);
        var toggle = holder.AddComponent<ToggleInputEvent>();
        toggle.path = RangeArsenal.MapName + "/" + action;
        toggle.AddOnToggleCallback(onToggle);
        holder.SetActive(true);
        return toggle;
    }

    /// <summary>A label that swells and settles back each time its text changes.</summary>
    public static void Pulse(Label label, float scale = PulseScale)
    {
        var pulse = label.GameObject.AddComponent<ScaleShakeTMPro>();
        pulse.duration = PulseSeconds;
        pulse.curve = Curve.Linear(0, scale, 1, 1);
    }
}
