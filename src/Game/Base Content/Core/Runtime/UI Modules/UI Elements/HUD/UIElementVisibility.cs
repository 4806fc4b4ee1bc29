/*
 * Registers two handlers in Awake, one activating the GameObject and one deactivating it. Neither
 * is removed when the object goes inactive, so enableCallback can still bring it back.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Switches its object on and off on two scene-bound events.</summary>
    public class UIElementVisibility : Behaviour
    {
        public VisibilityCallback enableCallback = new();
        public VisibilityCallback disableCallback = new();

        protected override void Awake()
        {
            enableCallback?.RegisterCallback(() => GameObject.SetActive(true));
            disableCallback?.RegisterCallback(() => GameObject.SetActive(false));
        }
    }
}
