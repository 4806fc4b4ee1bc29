/*
 * Draws one weapon and ammunition pair from w_items, not from the inherited items, and makes both
 * children of this object. SpawnObject decides when Spawn runs.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>Spawns a random weapon with its ammunition beside it on the player's first visit.</summary>
public class SpawnWeapons : SpawnObject
{
    [Serializable]
    public class LootWeaponItem
    {
        public PoolObject? weapons;
        public PoolObject? ammo;
    }

    public LootWeaponItem[] w_items = [];

    public override void Spawn()
    {
        if (w_items.Length == 0) return;
        var p = Transform.Position;
        var pick = w_items[Rng.Range(0, w_items.Length)];
        var weapon = GObjectGetFromPoolObject(pick.weapons);
        if (weapon != null) weapon.Transform.Position = p;
        var ammo = GObjectGetFromPoolObject(pick.ammo);
        // Moved 0.3 along X and Z, about 0.42 units from the weapon, so the two do not share one
        // point.
        if (ammo != null) ammo.Transform.Position = new Vector3(p.X + 0.3f, p.Y, p.Z + 0.3f);
        alreadySpammed = true;
    }

    /// <summary>
    /// Leaves the position alone, since Spawn gives weapon and ammunition different ones.
    /// </summary>
    public override GameObject? GObjectGetFromPoolObject(PoolObject? template)
    {
        var o = Pool?.CreateOrPop(template);
        if (o == null) return null;
        o.Transform.SetParent(Transform, true);
        return o.GameObject;
    }
}
