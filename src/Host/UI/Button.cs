using System.Collections;

namespace Quarnfeld.Host.UI;

/// <summary>A control that raises its click event when clicked with the left button or submitted.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Raised on every click.</summary>
    public StoredEvent OnClick = new();

    void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData e)
    {
        Press();
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        DoStateTransition(SelectionState.Pressed, false);
        StartCoroutine(FinishSubmit());
    }

    IEnumerator FinishSubmit()
    {
        float t = 0, d = Colors.FadeDuration;
        while (t < d) { t += Time.UnscaledDeltaTime; yield return null; }
        DoStateTransition(CurrentSelectionState, false);
    }
}
