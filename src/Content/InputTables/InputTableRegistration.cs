using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.InputTables;

/// <summary>Puts the packaged input-action table and the default input configuration into the resource registry.</summary>
public static class InputTableRegistration
{
    const string ResourceName = "Quarnfeld.Content.InputTables.InputMap.json";

    /// <summary>Registers "InputMap" (the table) and "InputConfig"; the table comes first so it is the first one found.</summary>
    public static void Register()
    {
        var text = ReadEmbedded(ResourceName);
        if (text != null) Resources.Register("InputTables/" + InputMap.TableName, InputActionTable.FromJson(InputMap.TableName, text));
        Resources.Register("InputTables/InputConfig", DataAsset.Create<InputConfig>("InputConfig"));
    }

    static string? ReadEmbedded(string name)
    {
        using var stream = typeof(InputTableRegistration).Assembly.GetManifestResourceStream(name);
        if (stream == null)
        {
            Log.Warning($"Content: the embedded input table '{name}' is missing from {typeof(InputTableRegistration).Assembly.GetName().Name}.");
            return null;
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
