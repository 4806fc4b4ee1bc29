using NimbrelFPSRuntime.SystemModules.InventoryModules;

/// <summary>A test scene's placeholder inventory: it holds nothing and refuses every use.</summary>
public class MyInventoryScript : InventorySystem
{
    public override IEnumerable<InventoryItem> Items => throw new NotImplementedException();

    public override bool AddItem(InventoryItem item) => throw new NotImplementedException();

    public override bool RemoveItem(InventoryItem item) => throw new NotImplementedException();
}
