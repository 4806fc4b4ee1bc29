/*
 * Gives each transition test its owner, mute flag and lifecycle hooks. Transition drives it
 * through the Internal_ methods, which forward to the virtual hooks, and polls IsExecuted.
 */
namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>One test of a transition.</summary>
    [Serializable]
    public abstract class Condition : ICondition, IConditionMute
    {
        public bool mute;
        protected AIController? owner;

        public virtual bool IsMuted() => mute;
        public void Mute(bool value) => mute = value;

        /// <summary>
        /// Overrides must call the base method, or owner stays null.
        /// </summary>
        public virtual void OnInitialize(AIController owner) => this.owner = owner;
        public virtual void OnEnable() { }
        public virtual void OnDisable() { }
        public abstract bool IsExecuted();

        public AIController? GetOwner() => owner;
        public void Internal_Initialize(AIController owner) => OnInitialize(owner);
        public void Internal_Enable() => OnEnable();
        public void Internal_Disable() => OnDisable();
    }
}
