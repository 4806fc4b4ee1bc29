namespace Utilities
{
    /// <summary>Drives one tween of an interface element (the victory screen calls HandleTween).</summary>
    public class UI_Tweener : TweenerBase
    {
    }
}
