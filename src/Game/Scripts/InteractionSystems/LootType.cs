namespace InteractiveSystem.Looting
{
    /// <summary>What happens to a pickup after a successful loot.</summary>
    public enum LootType
    {
        disableGameObject = 0,
        pushInPool = 1,
    }
}
