/*
 * Joins a list of conditions to the name of the behaviour they lead to. The Internal_ methods pass
 * initialization, enable and disable on to the conditions, and IsComplete then asks whether they
 * all hold. Initialization has to come first, because the conditions look up their components in
 * it.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>An edge to a named behaviour, firing when all its unmuted conditions hold.</summary>
    [Serializable]
    public class Transition : ITransition, ITransitionConditions
    {
        public string targetBehaviour = "";
        [StoredReference] public List<Condition> conditions = new();
        /// <summary>
        /// Muting has opposite effects at the two levels: a muted transition never completes, while
        /// a muted condition is skipped as if it held.
        /// </summary>
        public bool mute;

        public virtual bool IsComplete()
        {
            if (mute) return false;
            // With no list, an empty one, or only muted and empty entries, nothing can object and
            // the transition completes at once.
            if (conditions == null) return true;
            for (int i = 0; i < conditions.Count; i++)
            {
                var c = conditions[i];
                // Empty entries are skipped like muted ones.
                if (c == null || c.IsMuted()) continue;
                // The first false condition ends the check, so later ones are not polled. Order
                // matters for conditions that do work when polled, such as the tag search of
                // DistanceTransformCondition.
                if (!c.IsExecuted()) return false;
            }
            return true;
        }

        /// <summary>
        /// Only appends: a condition added after Internal_Initialization has no owner until it is
        /// initialized itself.
        /// </summary>
        public virtual void AddCondition(Condition condition) => conditions.Add(condition);
        public virtual bool RemoveCondition(Condition condition) => conditions.Remove(condition);
        /// <summary>
        /// Unlike removal by reference, which returns false for an unknown condition, an index out
        /// of range throws.
        /// </summary>
        public void RemoveCondition(int index) => conditions.RemoveAt(index);
        public void ClearConditions() => conditions.Clear();

        public T? FindCondition<T>() where T : Condition
        {
            for (int i = 0; i < conditions.Count; i++) if (conditions[i] is T t) return t;
            return null;
        }

        /// <summary>
        /// Returns null, not an empty list, when nothing matches, so callers must check before
        /// looping.
        /// </summary>
        public List<T>? FindConditions<T>() where T : Condition
        {
            List<T>? found = null;
            for (int i = 0; i < conditions.Count; i++) if (conditions[i] is T t) (found ??= new()).Add(t);
            return found;
        }

        public string GetTargetBehaviour() => targetBehaviour;
        public void SetTargetBehaviour(string value) => targetBehaviour = value;
        public bool IsMuted() => mute;
        public void SetMute(bool value) => mute = value;
        public List<Condition> GetConditions() => conditions;
        public void SetConditions(List<Condition> value) => conditions = value;
        public Condition GetCondition(int index) => conditions[index];
        public void SetCondition(int index, Condition condition) => conditions[index] = condition;
        public int GetConditionCount() => conditions.Count;

        public void Internal_Initialization(AIController owner)
        {
            if (conditions == null) return;
            // Muted conditions are initialized too, so they are ready if unmuted later; empty
            // entries are passed over.
            for (int i = 0; i < conditions.Count; i++) conditions[i]?.Internal_Initialize(owner);
        }

        public void Internal_Enable()
        {
            if (conditions == null) return;
            for (int i = 0; i < conditions.Count; i++) conditions[i]?.Internal_Enable();
        }

        public void Internal_Disable()
        {
            if (conditions == null) return;
            for (int i = 0; i < conditions.Count; i++) conditions[i]?.Internal_Disable();
        }
    }
}
