/*
 * Drives a canvas group's alpha from the progress values that the base transition's fade routines
 * pass to OnFadeIn and OnFadeOut. Start sets the initial interactivity and subscribes to both
 * completion callbacks. From then on, a fade-out blocks input from its first step, while a fade-in
 * restores it only at the end.
 */
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.Animation
{
    /// <summary>Fades a canvas group; interactive only once a fade-in has finished.</summary>
    public class GroupTransition : Transition
    {
        public CanvasGroup? group;
        public float maxAlpha = 1f;
        public bool handleInteraction = true;

        protected override void Start()
        {
            base.Start();
            if (!handleInteraction) return;
            SetInteract(group != null && group.Alpha != 0f);
            AddOnFadeInCompleteCallback(() => SetInteract(true));
            AddOnFadeOutCompleteCallback(() => SetInteract(false));
        }

        public override void OnFadeIn(float value)
        {
            // Blends from the current alpha, so a reversed fade continues without a jump: alpha
            // 0.2 toward 1 at value 0.5 gives 0.6.
            if (group != null) group.Alpha = Blend(group.Alpha, maxAlpha, value);
        }

        public override void OnFadeOut(float value)
        {
            if (handleInteraction) SetInteract(false);
            if (group != null) group.Alpha = Blend(group.Alpha, 0f, value);
        }

        public void SetInteract(bool value)
        {
            if (group == null) return;
            group.Interactable = value;
            group.BlocksRaycasts = value;
        }

        public CanvasGroup? GetGroup() => group;
        public void SetGroup(CanvasGroup? value) => group = value;
        public float GetMaxAlpha() => maxAlpha;
        public void SetMaxAlpha(float value) => maxAlpha = value;
    }
}
