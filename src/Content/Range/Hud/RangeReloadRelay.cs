/*
 * Polls the arsenal's reload system each frame and turns its start and end callbacks into calls on
 * the reload channel. Watch moves the two callbacks whenever the held system changes, and Started
 * and Ended keep the reloading flag that pairs each start with one completion or cancel. Meanwhile
 * the shooting channel can ask for the held weapon's data, which is refilled at each start.
 */
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Tells the reload canvas's channels about the held weapon's reloads: when one starts (with its length), ends, or is cut short by a change of weapon.</summary>
public sealed class RangeReloadRelay : Behaviour
{
    public RangeArsenal? arsenal;
    public WeaponSystem_ReloadChannelSO? reloadChannel;
    public Player_TPSEventsChannelSO? shootingChannel;

    readonly WeaponSystem_ItemData weapon = DataAsset.Create<WeaponSystem_ItemData>("Range Held Weapon");
    WeaponReloadSystem? watched;
    bool reloading;
    Action? onStart, onEnd;
    Func<WeaponSystem_ItemData?>? current;

    protected override void OnEnable()
    {
        onStart ??= Started;
        onEnd ??= Ended;
        // Answers null while nothing is watched, so a caller has to allow for having no weapon
        // data.
        current ??= () => watched != null ? weapon : null;
        if (shootingChannel != null) shootingChannel.OnGetCurrentWeaponData += current;
    }

    protected override void OnDisable()
    {
        // Watching null unhooks the callbacks and cancels a reload under way; the next Update
        // after enabling hooks them again.
        Watch(null);
        if (shootingChannel != null && current != null) shootingChannel.OnGetCurrentWeaponData -= current;
    }

    protected override void Update() => Watch(arsenal != null ? arsenal.Reload : null);

    void Watch(WeaponReloadSystem? next)
    {
        // Runs every frame, so an unchanged system must leave here or its callbacks would be added
        // again and again.
        if (next == watched) return;
        if (watched != null && onStart != null && onEnd != null)
        {
            watched.RemoveOnStartReloadCallback(onStart);
            watched.RemoveOnEndReloadCallback(onEnd);
        }
        // A weapon put away in the middle of its reload never finishes it.
        if (reloading) { reloading = false; reloadChannel?.ReloadCancel(); }
        watched = next;
        if (watched == null || onStart == null || onEnd == null) return;
        watched.AddOnStartReloadCallback(onStart);
        watched.AddOnEndReloadCallback(onEnd);
    }

    void Started()
    {
        if (watched == null) return;
        // A magazine with rounds left swaps faster than an empty one.
        float seconds = watched switch
        {
            WeaponStandardReloadSystem standard => standard.ammoCount > 0 ? standard.reloadClipTime : standard.reloadTime,
            WeaponSequentialReloadSystem rounds => RangeShotgunLoading.Seconds(rounds),
            _ => 0f,
        };
        // Filled before PlayerReload is raised, so a listener that asks for the weapon data during
        // that call gets this reload's length.
        weapon.Define(arsenal?.Item?.itemName ?? "", WeaponSystem_ItemData.ShootingType.Single, 0f, WeaponSystem_ItemData.AmmunitionType.None,
            watched.maxAmmoCount, seconds, WeaponSystem_ItemData.AnimationType.Rifle, 0, 0, false);
        reloading = true;
        reloadChannel?.PlayerReload();
    }

    void Ended()
    {
        // A weapon first watched in mid-reload ends without a start seen here, and that end is
        // dropped.
        if (!reloading) return;
        reloading = false;
        reloadChannel?.ReloadCompleted();
    }
}
