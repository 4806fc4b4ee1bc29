using NimbrelFPSRuntime.SystemModules.InventoryModules.GroupInventory;

/// <summary>A group inventory kept for mission items; the mission itself counts its parts on the player.</summary>
public class MissionInventory : GroupInventorySystem
{
}
