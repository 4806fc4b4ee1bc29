using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>Spawns one random pickup when enabled and again on every reported player visit; not parented.</summary>
public class SpawnArmor : SpawnObject
{
    protected override void OnEnable()
    {
        base.OnEnable();
        if (GameObject.ActiveInHierarchy) StartCoroutine(StartSpawn());
    }

    public override void Spawn() => GObjectGetFromPoolObject(RandomItem());

    public override GameObject? GObjectGetFromPoolObject(PoolObject? template)
    {
        var o = Pool?.CreateOrPop(template);
        if (o == null) return null;
        o.Transform.Position = Transform.Position;
        return o.GameObject;
    }
}
