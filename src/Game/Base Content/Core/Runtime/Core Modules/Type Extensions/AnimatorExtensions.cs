using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.CoreModules.TypeExtensions
{
    public static class AnimatorExtensions
    {
        /// <summary>Length in seconds of the controller's first clip with that name; 0 when there is none.</summary>
        public static float GetAnimationClipLength(this Animator? animator, string name)
        {
            if (animator == null) return 0f;
            var controller = animator.Controller;
            if (controller == null) return 0f;
            foreach (var clip in controller.AnimationClips)
                if (clip.Name == name) return clip.Length;
            return 0f;
        }
    }
}
