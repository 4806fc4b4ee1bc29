using NimbrelFPSRuntime.SystemModules.ControllerSystems;

namespace NimbrelFPSRuntime.UIModules.UIElements.Crosshair
{
    /// <summary>What a crosshair looks like: interface elements moved apart by the spread, hidden in given controller states.</summary>
    [Serializable]
    public abstract class CrosshairPreset
    {
        public ControllerState hideState;
        [NonSerialized] protected PlayerController? controller;

        public virtual void Initialize(PlayerController? controller) => this.controller = controller;

        public virtual void DrawElements(float spread)
        {
            if (IsHidden())
            {
                SetVisibility(false);
                return;
            }
            SetVisibility(true);
            OnElementsUI(spread);
        }

        /// <summary>True while the body is in any of the hide states; a preset under another kind of body answers for it here.</summary>
        protected virtual bool IsHidden() => controller != null && controller.HasState(hideState);

        public abstract void OnElementsUI(float spread);

        public abstract void SetVisibility(bool value);

        public ControllerState GetHideState() => hideState;
        public void SetHideState(ControllerState value) => hideState = value;
        public PlayerController? GetController() => controller;
    }
}
