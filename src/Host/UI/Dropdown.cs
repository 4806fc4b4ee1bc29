using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>A control showing one of several options; clicking opens the list of options.</summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    [Stored] int _value;
    /// <summary>The choices, in order.</summary>
    public List<OptionData> Options = new();
    /// <summary>Shows the chosen option's text.</summary>
    public Label? CaptionText;
    /// <summary>Shows the chosen option's picture.</summary>
    public Image? CaptionImage;
    /// <summary>Raised with the new index when it changes.</summary>
    public StoredEvent<int> OnValueChanged = new();
    /// <summary>Height of one entry of the open list.</summary>
    public float ItemHeight = 28f;
    /// <summary>Background of the open list and its entries.</summary>
    public Color ListColor = new(0.95f, 0.95f, 0.95f, 1f);
    /// <summary>Text colour of the open list.</summary>
    public Color ItemTextColor = new(0.1f, 0.1f, 0.1f, 1f);
    /// <summary>Background of the open list's entry for the current value.</summary>
    public Color SelectedItemColor = new(0.75f, 0.85f, 1f, 1f);

    GameObject? _list, _blocker;

    /// <summary>Index of the chosen option (clamped to the options).</summary>
    public int Value { get => _value; set => Set(value, true); }

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => _list != null;

    /// <summary>Sets the index without raising the change event.</summary>
    public void SetValueWithoutNotify(int v) => Set(v, false);

    void Set(int v, bool send)
    {
        int c = Math.Clamp(v, 0, Math.Max(0, Options.Count - 1));
        if (c == _value && Options.Count > 0) { RefreshShownValue(); return; }
        if (c == _value) return;
        _value = c;
        RefreshShownValue();
        if (send) OnValueChanged.Invoke(_value);
    }

    /// <summary>Adds options by text.</summary>
    public void AddOptions(List<string> texts) { foreach (var t in texts) Options.Add(new OptionData(t)); RefreshShownValue(); }
    /// <summary>Adds options.</summary>
    public void AddOptions(List<OptionData> options) { Options.AddRange(options); RefreshShownValue(); }
    /// <summary>Removes every option and resets the index to 0.</summary>
    public void ClearOptions() { Options.Clear(); _value = 0; RefreshShownValue(); }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        var o = Options.Count > 0 && _value < Options.Count ? Options[_value] : null;
        if (CaptionText != null) CaptionText.Text = o?.Text ?? string.Empty;
        if (CaptionImage != null) { CaptionImage.Sprite = o?.Image; CaptionImage.Enabled = o?.Image != null; }
    }

    internal override void OnHostEnable() { base.OnHostEnable(); RefreshShownValue(); }
    internal override void OnHostDisable() { base.OnHostDisable(); Hide(); }

    public virtual void OnPointerClick(PointerEventData e) { if (e.Button == PointerButton.Left) Show(); }
    public virtual void OnSubmit(BaseEventData e) => Show();
    public virtual void OnCancel(BaseEventData e) => Hide();

    /// <summary>Opens the option list below the control, on top of its canvas.</summary>
    public void Show()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || _list != null) return;
        var canvas = Canvas.RootOf(this);
        var rt = GameObject.GetComponent<RectTransform>();
        if (canvas == null || rt == null) { Log.Warning($"Dropdown '{Name}' needs to be on a canvas to open."); return; }
        var root = canvas.Transform;

        _blocker = new GameObject("Blocker");
        var brt = _blocker.AddComponent<RectTransform>()!;
        _blocker.Transform.SetParent(root, false);
        brt.AnchorMin = Vector2.Zero; brt.AnchorMax = Vector2.One; brt.SizeDelta = Vector2.Zero; brt.AnchoredPosition = Vector2.Zero;
        _blocker.AddComponent<Image>()!.Color = Color.Clear;
        var bi = _blocker.AddComponent<DropdownItem>()!; bi.Owner = this;

        _list = new GameObject("Dropdown List");
        var lrt = _list.AddComponent<RectTransform>()!;
        _list.Transform.SetParent(root, false);
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        float width = rt.Rect.Width;
        lrt.Pivot = new Vector2(0, 1);
        lrt.SizeDelta = new Vector2(width, ItemHeight * Math.Max(1, Options.Count));
        _list.Transform.Position = corners[0]; // bottom-left of the control
        _list.Transform.LocalRotation = Quaternion.Identity;
        _list.AddComponent<Image>()!.Color = ListColor;
        var layout = _list.AddComponent<VerticalLayoutGroup>()!;
        layout.ChildForceExpandHeight = false;
        for (int i = 0; i < Options.Count; i++)
        {
            var item = new GameObject($"Item {i}: {Options[i].Text}");
            var irt = item.AddComponent<RectTransform>()!;
            item.Transform.SetParent(_list.Transform, false);
            irt.SizeDelta = new Vector2(width, ItemHeight);
            var le = item.AddComponent<LayoutElement>()!; le.PreferredHeight = ItemHeight;
            var bg = item.AddComponent<Image>()!;
            bg.Color = i == _value ? SelectedItemColor : ListColor;
            var di = item.AddComponent<DropdownItem>()!; di.Owner = this; di.Index = i;
            var lab = new GameObject("Item Label");
            var lart = lab.AddComponent<RectTransform>()!;
            lab.Transform.SetParent(item.Transform, false);
            lart.AnchorMin = Vector2.Zero; lart.AnchorMax = Vector2.One; lart.SizeDelta = new Vector2(-16, 0); lart.AnchoredPosition = Vector2.Zero;
            var l = lab.AddComponent<Label>()!;
            l.Text = Options[i].Text; l.Color = ItemTextColor; l.Alignment = TextAnchor.MiddleLeft; l.RaycastTarget = false;
            if (CaptionText != null) { l.Font = CaptionText.Font; l.FontSize = CaptionText.FontSize; }
        }
    }

    /// <summary>Closes the option list.</summary>
    public void Hide()
    {
        if (_list != null) HostObject.Destroy(_list);
        if (_blocker != null) HostObject.Destroy(_blocker);
        _list = null; _blocker = null;
    }
}
