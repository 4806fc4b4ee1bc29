/*
 * Holds an accessory's mesh and local placement, and raises OnValidateEvent from OnValidate so
 * that CharacterCustomizerScript can place the accessory again after an edit.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host.Rendering;

namespace GameSystems.Customization
{
    /// <summary>An accessory mesh and where it sits on the head.</summary>
    public class AccesoryDataScriptableObject : SerializableScriptableObject
    {
        public string id = NimbrelExtension.GenerateID(7);
        public string accesoryName = string.Empty;
        public Mesh? mesh;
        public Vector3 position;
        public Vector3 rotation;
        public Vector3 scale = Vector3.One;

        public override void OnValidate() => OnValidateEvent.Invoke();
    }
}
