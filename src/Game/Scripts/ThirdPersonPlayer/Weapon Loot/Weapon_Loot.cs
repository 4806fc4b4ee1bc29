/*
 * Makes a world weapon that can be picked up once a delay has passed. Start builds the model if
 * none is set, hides the effect and starts Activate, which waits and then enables the trigger and
 * shows the effect. RangeEnter and RangeExit pass this instance to the loot manager, whose events
 * carry it to their listeners; without a manager they do nothing.
 */
using System.Collections;
using Quarnfeld.Host;

/// <summary>A weapon lying in the world with the rounds in its clip; its range trigger opens after a delay.</summary>
public class Weapon_Loot : Behaviour
{
    [Stored] WeaponSystem_LootManager? _lootManager;
    [Stored] WeaponSystem_ItemData? _weaponItem;
    [Stored] GameObject? _visualPrefab;
    [Stored] GameObject? _visualObject;
    [Stored] Collider? _activationTrigger;
    [Stored] GameObject? _goFx;
    [Stored] bool _oneUseOnly;
    [Stored] float _activationDelay = 2f;
    [Stored] int _currentAmmo;

    public WeaponSystem_ItemData? WeaponInfo { get => _weaponItem; set => _weaponItem = value; }
    public int CurrentAmmo { get => _currentAmmo; set => _currentAmmo = value; }
    public bool OneUseOnly { get => _oneUseOnly; set => _oneUseOnly = value; }
    public WeaponSystem_LootManager? LootManager { get => _lootManager; set => _lootManager = value; }
    public Collider? ActivationTrigger { get => _activationTrigger; set => _activationTrigger = value; }
    public GameObject? VisualPrefab { get => _visualPrefab; set => _visualPrefab = value; }
    public GameObject? VisualObject => _visualObject;
    public GameObject? Fx { get => _goFx; set => _goFx = value; }
    public float ActivationDelay { get => _activationDelay; set => _activationDelay = value; }

    protected override void Start()
    {
        // A model assigned beforehand is kept, so the prefab is not instantiated on top of it.
        if (_visualObject == null && _visualPrefab != null)
            _visualObject = Instantiate(_visualPrefab, Transform.Position, Transform.Rotation, Transform);
        _goFx?.SetActive(false);
        StartCoroutine(Activate());
    }

    IEnumerator Activate()
    {
        // Start leaves the trigger as it is, so the wait matters for one stored disabled; at the
        // default of 2 it opens about two seconds later.
        yield return new WaitSeconds(_activationDelay);
        if (_activationTrigger != null) _activationTrigger.Enabled = true;
        _goFx?.SetActive(true);
    }

    public void RangeEnter() => _lootManager?.RangeEnter(this);

    public void RangeExit() => _lootManager?.RangeExit(this);
}
