/*
 * Stores a value of one of several types in four parallel fields: a float, a string, a four-axis
 * rotation and an object reference. The typed getters and setters are views over these fields, so
 * integers and booleans overwrite the same float, and vectors the same axes. They neither check
 * nor change valueType, so a caller writes the tag itself and reads it to know which getter fits.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.ValueTypes
{
    /// <summary>One typed value: numbers, booleans and integers share a float store; vectors and rotations share four axes.</summary>
    [Serializable]
    public class CustomValue
    {
        public enum ValueType { Integer = 0, Float = 1, String = 2, Bool = 3, Vector2 = 4, Vector3 = 5, Quaternion = 6, Object = 7 }

        public static readonly float DefalutNumber = 0f;
        public static readonly string DefalutString = string.Empty;
        public static readonly Quaternion DefalutAxes = Quaternion.Identity;
        public static readonly HostObject? DefalutObject = null;

        public ValueType valueType;
        public float numberValue;
        public string stringValue;
        public Quaternion axesValue;
        public HostObject? objectValue;

        /// <summary>
        /// valueType is not assigned, so a new value starts as Integer, the enum's zero member.
        /// </summary>
        public CustomValue()
        {
            numberValue = DefalutNumber;
            stringValue = DefalutString;
            axesValue = DefalutAxes;
            objectValue = DefalutObject;
        }

        public ValueType GetValueType() => valueType;
        public void SetValueType(ValueType value) => valueType = value;
        public float GetNumberValue() => numberValue;
        public void SetNumberValue(float value) => numberValue = value;
        public string GetStringValue() => stringValue;
        public void SetStringValue(string value) => stringValue = value ?? string.Empty;
        public Quaternion GetAxesValue() => axesValue;
        public void SetAxesValue(Quaternion value) => axesValue = value;
        public HostObject? GetObjectValue() => objectValue;
        public void SetObjectValue(HostObject? value) => objectValue = value;

        /// <summary>The number store read as an integer, halves to the even one.</summary>
        public int GetIntegerValue() => (int)MathF.Round(numberValue, MidpointRounding.ToEven);
        /// <summary>
        /// A float holds every whole number exactly only up to 16,777,216, so 16,777,217 reads back
        /// as 16,777,216.
        /// </summary>
        public void SetIntegerValue(int value) => numberValue = value;
        public bool GetBoolValue() => numberValue != 0f;
        public void SetBoolValue(bool value) => numberValue = value ? 1f : 0f;
        public Vector2 GetVector2Value() => new(axesValue.X, axesValue.Y);
        /// <summary>
        /// Z and W are cleared, so a vector written over a rotation leaves none of its old axes
        /// behind.
        /// </summary>
        public void SetVector2Value(Vector2 value) => axesValue = new Quaternion(value.X, value.Y, 0f, 0f);
        public Vector3 GetVector3Value() => new(axesValue.X, axesValue.Y, axesValue.Z);
        public void SetVector3Value(Vector3 value) => axesValue = new Quaternion(value, 0f);
        public Quaternion GetQuaternionValue() => axesValue;
        public void SetQuaternionValue(Quaternion value) => axesValue = value;
    }
}
