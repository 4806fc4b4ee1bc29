using System.Numerics;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using Quarnfeld.Content.Front;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Range;

/// <summary>
/// A line over the weapon readout that the drawn item itself asks for: each range gun carries a stored call to <see cref="Show"/> with its
/// own words, which its inventory runs every time the gun is drawn; the line goes after a few seconds.
/// </summary>
public sealed class RangeDrawNotice : Behaviour
{
    public const string LabelName = "Txt Draw Notice";
    public const float ShownSeconds = 3f;

    public Label? label;
    public GameObject? strip;
    /// <summary>The belt whose every draw first takes the last notice down, so a weapon that asks for none shows none.</summary>
    public InventorySystem? inventory;
    float left;
    Action<EquippableItem>? drawing;

    /// <summary>The notice line on the heads-up display, and the receiver of the items' calls on the belt's own object.</summary>
    public static RangeDrawNotice Attach(RangeArsenal arsenal, Transform hudRoot)
    {
        // On a dark strip the width of the readout's, just above it, so it reads over the bright lanes.
        var strip = FrontUi.Rect(LabelName + " Backing", hudRoot, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 134), new Vector2(360, 26), new Vector2(1, 0));
        FrontUi.Image(strip, FrontUi.Glass, raycast: false);
        var rt = FrontUi.Rect(LabelName, strip.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-16, 0));
        var label = FrontUi.Label(rt, string.Empty, 14, TextAnchor.MiddleRight, FrontUi.Ink);
        strip.GameObject.SetActive(false);
        var notice = arsenal.GameObject.AddComponent<RangeDrawNotice>();
        notice.label = label;
        notice.strip = strip.GameObject;
        notice.inventory = arsenal.inventory;
        return notice;
    }

    /// <summary>The stored call an item makes when it is drawn: the type named is this one, found on the inventory's object.</summary>
    public static CustomEvent Call(string text) => new()
    {
        type = nameof(RangeDrawNotice),
        function = nameof(Show),
        parameters = [new CustomEvent.Parameter { parameterType = CustomEvent.Parameter.ParameterType.String, stringParameter = text }],
    };

    public void Show(string text)
    {
        left = ShownSeconds;
        if (strip != null) strip.SetActive(true);
        if (label != null) label.Text = text;
    }

    protected override void OnEnable()
    {
        drawing ??= _ => Hide();
        if (inventory != null) inventory.OnEquipStartedCallback += drawing;
    }

    protected override void OnDisable()
    {
        if (inventory != null && drawing != null) inventory.OnEquipStartedCallback -= drawing;
    }

    void Hide()
    {
        left = 0f;
        if (label != null) label.Text = string.Empty;
        if (strip != null) strip.SetActive(false);
    }

    protected override void Update()
    {
        if (left <= 0f || label == null) return;
        left -= Time.DeltaTime;
        if (left <= 0f) Hide();
    }
}
