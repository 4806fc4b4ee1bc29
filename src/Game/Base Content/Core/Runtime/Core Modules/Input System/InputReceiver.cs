using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime.CoreModules
{
    /// <summary>Process-wide access to the player's named actions, map enabling with panel vetoes, and the hardware cursor.</summary>
    public static class InputReceiver
    {
        static Func<string, bool>? enableMapPredicate;

        public static InputActionAsset? Asset { get; set; }
        public static InputConfig? Config { get; set; }

        /// <summary>Consulted by <see cref="EnableMap"/>; with several registered, the one added last decides.</summary>
        public static event Func<string, bool>? EnableMapPredicate
        {
            add { if (value != null) Callbacks.Add(ref enableMapPredicate, value); }
            remove { if (value != null) Callbacks.Remove(ref enableMapPredicate, value); }
        }

        /// <summary>Number of vetoes registered (diagnostics and tests).</summary>
        internal static int VetoCount => enableMapPredicate?.GetInvocationList().Length ?? 0;

        /// <summary>Drops every veto (a fresh world in tests; a reset skips the disable steps that remove them).</summary>
        internal static void ClearVetoes() => enableMapPredicate = null;

        public static InputAction? MovementVerticalAction { get; set; }
        public static InputAction? MovementHorizontalAction { get; set; }
        public static InputAction? CameraVerticalAction { get; set; }
        public static InputAction? CameraHorizontalAction { get; set; }
        public static InputAction? JumpAction { get; set; }
        public static InputAction? CrouchAction { get; set; }
        public static InputAction? SprintAction { get; set; }
        public static InputAction? LightWalkAction { get; set; }
        public static InputAction? InteractAction { get; set; }
        public static InputAction? ZoomAction { get; set; }
        public static InputAction? AttackAction { get; set; }
        public static InputAction? ReloadAction { get; set; }
        public static InputAction? SwitchFireModeAction { get; set; }
        public static InputAction? ScrollItemsAction { get; set; }
        public static InputAction? HideItemAction { get; set; }
        public static InputAction? TossItemAction { get; set; }
        public static InputAction? GrabObjectAction { get; set; }
        public static InputAction? ThrowObjectAction { get; set; }

        /// <summary>Load-time set-up: call once after the resources are registered and before the first scene loads.</summary>
        public static void Initialize()
        {
            Config = Resources.FindFirst<InputConfig>() ?? DataAsset.Create<InputConfig>();

            var table = Resources.FindFirst<InputActionTable>();
            if (table == null)
            {
                Log.Warning("InputReceiver: no input-action table among the resources; every named action stays empty.");
                Asset = new InputActionAsset("Empty");
            }
            else
            {
                Asset = table.GetAsset();
            }
            Asset.Enable();

            var c = Config;
            MovementVerticalAction = Asset.FindAction(c.GetMovementVerticalPath());
            MovementHorizontalAction = Asset.FindAction(c.GetMovementHorizontalPath());
            CameraVerticalAction = Asset.FindAction(c.GetCameraVerticalPath());
            CameraHorizontalAction = Asset.FindAction(c.GetCameraHorizontalPath());
            JumpAction = Asset.FindAction(c.GetJumpPath());
            CrouchAction = Asset.FindAction(c.GetCrouchPath());
            SprintAction = Asset.FindAction(c.GetSprintPath());
            LightWalkAction = Asset.FindAction(c.GetLightWalkPath());
            InteractAction = Asset.FindAction(c.GetInteractPath());
            ZoomAction = Asset.FindAction(c.GetZoomPath());
            AttackAction = Asset.FindAction(c.GetAttackPath());
            ReloadAction = Asset.FindAction(c.GetReloadPath());
            SwitchFireModeAction = Asset.FindAction(c.GetSwitchFireModePath());
            ScrollItemsAction = Asset.FindAction(c.GetScrollItemsPath());
            HideItemAction = Asset.FindAction(c.GetHideItemPath());
            TossItemAction = Asset.FindAction(c.GetTossItemPath());
            GrabObjectAction = Asset.FindAction(c.GetGrabObjectPath());
            ThrowObjectAction = Asset.FindAction(c.GetThrowObjectPath());
        }

        /// <summary>Enables a map of the shared asset unless a registered predicate vetoes it; unknown names are ignored.</summary>
        public static void EnableMap(string name)
        {
            var map = FindMap(name);
            if (map == null) return;
            var predicates = enableMapPredicate;
            if (predicates != null)
            {
                // Every predicate is asked, in the order added; the last answer decides.
                bool allowed = true;
                foreach (var d in predicates.GetInvocationList())
                    allowed = ((Func<string, bool>)d)(name);
                if (!allowed) return;
            }
            map.Enable();
        }

        public static void DisableMap(string name) => FindMap(name)?.Disable();

        public static void EnableAction(string path) => FindAction(path)?.Enable();

        public static void DisableAction(string path) => FindAction(path)?.Disable();

        /// <summary>True shows the cursor confined to the window; false locks and hides it.</summary>
        public static void HardwareCursor(bool value)
        {
            Cursor.LockState = value ? CursorLockMode.Confined : CursorLockMode.Locked;
            Cursor.Visible = value;
        }

        static InputActionMap? FindMap(string name) => string.IsNullOrEmpty(name) ? null : Asset?.FindActionMap(name);

        static InputAction? FindAction(string path) => string.IsNullOrEmpty(path) ? null : Asset?.FindAction(path);
    }
}
