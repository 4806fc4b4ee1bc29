/*
 * Runs one active behaviour at a time out of a dictionary keyed by name. Awake binds the
 * behaviours to this controller, Start enables the starting one, Update runs the active one and
 * LateUpdate checks its transitions. SwitchBehaviour changes the active behaviour, while Sleep
 * disables it but remembers it for waking. Subclasses supply the movement that behaviours request
 * through the abstract methods.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>A finite-state machine of named behaviours with one movement interface.</summary>
    public abstract class AIController : Behaviour, IBehaviourCollections, IControllerVelocity, IControllerOrientation, IControllerDestination, IControllerMovement
    {
        /// <summary>Behaviour name to behaviour, stored as two parallel arrays.</summary>
        [Serializable]
        public sealed class Behaviours : SerializableDictionary<string, AIBehaviour>
        {
            [Stored] string[]? keys;
            [Stored, StoredReference] AIBehaviour[]? values;

            /// <summary>
            /// Ordinal comparison makes names case-sensitive: "idle" does not find "Idle".
            /// </summary>
            public Behaviours() : base(StringComparer.Ordinal) { }

            public override string[]? GetKeys() => keys;
            public override AIBehaviour[]? GetValues() => values;
            public override void SetKeys(string[]? value) => keys = value;
            public override void SetValues(AIBehaviour[]? value) => values = value;
        }

        public string startBehaviour = AIIdleBehaviour.IDLE_BEHAVIOUR;
        public Behaviours behaviours = new() { [AIIdleBehaviour.IDLE_BEHAVIOUR] = new AIIdleBehaviour() };
        string? activeBehaviourName;
        AIBehaviour? activeBehaviour;
        bool asleep;

        public virtual IEnumerable<string> GetBehaviourNames()
        {
            foreach (var kv in behaviours) yield return kv.Key;
        }

        public virtual IEnumerable<AIBehaviour> GetBehaviours()
        {
            foreach (var kv in behaviours) yield return kv.Value;
        }

        protected override void Awake()
        {
            // Registration comes before Start, because enabling a behaviour relies on the owner
            // and on what OnInitialize cached.
            foreach (var name in GetBehaviourNames())
                if (behaviours.TryGetValue(name, out var b) && b != null) b.RegisterBehaviour(this);
        }

        protected override void Start()
        {
            // With an unknown or null start name nothing becomes active, and Update and LateUpdate
            // do nothing until SwitchBehaviour succeeds.
            if (startBehaviour != null && behaviours.TryGetValue(startBehaviour, out var b) && b != null)
            {
                activeBehaviourName = startBehaviour;
                activeBehaviour = b;
                b.Internal_EnableBehaviour();
            }
        }

        protected override void Update() => activeBehaviour?.Internal_UpdateBehaviour();

        /// <summary>
        /// Runs after Update, so if a behaviour switched there, it is the new one's transitions
        /// that are checked in this frame.
        /// </summary>
        protected override void LateUpdate() => activeBehaviour?.Internal_CheckTrasition();

        public bool TryGetBehaviour(string name, out AIBehaviour? behaviour)
        {
            behaviour = null;
            // A name stored with a null behaviour counts as absent, so callers that get true can
            // use the result.
            return name != null && behaviours.TryGetValue(name, out behaviour) && behaviour != null;
        }

        /// <summary>Disables the active behaviour and enables the named one; an unknown name is ignored.</summary>
        public void SwitchBehaviour(string name)
        {
            if (!TryGetBehaviour(name, out var next)) return;
            // The old behaviour is disabled while it is still the active one. Naming the active
            // behaviour again therefore restarts it.
            activeBehaviour?.Internal_DisableBehaviour();
            // Both fields change before the enable call, so a switch made from inside an enable
            // handler disables the right behaviour.
            activeBehaviourName = name;
            activeBehaviour = next;
            next!.Internal_EnableBehaviour();
        }

        /// <summary>Puts the machine to sleep (behaviour disabled, component disabled) or wakes it; each call acts, repeats included.</summary>
        public virtual void Sleep(bool value)
        {
            asleep = value;
            if (value) activeBehaviour?.Internal_DisableBehaviour();
            else activeBehaviour?.Internal_EnableBehaviour();
            // Disabling the component stops the host's Update and LateUpdate calls, which freezes
            // both the behaviour and its transitions.
            Enabled = !value;
        }

        public bool IsSleeping() => asleep;
        public string GetStartBehaviour() => startBehaviour;
        public void SetStartBehaviour(string value) => startBehaviour = value;
        public string? GetActiveBehaviour() => activeBehaviourName;
        public AIBehaviour? GetActiveBehaviourObject() => activeBehaviour;

        public abstract Vector3 GetVelocity();
        public abstract void UpdateOrientation(bool value);
        public abstract void SetDestination(Vector3 position);
        public abstract bool IsReachDestination();
        /// <summary>
        /// A command, not a query: the melee behaviour passes false to hold the agent during a
        /// swing and true to release it.
        /// </summary>
        public abstract void IsMoving(bool value);
    }
}
