/*
 * Turns pointer events into one-shot sounds, gated by the Selectable that Awake finds on the same
 * object; without one, or without an audio source, it stays silent.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements
{
    /// <summary>Plays a sound when the pointer enters or presses an interactable control.</summary>
    public class ButtonSFX : Behaviour, IPointerEnterHandler, IPointerDownHandler
    {
        public AudioClip? onEnterSound;
        public AudioClip? onClickSound;
        public AudioSource? audioSource;
        [NotStored] public Selectable? selectable;

        protected override void Awake() => selectable = GetComponent<Selectable>();

        public void OnPointerEnter(PointerEventData eventData)
        {
            // Interactability is read at the moment of the event, so a control disabled later
            // falls silent without any further call.
            if (selectable != null && selectable.IsInteractable()) audioSource?.PlayOneShot(onEnterSound);
        }

        public void OnPointerDown(PointerEventData eventData)
        {
            if (selectable != null && selectable.IsInteractable()) audioSource?.PlayOneShot(onClickSound);
        }
    }
}
