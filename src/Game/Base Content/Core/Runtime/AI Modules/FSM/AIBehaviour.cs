using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>A named state of the controller's machine with its outgoing transitions.</summary>
    [Serializable]
    public abstract class AIBehaviour : IBehaviourOwner, IBehaviourTransitions
    {
        public StoredEvent onEnableEvent = new();
        public StoredEvent onDisableEvent = new();
        public List<Transition> transitions = new();
        AIController? owner;

        /// <summary>Binds the behaviour and its conditions to a controller.</summary>
        public void RegisterBehaviour(AIController owner)
        {
            this.owner = owner;
            if (transitions != null)
                for (int i = 0; i < transitions.Count; i++) transitions[i]?.Internal_Initialization(owner);
            OnInitialize();
        }

        public virtual AIController? GetOwner() => owner;

        public virtual void AddTransition(Transition transition) => transitions.Add(transition);

        public virtual bool RemoveTransition(Transition transition) => transitions.Remove(transition);

        protected virtual void OnInitialize() { }

        protected virtual void OnEnable() { }

        protected abstract void Update();

        protected virtual void OnDisable() { }

        public void RemoveTransition(int index) => transitions.RemoveAt(index);
        public void ClearTransitions() => transitions.Clear();
        public List<Transition> GetTransitions() => transitions;
        public void SetTransitions(List<Transition> value) => transitions = value;
        public Transition GetTransition(int index) => transitions[index];
        public void SetTransition(int index, Transition transition) => transitions[index] = transition;
        public int GetTransitionCount() => transitions.Count;

        public void Internal_EnableBehaviour()
        {
            if (transitions != null)
                for (int i = 0; i < transitions.Count; i++) transitions[i]?.Internal_Enable();
            onEnableEvent?.Invoke();
            OnEnable();
        }

        public void Internal_DisableBehaviour()
        {
            if (transitions != null)
                for (int i = 0; i < transitions.Count; i++) transitions[i]?.Internal_Disable();
            onDisableEvent?.Invoke();
            OnDisable();
        }

        public void Internal_UpdateBehaviour() => Update();

        /// <summary>Switches to the target of the first complete transition; true when one fired.</summary>
        public bool Internal_CheckTrasition()
        {
            if (owner == null || transitions == null) return false;
            for (int i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                if (t == null || !t.IsComplete()) continue;
                // A target the controller lacks is ignored and the walk goes on.
                if (!owner.TryGetBehaviour(t.GetTargetBehaviour(), out _)) continue;
                // Stop at the first switch: the later transitions' conditions have just been disabled,
                // and a disabled delay would read as elapsed.
                owner.SwitchBehaviour(t.GetTargetBehaviour());
                return true;
            }
            return false;
        }
    }
}
