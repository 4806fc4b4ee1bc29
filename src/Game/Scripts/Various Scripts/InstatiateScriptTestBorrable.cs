using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>Test script: when it starts, makes one copy of an object and two of a loot object, each where its template stands.</summary>
public class InstatiateScriptTestBorrable : Behaviour
{
    public GameObject? obj;
    public LootObject? lotTest;

    protected override void Start()
    {
        if (obj != null) Instantiate(obj, obj.Transform.Position, obj.Transform.Rotation);
        if (lotTest == null) return;
        for (int i = 0; i < 2; i++) Instantiate(lotTest, lotTest.Transform.Position, lotTest.Transform.Rotation);
    }
}
