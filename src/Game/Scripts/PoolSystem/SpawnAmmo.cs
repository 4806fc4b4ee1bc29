using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>Spawns one random pickup of its list, parented to itself, on the player's first visit.</summary>
public class SpawnAmmo : SpawnObject
{
    public override void Spawn()
    {
        GObjectGetFromPoolObject(RandomItem());
        alreadySpammed = true;
    }

    public override GameObject? GObjectGetFromPoolObject(PoolObject? template)
    {
        var o = Pool?.CreateOrPop(template);
        if (o == null) return null;
        o.Transform.SetParent(Transform, true);
        o.Transform.Position = Transform.Position;
        return o.GameObject;
    }
}
