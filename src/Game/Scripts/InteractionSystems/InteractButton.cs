/*
 * Feeds a prompt from its event asset: while the component is enabled, each enter, leave or
 * interact callback goes straight to the matching abstract update method. OnEnable builds the
 * three delegates once and keeps them, so OnDisable removes the very instances that were added.
 * Subclasses supply what an update shows, and one that overrides OnEnable or OnDisable must call
 * the base to stay connected.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace InteractiveSystem.Interaction
{
    /// <summary>Base of the on-screen prompts: hears enter, leave and interact of its event asset.</summary>
    public abstract class InteractButton : Behaviour
    {
        [Stored] protected Image? icon;
        [Stored] protected Label? text;
        public bool isBase = true;
        public bool hasFillButton = true;
        public BaseInteractionEventSO? baseInteraction;
        public FillButtonScript? fillButton;
        public GameObject? buttonGameObject;

        Action<InteractiveObjectScript>? _entered, _left, _interacted;

        public Image? Icon { get => icon; set => icon = value; }
        public Label? Text { get => text; set => text = value; }

        public abstract void InteractedUpdateInfo(InteractiveObjectScript interactive);
        public abstract void LeaveUpdateInfo(InteractiveObjectScript interactive);
        public abstract void EnterUpdateInfo(InteractiveObjectScript interactive);

        protected override void OnEnable()
        {
            // Without an asset the prompt stays silent; one assigned later is picked up only at
            // the next enable, so set it first.
            if (baseInteraction == null) return;
            _entered ??= EnterUpdateInfo;
            _left ??= LeaveUpdateInfo;
            _interacted ??= InteractedUpdateInfo;
            baseInteraction.EnterObjectCallback += _entered;
            baseInteraction.LeaveObjectCallback += _left;
            baseInteraction.InteractedObjectCallback += _interacted;
        }

        protected override void OnDisable()
        {
            if (baseInteraction == null) return;
            baseInteraction.EnterObjectCallback -= _entered;
            baseInteraction.LeaveObjectCallback -= _left;
            baseInteraction.InteractedObjectCallback -= _interacted;
        }
    }
}
