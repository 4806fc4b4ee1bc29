/*
 * Holds a type tag and four stores, of which the tag selects one. InventoryItem does the reading
 * and writing: Integer, Float and Bool share the number, and vectors and quaternions share the
 * axes.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.ValueTypes
{
    /// <summary>One typed value kept in the store its type selects.</summary>
    [Serializable]
    public class CustomValue
    {
        public enum ValueType { Integer = 0, Float = 1, String = 2, Bool = 3, Vector2 = 4, Vector3 = 5, Quaternion = 6, Object = 7 }

        /// <summary>
        /// The defaults are mutable statics, so changing one affects values created or reset
        /// afterwards, not existing ones.
        /// </summary>
        public static float DefalutNumber = 0;
        public static string DefalutString = "";
        public static Quaternion DefalutAxes = Quaternion.Identity;
        public static HostObject? DefalutObject = null;

        public ValueType valueType;
        public float numberValue;
        public string stringValue;
        public Quaternion axesValue;
        public HostObject? objectValue;

        public CustomValue()
        {
            // The type tag is left at its zero value, Integer, unless the creator sets it.
            numberValue = DefalutNumber;
            stringValue = DefalutString;
            axesValue = DefalutAxes;
            objectValue = DefalutObject;
        }
    }
}
