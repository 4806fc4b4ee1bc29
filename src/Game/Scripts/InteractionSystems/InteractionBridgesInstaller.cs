using System.Runtime.CompilerServices;

namespace InteractiveSystem.Interaction
{
    /// <summary>Points the third-person input at the scene's interaction bridges as soon as the game assembly loads.</summary>
    static class InteractionBridgesInstaller
    {
#pragma warning disable CA2255 // the input record reads these lookups from its first frame, before any scene code runs
        [ModuleInitializer]
        internal static void Install()
        {
            ThirdPersonBridges.Interact = InteractionButtonBridgesController.GetInteractButton;
            ThirdPersonBridges.InteractLong = InteractionButtonBridgesController.GetInteractLongButton;
        }
#pragma warning restore CA2255
    }
}
