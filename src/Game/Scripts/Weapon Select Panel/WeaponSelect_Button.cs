/*
 * Clicks reach WeaponSelect through a listener held only while the component is enabled; it
 * reports the item to the panel controller, then shows the marker, pops the text and plays the
 * sound. _selected blocks repeat clicks until Deselect clears it. Start fills in the name and
 * image, and a button that begins selected reports itself there.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>One weapon of the select panel: shows the weapon and reports it to the panel when clicked.</summary>
public class WeaponSelect_Button : Behaviour
{
    public WeaponSelectPanel_Controller? _weaponSelectPanelController;
    [NotStored] public Button? _btn;
    public Label? _weaponNameText;
    public Image? _weaponImage;
    public GameObject? _goSelected;
    public GameObject? _goSelectedText;
    /// <summary>
    /// Scale units per second: at the default 1, the pop from 1.3 down to 1 lasts about 0.3
    /// seconds.
    /// </summary>
    public float _selectionTextSpeed = 1f;
    public EquippableItem? _item;
    public bool _selected;
    public SfxAdapter? _sound;

    protected override void Awake() => _btn = GetComponent<Button>();

    protected override void OnEnable() => _btn?.OnClick.AddListener(WeaponSelect);

    protected override void OnDisable() => _btn?.OnClick.RemoveListener(WeaponSelect);

    protected override void Start()
    {
        if (_item != null)
        {
            if (_weaponNameText != null) _weaponNameText.Text = _item.itemName;
            if (_weaponImage != null) _weaponImage.Sprite = _item.itemImage;
        }
        if (!_selected) return;
        _weaponSelectPanelController?.Set_SelectedWeapon(_item);
        // Reporting deselects the whole group, this button included; it starts selected, so it stays marked.
        _selected = true;
        _goSelected?.SetActive(true);
    }

    public void WeaponSelect()
    {
        if (_selected || _weaponSelectPanelController == null) return;
        _weaponSelectPanelController.Set_SelectedWeapon(_item);
        _goSelected?.SetActive(true);
        // Checked after the marker is switched on, so a text placed beneath it already counts as
        // active.
        if (_goSelectedText != null && _goSelectedText.ActiveInHierarchy) StartCoroutine(TextPop(_goSelectedText.Transform));
        _sound?.FunctionPlay();
        // Must come after the report, whose group-wide deselect would otherwise clear it.
        _selected = true;
    }

    public void Deselect()
    {
        _goSelected?.SetActive(false);
        _selected = false;
    }

    IEnumerator TextPop(Transform text)
    {
        float scale = 1.3f;
        text.LocalScale = new Vector3(scale);
        while (!FMath.Approximately(scale, 1f))
        {
            yield return null;
            scale = FMath.MoveTowards(scale, 1f, _selectionTextSpeed * Time.DeltaTime);
            text.LocalScale = new Vector3(scale);
        }
        text.LocalScale = Vector3.One;
    }
}
