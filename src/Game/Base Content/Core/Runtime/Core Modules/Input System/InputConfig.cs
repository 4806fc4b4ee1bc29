/*
 * Keeps the lookup paths for input actions in an asset, so code can ask for an action by role
 * while the path itself stays data. Each path has a public field with a default and a getter that
 * returns the field's current value. Nothing is parsed, checked or cached here; a wrong path only
 * shows up when a reader tries to resolve it.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules
{
    /// <summary>Paths ("map/action") of the 18 named actions the framework reads.</summary>
    public class InputConfig : DataAsset
    {
        /// <summary>
        /// The part before the slash is the map and the rest is the action, spaces included:
        /// "Player/Movement Vertical" is the action "Movement Vertical" in map "Player". The
        /// defaults match names that InputMap looks up in its own "Player" map, so renaming an
        /// action means changing both places.
        /// </summary>
        public string movementVerticalPath = "Player/Movement Vertical";
        public string movementHorizontalPath = "Player/Movement Horizontal";
        public string cameraVerticalPath = "Player/Camera Vertical";
        public string cameraHorizontalPath = "Player/Camera Horizontal";
        public string jumpPath = "Player/Jump";
        public string crouchPath = "Player/Crouch";
        public string sprintPath = "Player/Sprint";
        public string lightWalkPath = "Player/Light Walk";
        public string zoomPath = "Player/Zoom";
        public string attackPath = "Player/Attack";
        public string reloadPath = "Player/Reload";
        public string switchFireModePath = "Player/Switch Fire Mode";
        public string scrollItemsPath = "Player/Scroll Items";
        public string hideItemPath = "Player/Hide Item";
        public string tossItemPath = "Player/Toss Item";
        public string interactPath = "Player/Interact";
        public string grabObjectPath = "Player/Grab Object";
        public string throwObjectPath = "Player/Throw Object";

        /// <summary>
        /// Reads the field on each call, so a path changed at run time is returned from the next
        /// call on.
        /// </summary>
        public string GetMovementVerticalPath() => movementVerticalPath;
        public string GetMovementHorizontalPath() => movementHorizontalPath;
        public string GetCameraVerticalPath() => cameraVerticalPath;
        public string GetCameraHorizontalPath() => cameraHorizontalPath;
        public string GetJumpPath() => jumpPath;
        public string GetCrouchPath() => crouchPath;
        public string GetSprintPath() => sprintPath;
        public string GetLightWalkPath() => lightWalkPath;
        public string GetZoomPath() => zoomPath;
        public string GetAttackPath() => attackPath;
        public string GetReloadPath() => reloadPath;
        public string GetSwitchFireModePath() => switchFireModePath;
        public string GetScrollItemsPath() => scrollItemsPath;
        public string GetHideItemPath() => hideItemPath;
        public string GetTossItemPath() => tossItemPath;
        public string GetInteractPath() => interactPath;
        public string GetGrabObjectPath() => grabObjectPath;
        public string GetThrowObjectPath() => throwObjectPath;
    }
}
