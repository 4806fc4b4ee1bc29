/*
 * Builds an action asset from the registered JSON text and exposes its actions by name. TableJson
 * must be set before an instance is constructed, because the constructor reads it once. Enable and
 * Disable act on the whole asset of that instance.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

/// <summary>The third-person action table (map "Player", scheme "PC"); each instance is its own copy.</summary>
public sealed class ThirdPersonPlayer_InputActions
{
    /// <summary>The table's JSON text; the content registers it at start-up.</summary>
    public static string? TableJson { get; set; }

    public InputActionAsset asset { get; }
    public InputActionMap? Player { get; }

    /// <summary>
    /// Looked up by name on each access, and null when the map or the action is absent, so callers
    /// must check.
    /// </summary>
    public InputAction? Move => Find("Move");
    public InputAction? Look => Find("Look");
    public InputAction? Jump => Find("Jump");
    public InputAction? Sprint => Find("Sprint");
    public InputAction? Attack1 => Find("Attack1");
    public InputAction? Attack2 => Find("Attack2");
    public InputAction? Duck => Find("Duck");
    public InputAction? Item => Find("Item");
    public InputAction? Options => Find("Options");
    public InputAction? Weapon1 => Find("Weapon1");
    public InputAction? Weapon2 => Find("Weapon2");
    public InputAction? PickWeapon1 => Find("PickWeapon1");
    public InputAction? PickWeapon2 => Find("PickWeapon2");
    public InputAction? Interact => Find("Interact");
    public InputAction? InteractLong => Find("InteractLong");
    public InputAction? Reload => Find("Reload");

    public ThirdPersonPlayer_InputActions()
    {
        if (string.IsNullOrEmpty(TableJson))
        {
            Log.Warning("ThirdPersonPlayer_InputActions: no action table is registered; the table is empty.");
            // Player stays null on this path, so each action property gives null while Enable and
            // Disable still have an asset to work on.
            asset = new InputActionAsset("ThirdPersonPlayer_InputActions");
            return;
        }
        // Parsed anew for each instance, so instances do not share one asset.
        asset = InputActionAsset.FromJson(TableJson, "ThirdPersonPlayer_InputActions");
        Player = asset.FindActionMap("Player");
    }

    public void Enable() => asset.Enable();

    public void Disable() => asset.Disable();

    InputAction? Find(string name) => Player?.FindAction(name);
}
