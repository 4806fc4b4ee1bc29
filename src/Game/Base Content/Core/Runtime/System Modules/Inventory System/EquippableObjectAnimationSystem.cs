/*
 * Leaves the pull and push animations to subclasses and offers a pair of calls that turn a listed
 * set of behaviours on or off together; nothing here makes those calls by itself.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Plays an equippable object's pull and push animations and keeps its other behaviours off while they play.</summary>
    public abstract class EquippableObjectAnimationSystem : Behaviour, IEquippableAnimation
    {
        public Component?[] behaviours = [];

        public abstract void PlayPullAnimation();
        public abstract void PlayPushAnimation();

        public Component?[] GetAllBehaviours() => behaviours;
        public void SetBehavioursRange(Component?[] value) => behaviours = value ?? [];

        public void EnableBehaviours() => Switch(true);
        public void DisableBehaviours() => Switch(false);

        void Switch(bool on)
        {
            if (behaviours == null) return;
            // Empty entries and components that are not a Behaviour are passed over.
            for (int i = 0; i < behaviours.Length; i++)
                if (behaviours[i] is Behaviour b && b != null) b.Enabled = on;
        }
    }
}
