/*
 * Describes a holdable item as data and adds two small services on top. Stored calls are bound to
 * a component by InitializeEventFunctions and run later by InvokeEventFunctions, in list order.
 * Custom data is a keyed set of typed values: writes go through Fits, Reset and Write in that
 * order, and reads must name the type the entry was created with. The remaining methods are plain
 * accessors to the public fields.
 */
using System.Globalization;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules.InventoryModules
{
    /// <summary>An item an inventory can hold: its group, how it drops, whether it is used up, its picture, custom values and stored calls.</summary>
    public class InventoryItem : BaseItem
    {
        public string itemType = "";
        public PoolObject? dropObject;
        public Vector3 dropRotation;
        public float dropForwardMultiplier;
        public float dropForce;
        public float dropTorque;
        public bool reusable;
        public Sprite? itemImage;
        public CustomDatas customDatas = new();
        public List<CustomEvent> functions = new();

        /// <summary>
        /// Null and empty types count as equal, so two items without a type match; a null item
        /// never does.
        /// </summary>
        public bool CompareType(InventoryItem? item) => item != null && string.Equals(itemType ?? "", item.itemType ?? "", StringComparison.Ordinal);

        public void InitializeEventFunctions(Component component)
        {
            if (functions == null) return;
            // The binding is kept in the calls on this item, so initializing with another
            // component rebinds them for everyone who shares the item.
            for (int i = 0; i < functions.Count; i++) functions[i]?.Initialize(component);
        }

        public void InvokeEventFunctions()
        {
            if (functions == null) return;
            // Calls that were never bound return quietly. Walking by index lets a call edit the
            // list without breaking an enumerator.
            for (int i = 0; i < functions.Count; i++) functions[i]?.Invoke();
        }

        public bool TryGetCustomData(string key, CustomValue.ValueType type, out object? value)
        {
            value = null;
            // The requested type must equal the stored one; asking for Float on an Integer entry
            // fails instead of converting.
            if (key == null || !customDatas.TryGetValue(key, out var entry) || entry == null || entry.valueType != type) return false;
            var a = entry.axesValue;
            // Each arm is boxed with its own type, so the caller can cast the result straight to
            // int, bool, Vector2 and so on.
            value = type switch
            {
                CustomValue.ValueType.Integer => Convert.ToInt32(entry.numberValue),
                CustomValue.ValueType.Float => entry.numberValue,
                CustomValue.ValueType.String => entry.stringValue,
                CustomValue.ValueType.Bool => entry.numberValue != 0,
                CustomValue.ValueType.Vector2 => new Vector2(a.X, a.Y),
                CustomValue.ValueType.Vector3 => new Vector3(a.X, a.Y, a.Z),
                CustomValue.ValueType.Quaternion => a,
                _ => entry.objectValue,
            };
            return true;
        }

        public bool TrySetCustomData(string key, object? value)
        {
            if (key == null || !customDatas.TryGetValue(key, out var entry) || entry == null) return false;
            // Checked before Reset, so a refused value leaves the entry as it was. The entry's
            // type is fixed; changing it means removing the key and adding it again.
            if (!Fits(entry.valueType, value)) return Refuse(key, entry.valueType, value);
            Reset(entry);
            Write(entry, value);
            return true;
        }

        public bool AddCustomData(string key, CustomValue.ValueType type, object? value)
        {
            // An existing key is never overwritten here; TrySetCustomData is the way to change it.
            if (key == null || customDatas.ContainsKey(key)) return false;
            if (!Fits(type, value)) return Refuse(key, type, value);
            var entry = new CustomValue { valueType = type };
            Reset(entry);
            Write(entry, value);
            customDatas.Add(key, entry);
            return true;
        }

        public bool RemoveCustomData(string key) => key != null && customDatas.Remove(key);

        public bool ContainsCustomData(string key) => key != null && customDatas.ContainsKey(key);

        /// <summary>
        /// Returns all four stores to their defaults, so that after Write only the store chosen by
        /// the type carries data.
        /// </summary>
        static void Reset(CustomValue v)
        {
            v.numberValue = CustomValue.DefalutNumber;
            v.stringValue = CustomValue.DefalutString;
            v.axesValue = CustomValue.DefalutAxes;
            v.objectValue = CustomValue.DefalutObject;
        }

        /// <summary>
        /// Expects a value that passed Fits for this type, because the vector and quaternion casts
        /// are unchecked.
        /// </summary>
        static void Write(CustomValue v, object? value)
        {
            switch (v.valueType)
            {
                // Rounds to the nearest whole number, halves going to the even one: 2.5 is stored
                // as 2 and 3.5 as 4. The float store holds whole numbers exactly up to 16,777,216.
                case CustomValue.ValueType.Integer: v.numberValue = Convert.ToInt32(value, CultureInfo.InvariantCulture); break;
                // The invariant culture keeps the text the same on every machine: 1.5 becomes
                // "1.5" whatever the local decimal sign. Null becomes an empty string.
                case CustomValue.ValueType.String: v.stringValue = Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""; break;
                case CustomValue.ValueType.Float:
                // True is stored as 1 and false as 0; on reading, any number other than 0 counts
                // as true.
                case CustomValue.ValueType.Bool: v.numberValue = Convert.ToSingle(value, CultureInfo.InvariantCulture); break;
                // Vectors borrow the quaternion's leading components and leave the rest at 0;
                // TryGetCustomData reads back the same ones.
                case CustomValue.ValueType.Vector2: var v2 = (Vector2)value!; v.axesValue = new Quaternion(v2.X, v2.Y, 0, 0); break;
                case CustomValue.ValueType.Vector3: var v3 = (Vector3)value!; v.axesValue = new Quaternion(v3.X, v3.Y, v3.Z, 0); break;
                case CustomValue.ValueType.Quaternion: v.axesValue = (Quaternion)value!; break;
                default: v.objectValue = value as HostObject; break;
            }
        }

        // A value of the wrong kind would throw in the conversion; refuse it instead.
        static bool Fits(CustomValue.ValueType type, object? value) => type switch
        {
            CustomValue.ValueType.Integer or CustomValue.ValueType.Float or CustomValue.ValueType.Bool => value is IConvertible and not string,
            CustomValue.ValueType.String => true,
            CustomValue.ValueType.Vector2 => value is Vector2,
            CustomValue.ValueType.Vector3 => value is Vector3,
            CustomValue.ValueType.Quaternion => value is Quaternion,
            _ => value == null || value is HostObject,
        };

        /// <summary>
        /// Returns false so that callers can log and fail in a single return statement.
        /// </summary>
        bool Refuse(string key, CustomValue.ValueType type, object? value)
        {
            Log.Warning($"Item '{itemName}': custom data '{key}' is {type}; a {value?.GetType().Name ?? "null"} value was refused.");
            return false;
        }

        public string GetItemType() => itemType;
        public void SetItemType(string value) => itemType = value;
        public PoolObject? GetDropObject() => dropObject;
        public void SetDropObject(PoolObject? value) => dropObject = value;
        public Vector3 GetDropRotation() => dropRotation;
        public void SetDropRotation(Vector3 value) => dropRotation = value;
        public float GetDropForwardMultiplier() => dropForwardMultiplier;
        public void SetDropForwardMultiplier(float value) => dropForwardMultiplier = value;
        public float GetDropForce() => dropForce;
        public void SetDropForce(float value) => dropForce = value;
        public float GetDropTorque() => dropTorque;
        public void SetDropTorque(float value) => dropTorque = value;
        public bool Reusable() => reusable;
        public void Reusable(bool value) => reusable = value;
        public Sprite? GetItemImage() => itemImage;
        public void SetItemImage(Sprite? value) => itemImage = value;
        /// <summary>
        /// Returns the live list, so calls added to it also need InitializeEventFunctions before
        /// they can run.
        /// </summary>
        public List<CustomEvent> GetEventFunction() => functions;
        public void SetEventFunction(List<CustomEvent> value) => functions = value;
    }
}
