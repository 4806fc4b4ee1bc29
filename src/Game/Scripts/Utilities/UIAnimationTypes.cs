/*
 * Selects which branch of TweenerBase.HandleTween builds the tween.
 */
namespace Utilities
{
    public enum UIAnimationTypes { Move = 0, Scale = 1, ScaleX = 2, ScaleY = 3, Fade = 4 }
}
