using System.Reflection;
using Quarnfeld.Host;

namespace Quarnfeld.Content.InputTables;

/// <summary>Hands the embedded third-person action table to the game.</summary>
public static class ThirdPersonTableRegistration
{
    const string ResourceName = "Quarnfeld.Content.InputTables.ThirdPersonPlayer_InputActions.json";

    /// <summary>Reads the table once and registers its text; safe to call again.</summary>
    public static void Register()
    {
        if (!string.IsNullOrEmpty(ThirdPersonPlayer_InputActions.TableJson)) return;
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName);
        if (stream == null) { Log.Warning($"Content: the embedded resource '{ResourceName}' is missing."); return; }
        using var reader = new StreamReader(stream);
        ThirdPersonPlayer_InputActions.TableJson = reader.ReadToEnd();
    }
}
