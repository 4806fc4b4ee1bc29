namespace NimbrelFPSRuntime.SystemModules.HealthModules
{
    /// <summary>A pluggable reaction that binds itself to a character's health on its first frame.</summary>
    [Serializable]
    public abstract class HealthEffect
    {
        public abstract void Initialization(CharacterHealth characterHealth);
    }
}
