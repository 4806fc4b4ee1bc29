using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime.CoreModules
{
    /// <summary>A packaged input-action table: its JSON text, one shared asset built on first use, and fresh copies on request.</summary>
    public sealed class InputActionTable : DataAsset
    {
        public string json = "";

        InputActionAsset? shared;

        /// <summary>Makes a table asset from JSON text.</summary>
        public static InputActionTable FromJson(string name, string text)
        {
            var t = Create<InputActionTable>(name);
            t.json = text;
            return t;
        }

        /// <summary>The one asset shared by everyone who asks the registry for this table.</summary>
        public InputActionAsset GetAsset() => shared ??= CreateAsset();

        /// <summary>A new asset with its own enable state and callbacks.</summary>
        public InputActionAsset CreateAsset() => InputActionAsset.FromJson(json ?? "", Name);
    }
}
