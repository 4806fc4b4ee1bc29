namespace NimbrelFPSRuntime.SystemModules.HealthModules
{
    /// <summary>A pluggable reaction to a character's death.</summary>
    [Serializable]
    public abstract class CharacterDeathEvent
    {
        public virtual void Initialize(HealthComponent healthComponent) { }

        public abstract void OnDead();
    }
}
