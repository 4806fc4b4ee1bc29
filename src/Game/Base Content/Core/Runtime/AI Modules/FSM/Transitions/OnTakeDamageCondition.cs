/*
 * Turns a damage event into a flag that transitions can poll. OnInitialize finds the health
 * component and subscribes; each hit raises the flag and starts a coroutine on the owner that
 * lowers it at the end of the frame.
 */
using System.Collections;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Holds during the frame in which the character was hit.</summary>
    [Serializable]
    [ConditionMenu("On Take Damage", "Health/On Take Damage")]
    [RequireComponent(typeof(AICharacterHealth))]
    public class OnTakeDamageCondition : Condition
    {
        bool isExecuted;
        CharacterHealth? health;
        WaitEndOfFrame? waitForEndOfFrame;

        public override void OnInitialize(AIController owner)
        {
            base.OnInitialize(owner);
            health = owner.GetComponent<CharacterHealth>();
            waitForEndOfFrame = WaitEndOfFrame.Instance;
            // Has to follow the health lookup, since the subscription is made on the component
            // found there.
            RegisterCallbackFunction();
        }

        protected virtual void RegisterCallbackFunction()
        {
            // Bound to the component held at this moment; SetHealth later changes the field but
            // does not move the listener.
            if (health != null) health.OnTakeDamageCallback += (_, _) => InvokeDefaultCallback();
        }

        protected virtual void InvokeDefaultCallback()
        {
            isExecuted = true;
            // An inactive object cannot run coroutines, so the reset is started only on an active
            // one.
            if (owner != null && owner.GameObject.ActiveInHierarchy) owner.StartCoroutine(ResetExecutedValue());
        }

        protected virtual IEnumerator ResetExecutedValue()
        {
            // Waiting for the end of the frame lets transitions polled after the hit in that frame
            // still see the flag.
            yield return waitForEndOfFrame;
            isExecuted = false;
        }

        public override bool IsExecuted() => isExecuted;

        public CharacterHealth? GetHealth() => health;
        public void SetHealth(CharacterHealth? value) => health = value;
        public WaitEndOfFrame? GetWaitForEndOfFrame() => waitForEndOfFrame;
        public void SetWaitForEndOfFrame(WaitEndOfFrame? value) => waitForEndOfFrame = value;
    }
}
