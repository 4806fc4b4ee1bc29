using Quarnfeld.Host;
using Quarnfeld.Content.Scenes;

namespace Quarnfeld.Content;

/// <summary>Registers everything the game ships: resources in a fixed order, then the scenes in build order.</summary>
public static class GameContent
{
    /// <summary>Creates the process-wide developer tools (console), kept across scene loads.</summary>
    public static void CreateDeveloperTools()
    {
        NimbrelFPSRuntime.CoreModules.Pattern.Singleton<NimbrelFPSRuntime.CoreModules.CommandLine.Console>.GetRuntimeInstance();
    }

    /// <summary>Fills the resource registry and the build order; safe to call again after an engine reset.</summary>
    public static void Register()
    {
        // The project's layer names: the framework's six from 21 on.
        var names = NimbrelFPSRuntime.CoreModules.LNC.AllLayers;
        for (int i = 0; i < names.Length; i++) Layers.SetName(21 + i, names[i]);
        Quarnfeld.Content.InputTables.InputTableRegistration.Register();
        Quarnfeld.Content.InputTables.ThirdPersonTableRegistration.Register();
        Quarnfeld.Content.Assets.Weapons.WeaponAssets.Register();
        Quarnfeld.Content.Front.CharacterAssets.Register();
        BuildOrder.Register();
    }
}
