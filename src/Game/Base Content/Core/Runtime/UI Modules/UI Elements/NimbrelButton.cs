/*
 * Turns left clicks and submit events into one Press, which runs OnBeforeClick, the onClick event
 * and OnAfterClick in that order if the button is active and interactable. A submit also shows the
 * pressed look for a moment, timed by a coroutine.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements
{
    /// <summary>A button with overridable steps before and after its click event.</summary>
    public class NimbrelButton : Selectable, IPointerClickHandler, ISubmitHandler
    {
        public StoredEvent onClick = new();
        [NotStored] public CoroutineObject? coroutineObject;

        protected override void Awake() => coroutineObject = new CoroutineObject(this);

        protected virtual void OnBeforeClick() { }

        protected virtual void OnAfterClick() { }

        public virtual void OnPointerClick(PointerEventData eventData)
        {
            if (eventData.Button != PointerButton.Left) return;
            Press();
        }

        public virtual void OnSubmit(BaseEventData eventData)
        {
            Press();
            // Checked again because a click handler may just have disabled the button.
            if (!IsActiveAndEnabled || !IsInteractable()) return;
            DoStateTransition(SelectionState.Pressed, false);
            (coroutineObject ??= new CoroutineObject(this)).Start(FinishSubmit, true);
        }

        IEnumerator FinishSubmit()
        {
            float elapsed = 0f;
            // Counts unscaled time, so the pressed look does not depend on the game's time scale.
            while (elapsed < Colors.FadeDuration)
            {
                elapsed += Time.UnscaledDeltaTime;
                yield return null;
            }
            // Reads the state after the wait, so a selection change made meanwhile is respected.
            DoStateTransition(CurrentSelectionState, false);
        }

        public void Press()
        {
            if (!IsActiveAndEnabled || !IsInteractable()) return;
            OnBeforeClick();
            onClick.Invoke();
            OnAfterClick();
        }
    }
}
