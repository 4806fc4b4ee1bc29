using Quarnfeld.Host;

namespace InteractiveSystem.Looting
{
    /// <summary>A pickup: what looting does, and how it goes back and comes again.</summary>
    public interface ILooteable
    {
        bool Loot(GameObject character);
        void PushToPool();
        void RespawnByGameObject();
        void RespawnByPoolObject();
    }
}
