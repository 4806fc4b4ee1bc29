/*
 * Gives typed access to the game's input actions, split into a "Player" map for gameplay and a
 * "UI" map for menus. The constructor loads the table, builds an asset and resolves each named map
 * and action once into readonly fields. The Player and UI properties return small structs that
 * read those fields and attach or detach callback interfaces. The structs hold only a reference
 * back to the InputMap, which owns the lists of registered interfaces, so separately obtained
 * structs share the same state. Enabling works on the whole asset or on a single map.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

/// <summary>The game's input-action table: every instance builds its own asset from the packaged "InputMap" text.</summary>
public sealed class InputMap : IDisposable, IEnumerable<InputAction>
{
    /// <summary>Resource name of the packaged table.</summary>
    public const string TableName = "InputMap";

    /// <summary>
    /// Records which interfaces are currently subscribed, in order of registration. It lives in the
    /// class because PlayerActions is a struct made anew on each access to Player, and a list
    /// created there would be lost with it.
    /// </summary>
    readonly List<IPlayerActions> m_PlayerActionsCallbackInterfaces = new();
    readonly List<IUIActions> m_UIActionsCallbackInterfaces = new();
    /// <summary>
    /// Cached position of the "Control Schema" scheme in the asset's list; -1 means it has not been
    /// found yet.
    /// </summary>
    int m_ControlSchemaSchemeIndex = -1;

    /// <summary>
    /// The map and action fields are filled once in the constructor and never reassigned, so a
    /// reference taken from an accessor stays the one this instance uses for its whole life.
    /// </summary>
    readonly InputActionMap m_Player;

    readonly InputAction m_Player_MovementVertical;
    readonly InputAction m_Player_MovementHorizontal;
    readonly InputAction m_Player_CameraVertical;
    readonly InputAction m_Player_CameraHorizontal;
    readonly InputAction m_Player_Jump;
    readonly InputAction m_Player_Sprint;
    readonly InputAction m_Player_Zoom;
    readonly InputAction m_Player_LightWalk;
    readonly InputAction m_Player_Attack;
    readonly InputAction m_Player_Crouch;
    readonly InputAction m_Player_Reload;
    readonly InputAction m_Player_SwitchFireMode;
    readonly InputAction m_Player_HideItem;
    readonly InputAction m_Player_TossItem;
    readonly InputAction m_Player_GrabObject;
    readonly InputAction m_Player_ThrowObject;
    readonly InputAction m_Player_Interact;
    /// <summary>
    /// Loot Ammo is one of eight Player actions that have no path in InputConfig; the others are
    /// Grenade Throw, the two weapon keys, Melee Attack, Long Interactions, Mouse Position and
    /// AutoWalk. Code reaches them by path settings only if InputConfig gains a matching field.
    /// </summary>
    readonly InputAction m_Player_LootAmmo;
    readonly InputAction m_Player_ScrollItems;
    readonly InputAction m_Player_GrenadeThrow;
    readonly InputAction m_Player_PrincipalWeaponKey;
    readonly InputAction m_Player_SecondaryWeaponKey;
    readonly InputAction m_Player_MeleeAttack;
    readonly InputAction m_Player_LongInteractions;
    readonly InputAction m_Player_MousePosition;
    readonly InputAction m_Player_AutoWalk;
    readonly InputActionMap m_UI;
    readonly InputAction m_UI_Navigate;
    readonly InputAction m_UI_Escape;
    readonly InputAction m_UI_Interact;
    readonly InputAction m_UI_Submit;
    readonly InputAction m_UI_Cancel;
    readonly InputAction m_UI_Point;
    readonly InputAction m_UI_Click;
    readonly InputAction m_UI_ScrollWheel;
    readonly InputAction m_UI_MiddleClick;
    readonly InputAction m_UI_RightClick;
    readonly InputAction m_UI_TrackedDevicePosition;
    readonly InputAction m_UI_TrackedDeviceOrientation;

    public InputMap()
    {
        // Tries the expected resource name first, then falls back to the first table of this type,
        // so a renamed table can still be picked up. With several tables present, the fallback
        // does not check which one it got.
        var table = Resources.Load<InputActionTable>(TableName) ?? Resources.FindFirst<InputActionTable>();
        if (table == null) Log.Warning($"InputMap: no '{TableName}' table among the resources; its actions have no bindings.");
        // CreateAsset is used rather than GetAsset, because GetAsset returns the shared asset and
        // enabling, masking or subscribing here would then reach its other users. Without a table,
        // construction still goes on with a bare asset, and the Map and Action helpers add
        // whatever they cannot find, with one warning for each missing map or action.
        asset = table != null ? table.CreateAsset() : new InputActionAsset(TableName);

        // The map has to be resolved before the lines below, since each action is searched for
        // inside the map passed to it.
        m_Player = Map(asset, "Player");
        // These strings are the keys into the table's text, so renaming an action there without
        // changing it here yields an unbound replacement and a warning, not an exception.
        m_Player_MovementVertical = Action(m_Player, "Movement Vertical");
        m_Player_MovementHorizontal = Action(m_Player, "Movement Horizontal");
        m_Player_CameraVertical = Action(m_Player, "Camera Vertical");
        m_Player_CameraHorizontal = Action(m_Player, "Camera Horizontal");
        m_Player_Jump = Action(m_Player, "Jump");
        m_Player_Sprint = Action(m_Player, "Sprint");
        m_Player_Zoom = Action(m_Player, "Zoom");
        m_Player_LightWalk = Action(m_Player, "Light Walk");
        m_Player_Attack = Action(m_Player, "Attack");
        m_Player_Crouch = Action(m_Player, "Crouch");
        m_Player_Reload = Action(m_Player, "Reload");
        m_Player_SwitchFireMode = Action(m_Player, "Switch Fire Mode");
        m_Player_HideItem = Action(m_Player, "Hide Item");
        m_Player_TossItem = Action(m_Player, "Toss Item");
        m_Player_GrabObject = Action(m_Player, "Grab Object");
        m_Player_ThrowObject = Action(m_Player, "Throw Object");
        m_Player_Interact = Action(m_Player, "Interact");
        m_Player_LootAmmo = Action(m_Player, "Loot Ammo");
        m_Player_ScrollItems = Action(m_Player, "Scroll Items");
        m_Player_GrenadeThrow = Action(m_Player, "Grenade Throw");
        m_Player_PrincipalWeaponKey = Action(m_Player, "Principal Weapon Key");
        m_Player_SecondaryWeaponKey = Action(m_Player, "Secondary Weapon Key");
        m_Player_MeleeAttack = Action(m_Player, "Melee Attack");
        m_Player_LongInteractions = Action(m_Player, "Long Interactions");
        m_Player_MousePosition = Action(m_Player, "Mouse Position");
        // Written as one word, unlike "Light Walk" above; the spelling has to follow the table.
        m_Player_AutoWalk = Action(m_Player, "AutoWalk");
        m_UI = Map(asset, "UI");
        m_UI_Navigate = Action(m_UI, "Navigate");
        m_UI_Escape = Action(m_UI, "Escape");
        // A separate action from the Player map's "Interact": the search is limited to the map
        // given, so the two can share a name and still have their own bindings and callbacks.
        m_UI_Interact = Action(m_UI, "Interact");
        m_UI_Submit = Action(m_UI, "Submit");
        m_UI_Cancel = Action(m_UI, "Cancel");
        m_UI_Point = Action(m_UI, "Point");
        m_UI_Click = Action(m_UI, "Click");
        // The pointer and tracked-device names in this map have no spaces, unlike the multi-word
        // Player names such as "Scroll Items".
        m_UI_ScrollWheel = Action(m_UI, "ScrollWheel");
        m_UI_MiddleClick = Action(m_UI, "MiddleClick");
        m_UI_RightClick = Action(m_UI, "RightClick");
        m_UI_TrackedDevicePosition = Action(m_UI, "TrackedDevicePosition");
        m_UI_TrackedDeviceOrientation = Action(m_UI, "TrackedDeviceOrientation");
    }

    /// <summary>This instance's own action asset.</summary>
    public InputActionAsset asset { get; }

    // A missing map or action is reported and replaced by an unbound one, so callers never meet null.
    static InputActionMap Map(InputActionAsset asset, string name)
    {
        // A map that exists is returned untouched; only a miss goes on to the warning and the
        // added map.
        var m = asset.FindActionMap(name);
        if (m != null) return m;
        Log.Warning($"InputMap: the table has no map '{name}'.");
        // The new map is added to this instance's asset, not just returned, so calls made on the
        // whole asset can reach it too. Its actions are then missing as well, so each one is added
        // and reported in turn by Action.
        return asset.AddActionMap(name);
    }

    static InputAction Action(InputActionMap map, string name)
    {
        // Same pattern as Map, one level down: the action found is returned as it is, and a miss
        // is logged with the map's name, because the action name alone can be ambiguous
        // ("Interact" is looked up in both maps).
        var a = map.FindAction(name);
        if (a != null) return a;
        Log.Warning($"InputMap: map '{map.Name}' has no action '{name}'.");
        return map.AddAction(name);
    }

    /// <summary>
    /// Makes the same call as Disable. Registered interfaces stay in their lists and stay
    /// subscribed, so an owner that wants them detached calls RemoveCallbacks, or SetCallbacks with
    /// null, on both Player and UI.
    /// </summary>
    public void Dispose() => asset.Disable();

    /// <summary>
    /// Passes straight through to the asset, with no copy kept here, so a change made directly on
    /// the asset is also what this property returns.
    /// </summary>
    public string? bindingMask { get => asset.BindingMask; set => asset.BindingMask = value; }

    public IReadOnlyList<InputControlScheme> controlSchemes => asset.ControlSchemes;

    /// <summary>
    /// Walks the asset's maps and their actions and stops at the first match, so the cost grows
    /// with the size of the table. It searches the asset rather than the fields above, so actions
    /// that have no field here are found too.
    /// </summary>
    public bool Contains(InputAction action)
    {
        foreach (var m in asset.Maps) foreach (var a in m.Actions) if (a == action) return true;
        return false;
    }

    /// <summary>
    /// Yields actions map by map, in the asset's order. As an iterator it runs only while the
    /// caller is looping, so it reads the maps at that time rather than a snapshot taken at the
    /// call. FindBinding relies on this order to decide which match comes first.
    /// </summary>
    public IEnumerator<InputAction> GetEnumerator()
    {
        foreach (var m in asset.Maps) foreach (var a in m.Actions) yield return a;
    }

    /// <summary>
    /// Needed by the non-generic interface; forwarding keeps both kinds of enumeration identical.
    /// </summary>
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Acts on the whole asset, gameplay and menu maps together. Use Player.Enable or UI.Enable to
    /// switch just one of them.
    /// </summary>
    public void Enable() => asset.Enable();

    public void Disable() => asset.Disable();

    /// <summary>
    /// Leaves the search and the handling of a miss to the asset. Unlike the private Action helper,
    /// it adds nothing when the name is unknown, so callers must be ready for null.
    /// </summary>
    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false) => asset.FindAction(actionNameOrId, throwIfNotFound);

    /// <summary>
    /// Finds the first binding whose effective path equals the mask's path, ignoring case. Only
    /// Path is read from the mask; its other settings play no part. The result is an index within
    /// the returned action's own bindings, not within the asset: if the match is the second binding
    /// of an action, the method returns 1 and sets that action. The parameter hides the string
    /// property of the same name.
    /// </summary>
    public int FindBinding(InputBinding bindingMask, out InputAction? action)
    {
        foreach (var a in this)
            for (int i = 0; i < a.Bindings.Count; i++)
                if (string.Equals(a.Bindings[i].EffectivePath, bindingMask.Path, StringComparison.OrdinalIgnoreCase)) { action = a; return i; }
        // Reached only when no binding matched. The out parameter must be set on this route too,
        // and -1 can never be a real index, so callers can test either one.
        action = null;
        return -1;
    }

    /// <summary>
    /// Looks the scheme up by name on first use and remembers its index, not the scheme, so later
    /// reads go back to the asset's list. If it is third in the list, the first read stores 2 and
    /// later reads skip the search. The index is not rechecked, so the order of the schemes has to
    /// stay fixed after that.
    /// </summary>
    public InputControlScheme? ControlSchemaScheme
    {
        get
        {
            // Since -1 also stands for a failed search, a missing scheme is searched for again on
            // each read and can still be picked up later.
            if (m_ControlSchemaSchemeIndex == -1)
            {
                var list = asset.ControlSchemes;
                // The comparison is exact, case included, and the first scheme with this name
                // wins.
                for (int i = 0; i < list.Count; i++) if (list[i].Name == "Control Schema") { m_ControlSchemaSchemeIndex = i; break; }
            }
            // Null tells the caller that the table has no scheme of that name.
            return m_ControlSchemaSchemeIndex >= 0 ? asset.ControlSchemes[m_ControlSchemaSchemeIndex] : null;
        }
    }

    /// <summary>
    /// Builds a new struct on each read, which costs only a copied reference. Two values taken from
    /// the same InputMap see the same actions and the same registered interfaces.
    /// </summary>
    public PlayerActions Player => new(this);

    public UIActions UI => new(this);

    /// <summary>
    /// A view over the gameplay map with no state of its own. A default value of this struct has no
    /// wrapper, so its members would throw a NullReferenceException; get one from InputMap.Player.
    /// </summary>
    public readonly struct PlayerActions
    {
        readonly InputMap m_Wrapper;
        public PlayerActions(InputMap wrapper) { m_Wrapper = wrapper; }
        public InputAction MovementVertical => m_Wrapper.m_Player_MovementVertical;
        public InputAction MovementHorizontal => m_Wrapper.m_Player_MovementHorizontal;
        public InputAction CameraVertical => m_Wrapper.m_Player_CameraVertical;
        public InputAction CameraHorizontal => m_Wrapper.m_Player_CameraHorizontal;
        public InputAction Jump => m_Wrapper.m_Player_Jump;
        public InputAction Sprint => m_Wrapper.m_Player_Sprint;
        public InputAction Zoom => m_Wrapper.m_Player_Zoom;
        public InputAction LightWalk => m_Wrapper.m_Player_LightWalk;
        public InputAction Attack => m_Wrapper.m_Player_Attack;
        public InputAction Crouch => m_Wrapper.m_Player_Crouch;
        public InputAction Reload => m_Wrapper.m_Player_Reload;
        public InputAction SwitchFireMode => m_Wrapper.m_Player_SwitchFireMode;
        public InputAction HideItem => m_Wrapper.m_Player_HideItem;
        public InputAction TossItem => m_Wrapper.m_Player_TossItem;
        public InputAction GrabObject => m_Wrapper.m_Player_GrabObject;
        public InputAction ThrowObject => m_Wrapper.m_Player_ThrowObject;
        public InputAction Interact => m_Wrapper.m_Player_Interact;
        public InputAction LootAmmo => m_Wrapper.m_Player_LootAmmo;
        public InputAction ScrollItems => m_Wrapper.m_Player_ScrollItems;
        public InputAction GrenadeThrow => m_Wrapper.m_Player_GrenadeThrow;
        public InputAction PrincipalWeaponKey => m_Wrapper.m_Player_PrincipalWeaponKey;
        public InputAction SecondaryWeaponKey => m_Wrapper.m_Player_SecondaryWeaponKey;
        public InputAction MeleeAttack => m_Wrapper.m_Player_MeleeAttack;
        public InputAction LongInteractions => m_Wrapper.m_Player_LongInteractions;
        public InputAction MousePosition => m_Wrapper.m_Player_MousePosition;
        public InputAction AutoWalk => m_Wrapper.m_Player_AutoWalk;
        /// <summary>
        /// The other map-level members go through here, so enabling or disabling by way of this
        /// struct leaves the UI map as it is.
        /// </summary>
        public InputActionMap Get() => m_Wrapper.m_Player;
        public void Enable() => Get().Enable();
        public void Disable() => Get().Disable();
        public bool enabled => Get().Enabled;
        /// <summary>
        /// Lets the struct be passed directly wherever an InputActionMap is expected.
        /// </summary>
        public static implicit operator InputActionMap(PlayerActions set) => set.Get();

        /// <summary>
        /// Subscribes one object to the whole gameplay map. Null and already registered instances
        /// are ignored, so registering the same object twice still leaves 78 subscriptions (26
        /// actions with 3 events each) and no handler runs twice for one event.
        /// </summary>
        public void AddCallbacks(IPlayerActions? instance)
        {
            if (instance == null || m_Wrapper.m_PlayerActionsCallbackInterfaces.Contains(instance)) return;
            // Recorded so that a repeated call stops at the check above and RemoveCallbacks can
            // tell that there is something to undo.
            m_Wrapper.m_PlayerActionsCallbackInterfaces.Add(instance);
            // One handler serves the started, performed and canceled events of its action, so a
            // single press can call it several times; the handler has to tell the phases apart
            // from the context it receives.
            MovementVertical.Started += instance.OnMovementVertical; MovementVertical.Performed += instance.OnMovementVertical; MovementVertical.Canceled += instance.OnMovementVertical;
            MovementHorizontal.Started += instance.OnMovementHorizontal; MovementHorizontal.Performed += instance.OnMovementHorizontal; MovementHorizontal.Canceled += instance.OnMovementHorizontal;
            CameraVertical.Started += instance.OnCameraVertical; CameraVertical.Performed += instance.OnCameraVertical; CameraVertical.Canceled += instance.OnCameraVertical;
            CameraHorizontal.Started += instance.OnCameraHorizontal; CameraHorizontal.Performed += instance.OnCameraHorizontal; CameraHorizontal.Canceled += instance.OnCameraHorizontal;
            Jump.Started += instance.OnJump; Jump.Performed += instance.OnJump; Jump.Canceled += instance.OnJump;
            Sprint.Started += instance.OnSprint; Sprint.Performed += instance.OnSprint; Sprint.Canceled += instance.OnSprint;
            Zoom.Started += instance.OnZoom; Zoom.Performed += instance.OnZoom; Zoom.Canceled += instance.OnZoom;
            LightWalk.Started += instance.OnLightWalk; LightWalk.Performed += instance.OnLightWalk; LightWalk.Canceled += instance.OnLightWalk;
            Attack.Started += instance.OnAttack; Attack.Performed += instance.OnAttack; Attack.Canceled += instance.OnAttack;
            Crouch.Started += instance.OnCrouch; Crouch.Performed += instance.OnCrouch; Crouch.Canceled += instance.OnCrouch;
            Reload.Started += instance.OnReload; Reload.Performed += instance.OnReload; Reload.Canceled += instance.OnReload;
            SwitchFireMode.Started += instance.OnSwitchFireMode; SwitchFireMode.Performed += instance.OnSwitchFireMode; SwitchFireMode.Canceled += instance.OnSwitchFireMode;
            HideItem.Started += instance.OnHideItem; HideItem.Performed += instance.OnHideItem; HideItem.Canceled += instance.OnHideItem;
            TossItem.Started += instance.OnTossItem; TossItem.Performed += instance.OnTossItem; TossItem.Canceled += instance.OnTossItem;
            GrabObject.Started += instance.OnGrabObject; GrabObject.Performed += instance.OnGrabObject; GrabObject.Canceled += instance.OnGrabObject;
            ThrowObject.Started += instance.OnThrowObject; ThrowObject.Performed += instance.OnThrowObject; ThrowObject.Canceled += instance.OnThrowObject;
            Interact.Started += instance.OnInteract; Interact.Performed += instance.OnInteract; Interact.Canceled += instance.OnInteract;
            LootAmmo.Started += instance.OnLootAmmo; LootAmmo.Performed += instance.OnLootAmmo; LootAmmo.Canceled += instance.OnLootAmmo;
            ScrollItems.Started += instance.OnScrollItems; ScrollItems.Performed += instance.OnScrollItems; ScrollItems.Canceled += instance.OnScrollItems;
            GrenadeThrow.Started += instance.OnGrenadeThrow; GrenadeThrow.Performed += instance.OnGrenadeThrow; GrenadeThrow.Canceled += instance.OnGrenadeThrow;
            PrincipalWeaponKey.Started += instance.OnPrincipalWeaponKey; PrincipalWeaponKey.Performed += instance.OnPrincipalWeaponKey; PrincipalWeaponKey.Canceled += instance.OnPrincipalWeaponKey;
            SecondaryWeaponKey.Started += instance.OnSecondaryWeaponKey; SecondaryWeaponKey.Performed += instance.OnSecondaryWeaponKey; SecondaryWeaponKey.Canceled += instance.OnSecondaryWeaponKey;
            MeleeAttack.Started += instance.OnMeleeAttack; MeleeAttack.Performed += instance.OnMeleeAttack; MeleeAttack.Canceled += instance.OnMeleeAttack;
            LongInteractions.Started += instance.OnLongInteractions; LongInteractions.Performed += instance.OnLongInteractions; LongInteractions.Canceled += instance.OnLongInteractions;
            MousePosition.Started += instance.OnMousePosition; MousePosition.Performed += instance.OnMousePosition; MousePosition.Canceled += instance.OnMousePosition;
            AutoWalk.Started += instance.OnAutoWalk; AutoWalk.Performed += instance.OnAutoWalk; AutoWalk.Canceled += instance.OnAutoWalk;
        }

        /// <summary>
        /// Mirror image of AddCallbacks, and the two must stay in step line by line: an event added
        /// there but not removed here would keep calling, and keep alive, an object that was meant
        /// to be detached. Removal works without stored delegates because two delegates made from
        /// the same object and method compare equal. It does not touch the list; its callers do
        /// that.
        /// </summary>
        void UnregisterCallbacks(IPlayerActions instance)
        {
            MovementVertical.Started -= instance.OnMovementVertical; MovementVertical.Performed -= instance.OnMovementVertical; MovementVertical.Canceled -= instance.OnMovementVertical;
            MovementHorizontal.Started -= instance.OnMovementHorizontal; MovementHorizontal.Performed -= instance.OnMovementHorizontal; MovementHorizontal.Canceled -= instance.OnMovementHorizontal;
            CameraVertical.Started -= instance.OnCameraVertical; CameraVertical.Performed -= instance.OnCameraVertical; CameraVertical.Canceled -= instance.OnCameraVertical;
            CameraHorizontal.Started -= instance.OnCameraHorizontal; CameraHorizontal.Performed -= instance.OnCameraHorizontal; CameraHorizontal.Canceled -= instance.OnCameraHorizontal;
            Jump.Started -= instance.OnJump; Jump.Performed -= instance.OnJump; Jump.Canceled -= instance.OnJump;
            Sprint.Started -= instance.OnSprint; Sprint.Performed -= instance.OnSprint; Sprint.Canceled -= instance.OnSprint;
            Zoom.Started -= instance.OnZoom; Zoom.Performed -= instance.OnZoom; Zoom.Canceled -= instance.OnZoom;
            LightWalk.Started -= instance.OnLightWalk; LightWalk.Performed -= instance.OnLightWalk; LightWalk.Canceled -= instance.OnLightWalk;
            Attack.Started -= instance.OnAttack; Attack.Performed -= instance.OnAttack; Attack.Canceled -= instance.OnAttack;
            Crouch.Started -= instance.OnCrouch; Crouch.Performed -= instance.OnCrouch; Crouch.Canceled -= instance.OnCrouch;
            Reload.Started -= instance.OnReload; Reload.Performed -= instance.OnReload; Reload.Canceled -= instance.OnReload;
            SwitchFireMode.Started -= instance.OnSwitchFireMode; SwitchFireMode.Performed -= instance.OnSwitchFireMode; SwitchFireMode.Canceled -= instance.OnSwitchFireMode;
            HideItem.Started -= instance.OnHideItem; HideItem.Performed -= instance.OnHideItem; HideItem.Canceled -= instance.OnHideItem;
            TossItem.Started -= instance.OnTossItem; TossItem.Performed -= instance.OnTossItem; TossItem.Canceled -= instance.OnTossItem;
            GrabObject.Started -= instance.OnGrabObject; GrabObject.Performed -= instance.OnGrabObject; GrabObject.Canceled -= instance.OnGrabObject;
            ThrowObject.Started -= instance.OnThrowObject; ThrowObject.Performed -= instance.OnThrowObject; ThrowObject.Canceled -= instance.OnThrowObject;
            Interact.Started -= instance.OnInteract; Interact.Performed -= instance.OnInteract; Interact.Canceled -= instance.OnInteract;
            LootAmmo.Started -= instance.OnLootAmmo; LootAmmo.Performed -= instance.OnLootAmmo; LootAmmo.Canceled -= instance.OnLootAmmo;
            ScrollItems.Started -= instance.OnScrollItems; ScrollItems.Performed -= instance.OnScrollItems; ScrollItems.Canceled -= instance.OnScrollItems;
            GrenadeThrow.Started -= instance.OnGrenadeThrow; GrenadeThrow.Performed -= instance.OnGrenadeThrow; GrenadeThrow.Canceled -= instance.OnGrenadeThrow;
            PrincipalWeaponKey.Started -= instance.OnPrincipalWeaponKey; PrincipalWeaponKey.Performed -= instance.OnPrincipalWeaponKey; PrincipalWeaponKey.Canceled -= instance.OnPrincipalWeaponKey;
            SecondaryWeaponKey.Started -= instance.OnSecondaryWeaponKey; SecondaryWeaponKey.Performed -= instance.OnSecondaryWeaponKey; SecondaryWeaponKey.Canceled -= instance.OnSecondaryWeaponKey;
            MeleeAttack.Started -= instance.OnMeleeAttack; MeleeAttack.Performed -= instance.OnMeleeAttack; MeleeAttack.Canceled -= instance.OnMeleeAttack;
            LongInteractions.Started -= instance.OnLongInteractions; LongInteractions.Performed -= instance.OnLongInteractions; LongInteractions.Canceled -= instance.OnLongInteractions;
            MousePosition.Started -= instance.OnMousePosition; MousePosition.Performed -= instance.OnMousePosition; MousePosition.Canceled -= instance.OnMousePosition;
            AutoWalk.Started -= instance.OnAutoWalk; AutoWalk.Performed -= instance.OnAutoWalk; AutoWalk.Canceled -= instance.OnAutoWalk;
        }

        public void RemoveCallbacks(IPlayerActions instance)
        {
            // Remove returns false for an instance that was never registered, so nothing is
            // unsubscribed in that case. Null ends the same way, because AddCallbacks never stores
            // it.
            if (m_Wrapper.m_PlayerActionsCallbackInterfaces.Remove(instance)) UnregisterCallbacks(instance);
        }

        /// <summary>Replaces every registered callback interface with this one (none clears them).</summary>
        public void SetCallbacks(IPlayerActions? instance)
        {
            // Calls UnregisterCallbacks rather than RemoveCallbacks, because the latter would
            // change the list during this loop and make the enumeration throw.
            foreach (var item in m_Wrapper.m_PlayerActionsCallbackInterfaces) UnregisterCallbacks(item);
            // Must come after the loop, which needs the list to know whom to detach, and before
            // AddCallbacks, which would otherwise find an instance that was already registered and
            // return without subscribing it again.
            m_Wrapper.m_PlayerActionsCallbackInterfaces.Clear();
            AddCallbacks(instance);
        }
    }

    /// <summary>
    /// One method for each gameplay action, and an implementer must supply them all. Adding an
    /// action therefore means changing seven places: a field, its lookup in the constructor, an
    /// accessor, the lines in AddCallbacks and UnregisterCallbacks, a method here, and each class
    /// that implements the interface.
    /// </summary>
    public interface IPlayerActions
    {
        void OnMovementVertical(InputCallbackContext context);
        void OnMovementHorizontal(InputCallbackContext context);
        void OnCameraVertical(InputCallbackContext context);
        void OnCameraHorizontal(InputCallbackContext context);
        void OnJump(InputCallbackContext context);
        void OnSprint(InputCallbackContext context);
        void OnZoom(InputCallbackContext context);
        void OnLightWalk(InputCallbackContext context);
        void OnAttack(InputCallbackContext context);
        void OnCrouch(InputCallbackContext context);
        void OnReload(InputCallbackContext context);
        void OnSwitchFireMode(InputCallbackContext context);
        void OnHideItem(InputCallbackContext context);
        void OnTossItem(InputCallbackContext context);
        void OnGrabObject(InputCallbackContext context);
        void OnThrowObject(InputCallbackContext context);
        void OnInteract(InputCallbackContext context);
        void OnLootAmmo(InputCallbackContext context);
        void OnScrollItems(InputCallbackContext context);
        void OnGrenadeThrow(InputCallbackContext context);
        void OnPrincipalWeaponKey(InputCallbackContext context);
        void OnSecondaryWeaponKey(InputCallbackContext context);
        void OnMeleeAttack(InputCallbackContext context);
        void OnLongInteractions(InputCallbackContext context);
        void OnMousePosition(InputCallbackContext context);
        void OnAutoWalk(InputCallbackContext context);
    }

    /// <summary>
    /// Menu counterpart of PlayerActions, built the same way over the UI map and its own list of
    /// interfaces. Registering here has no effect on gameplay callbacks.
    /// </summary>
    public readonly struct UIActions
    {
        readonly InputMap m_Wrapper;
        public UIActions(InputMap wrapper) { m_Wrapper = wrapper; }
        public InputAction Navigate => m_Wrapper.m_UI_Navigate;
        public InputAction Escape => m_Wrapper.m_UI_Escape;
        /// <summary>
        /// Returns the UI map's own Interact, not the one that PlayerActions exposes under the same
        /// name.
        /// </summary>
        public InputAction Interact => m_Wrapper.m_UI_Interact;
        public InputAction Submit => m_Wrapper.m_UI_Submit;
        public InputAction Cancel => m_Wrapper.m_UI_Cancel;
        public InputAction Point => m_Wrapper.m_UI_Point;
        public InputAction Click => m_Wrapper.m_UI_Click;
        public InputAction ScrollWheel => m_Wrapper.m_UI_ScrollWheel;
        public InputAction MiddleClick => m_Wrapper.m_UI_MiddleClick;
        public InputAction RightClick => m_Wrapper.m_UI_RightClick;
        public InputAction TrackedDevicePosition => m_Wrapper.m_UI_TrackedDevicePosition;
        public InputAction TrackedDeviceOrientation => m_Wrapper.m_UI_TrackedDeviceOrientation;
        public InputActionMap Get() => m_Wrapper.m_UI;
        /// <summary>
        /// Switches on the UI map only; gameplay actions keep their current state, so opening a
        /// menu that should block movement also takes a call to Player.Disable.
        /// </summary>
        public void Enable() => Get().Enable();
        public void Disable() => Get().Disable();
        public bool enabled => Get().Enabled;
        public static implicit operator InputActionMap(UIActions set) => set.Get();

        /// <summary>
        /// Follows the same rules as the Player version: null or an already registered instance
        /// changes nothing, and a new one gets 36 subscriptions (12 actions with 3 events each).
        /// </summary>
        public void AddCallbacks(IUIActions? instance)
        {
            if (instance == null || m_Wrapper.m_UIActionsCallbackInterfaces.Contains(instance)) return;
            m_Wrapper.m_UIActionsCallbackInterfaces.Add(instance);
            Navigate.Started += instance.OnNavigate; Navigate.Performed += instance.OnNavigate; Navigate.Canceled += instance.OnNavigate;
            Escape.Started += instance.OnEscape; Escape.Performed += instance.OnEscape; Escape.Canceled += instance.OnEscape;
            Interact.Started += instance.OnInteract; Interact.Performed += instance.OnInteract; Interact.Canceled += instance.OnInteract;
            Submit.Started += instance.OnSubmit; Submit.Performed += instance.OnSubmit; Submit.Canceled += instance.OnSubmit;
            Cancel.Started += instance.OnCancel; Cancel.Performed += instance.OnCancel; Cancel.Canceled += instance.OnCancel;
            Point.Started += instance.OnPoint; Point.Performed += instance.OnPoint; Point.Canceled += instance.OnPoint;
            Click.Started += instance.OnClick; Click.Performed += instance.OnClick; Click.Canceled += instance.OnClick;
            ScrollWheel.Started += instance.OnScrollWheel; ScrollWheel.Performed += instance.OnScrollWheel; ScrollWheel.Canceled += instance.OnScrollWheel;
            MiddleClick.Started += instance.OnMiddleClick; MiddleClick.Performed += instance.OnMiddleClick; MiddleClick.Canceled += instance.OnMiddleClick;
            RightClick.Started += instance.OnRightClick; RightClick.Performed += instance.OnRightClick; RightClick.Canceled += instance.OnRightClick;
            TrackedDevicePosition.Started += instance.OnTrackedDevicePosition; TrackedDevicePosition.Performed += instance.OnTrackedDevicePosition; TrackedDevicePosition.Canceled += instance.OnTrackedDevicePosition;
            TrackedDeviceOrientation.Started += instance.OnTrackedDeviceOrientation; TrackedDeviceOrientation.Performed += instance.OnTrackedDeviceOrientation; TrackedDeviceOrientation.Canceled += instance.OnTrackedDeviceOrientation;
        }

        /// <summary>
        /// Has to undo exactly what AddCallbacks above subscribes, so a menu action added to one
        /// needs a matching line in the other.
        /// </summary>
        void UnregisterCallbacks(IUIActions instance)
        {
            Navigate.Started -= instance.OnNavigate; Navigate.Performed -= instance.OnNavigate; Navigate.Canceled -= instance.OnNavigate;
            Escape.Started -= instance.OnEscape; Escape.Performed -= instance.OnEscape; Escape.Canceled -= instance.OnEscape;
            Interact.Started -= instance.OnInteract; Interact.Performed -= instance.OnInteract; Interact.Canceled -= instance.OnInteract;
            Submit.Started -= instance.OnSubmit; Submit.Performed -= instance.OnSubmit; Submit.Canceled -= instance.OnSubmit;
            Cancel.Started -= instance.OnCancel; Cancel.Performed -= instance.OnCancel; Cancel.Canceled -= instance.OnCancel;
            Point.Started -= instance.OnPoint; Point.Performed -= instance.OnPoint; Point.Canceled -= instance.OnPoint;
            Click.Started -= instance.OnClick; Click.Performed -= instance.OnClick; Click.Canceled -= instance.OnClick;
            ScrollWheel.Started -= instance.OnScrollWheel; ScrollWheel.Performed -= instance.OnScrollWheel; ScrollWheel.Canceled -= instance.OnScrollWheel;
            MiddleClick.Started -= instance.OnMiddleClick; MiddleClick.Performed -= instance.OnMiddleClick; MiddleClick.Canceled -= instance.OnMiddleClick;
            RightClick.Started -= instance.OnRightClick; RightClick.Performed -= instance.OnRightClick; RightClick.Canceled -= instance.OnRightClick;
            TrackedDevicePosition.Started -= instance.OnTrackedDevicePosition; TrackedDevicePosition.Performed -= instance.OnTrackedDevicePosition; TrackedDevicePosition.Canceled -= instance.OnTrackedDevicePosition;
            TrackedDeviceOrientation.Started -= instance.OnTrackedDeviceOrientation; TrackedDeviceOrientation.Performed -= instance.OnTrackedDeviceOrientation; TrackedDeviceOrientation.Canceled -= instance.OnTrackedDeviceOrientation;
        }

        public void RemoveCallbacks(IUIActions instance)
        {
            // The list decides whether there is anything to undo: only an instance that was really
            // registered gets unsubscribed.
            if (m_Wrapper.m_UIActionsCallbackInterfaces.Remove(instance)) UnregisterCallbacks(instance);
        }

        /// <summary>Replaces every registered callback interface with this one (none clears them).</summary>
        public void SetCallbacks(IUIActions? instance)
        {
            // Detaches the old interfaces while the list still names them; clearing it first would
            // leave their handlers subscribed with no record of them.
            foreach (var item in m_Wrapper.m_UIActionsCallbackInterfaces) UnregisterCallbacks(item);
            m_Wrapper.m_UIActionsCallbackInterfaces.Clear();
            // With null this adds nothing, so the map ends up with no registered interfaces.
            AddCallbacks(instance);
        }
    }

    /// <summary>
    /// Callbacks for the menu map, each called for the started, performed and canceled events of
    /// its action.
    /// </summary>
    public interface IUIActions
    {
        void OnNavigate(InputCallbackContext context);
        void OnEscape(InputCallbackContext context);
        /// <summary>
        /// Has the same name and signature as the method in IPlayerActions. A class that implements
        /// both interfaces with one public OnInteract receives the events of both maps in it;
        /// explicit interface implementations keep them apart.
        /// </summary>
        void OnInteract(InputCallbackContext context);
        void OnSubmit(InputCallbackContext context);
        void OnCancel(InputCallbackContext context);
        void OnPoint(InputCallbackContext context);
        void OnClick(InputCallbackContext context);
        void OnScrollWheel(InputCallbackContext context);
        void OnMiddleClick(InputCallbackContext context);
        void OnRightClick(InputCallbackContext context);
        void OnTrackedDevicePosition(InputCallbackContext context);
        void OnTrackedDeviceOrientation(InputCallbackContext context);
    }
}
