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
            if (controller != null && controller.HasState(hideState))
            {
                SetVisibility(false);
                return;
            }
            SetVisibility(true);
            OnElementsUI(spread);
        }

        public abstract void OnElementsUI(float spread);

        public abstract void SetVisibility(bool value);

        public ControllerState GetHideState() => hideState;
        public void SetHideState(ControllerState value) => hideState = value;
        public PlayerController? GetController() => controller;
    }
}
