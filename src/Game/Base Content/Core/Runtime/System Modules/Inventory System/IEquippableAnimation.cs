/*
 * Contract for playing an equippable's pull and push animations.
 */
namespace NimbrelFPSRuntime.SystemModules
{
    public interface IEquippableAnimation
    {
        void PlayPullAnimation();
        void PlayPushAnimation();
    }
}
