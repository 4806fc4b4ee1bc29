/*
 * Turns a parsed JSON document into field values on an object that already exists, matching
 * members by name to the stored fields of its type. OverwriteObject walks those fields and TryRead
 * picks a conversion from the declared type, going back into OverwriteObject for nested objects
 * and into itself for list elements. StoredJson runs the walk twice over the same target: with
 * apply false to convert and check, then with apply true to store values and run load callbacks.
 * The second pass may only follow a successful first, or a bad member could leave the target half
 * written.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using static Quarnfeld.Host.Serialization.StoredJson;

namespace Quarnfeld.Host.Serialization;

// Reads JSON into stored fields; each failure logs once and stops the read.
internal sealed class StoredJsonReader(Func<int, HostObject?> resolve, string source)
{
    /// <summary>
    /// Returns false so that a caller can log and stop in one statement. The "nothing was changed"
    /// text relies on failures surfacing in the check pass, before any field is stored. An empty
    /// path stands for the document as a whole.
    /// </summary>
    public bool Fail(string path, string why)
    {
        Log.Warning(path.Length == 0 ? $"{Log.Short(source)}: {Log.Short(why)}; nothing was changed." : $"{Log.Short(source)}: member '{Log.Short(path)}': {Log.Short(why)}; nothing was changed.");
        return false;
    }

    /// <summary>
    /// The element must already be known to be a JSON object, because TryGetProperty throws on
    /// other kinds. Depth is 0 at the root and grows by one per field and per list element, so an
    /// object in a list held by a root field is at depth 2.
    /// </summary>
    public bool OverwriteObject(JsonElement e, object target, string path, int depth, bool apply)
    {
        if (depth > MaxDepth) return Fail(path, "nested too deeply");
        foreach (var f in StoredFields.Of(target.GetType()))
        {
            // The type's fields drive the loop, not the text: a JSON member that matches no stored
            // field is ignored without a warning.
            if (!StoredFields.IsStorableType(f.FieldType) || !e.TryGetProperty(f.Name, out var member)) continue;
            var at = path.Length == 0 ? f.Name : path + "." + f.Name;
            if (!TryRead(member, f.FieldType, f.GetValue(target), at, depth + 1, apply, out var value)) return false;
            // Needed even after a nested overwrite: a struct was changed only in its box, and a
            // newly created object is not attached yet.
            if (apply) f.SetValue(target, value);
        }
        // The loop has already recursed into nested objects, so their callbacks run before their
        // owner's. For a struct this acts on the box before the owner stores it, so changes made
        // by the callback are kept.
        if (apply && target is IStoreCallbacks hooks) hooks.OnAfterLoad();
        return true;
    }

    /// <summary>
    /// The order of the tests matters. References precede the null check because they have their
    /// own reading of null, and bool, char, float and double precede the IsPrimitive test, which is
    /// true for them too and would send them to the integer reader.
    /// </summary>
    bool TryRead(JsonElement e, Type type, object? current, string path, int depth, bool apply, out object? value)
    {
        value = current;
        if (typeof(HostObject).IsAssignableFrom(type)) return TryReadReference(e, type, path, out value);
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType) return Fail(path, $"null is not a {type.Name}");
            value = null;
            return true;
        }
        if (type == typeof(string)) return Expect(e, JsonValueKind.String, path, out value, () => e.GetString());
        if (type == typeof(bool))
        {
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Fail(path, $"expected a boolean, found {Describe(e.ValueKind)}");
            value = e.GetBoolean();
            return true;
        }
        if (type == typeof(char))
        {
            var s = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
            // Length counts UTF-16 units, so a character that needs a surrogate pair is refused,
            // as is an empty string.
            if (s is not { Length: 1 }) return Fail(path, "expected a one-character string");
            value = s[0];
            return true;
        }
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal)) return TryReadReal(e, type, path, out value);
        if (type.IsEnum || type.IsPrimitive) return TryReadInteger(e, type, path, out value);
        if (type == typeof(Vector2)) return TryReadComponents(e, "xy", path, c => new Vector2(c[0], c[1]), current, out value);
        if (type == typeof(Vector3)) return TryReadComponents(e, "xyz", path, c => new Vector3(c[0], c[1], c[2]), current, out value);
        if (type == typeof(Vector4)) return TryReadComponents(e, "xyzw", path, c => new Vector4(c[0], c[1], c[2], c[3]), current, out value);
        if (type == typeof(Quaternion)) return TryReadComponents(e, "xyzw", path, c => new Quaternion(c[0], c[1], c[2], c[3]), current, out value);
        if (type == typeof(Color)) return TryReadComponents(e, "rgba", path, c => new Color(c[0], c[1], c[2], c[3]), current, out value);
        if (ElementType(type) is { } element) return TryReadList(e, type, element, path, depth, apply, out value);

        if (e.ValueKind != JsonValueKind.Object) return Fail(path, $"expected an object, found {Describe(e.ValueKind)}");
        // A class instance already in the field is filled in place, so other holders of it see the
        // new values.
        object? instance = current;
        if (instance is null || type.IsValueType)
        {
            // Value types are overwritten on a boxed copy, so the check pass changes nothing.
            instance = current ?? Create(type);
            if (instance is null) return Fail(path, $"cannot create a {type.Name}");
        }
        if (!OverwriteObject(e, instance, path, depth, apply)) return false;
        value = instance;
        return true;
    }

    /// <summary>
    /// An id that resolves to nothing, or to an object the field's type cannot hold, reads as null
    /// and is not a failure. The resolver is called in both passes.
    /// </summary>
    bool TryReadReference(JsonElement e, Type type, string path, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null) return true;
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(ReferenceMember, out var id) || !id.TryGetInt32(out int n))
            return Fail(path, $"expected {{\"{ReferenceMember}\": <integer>}}");
        var found = n == 0 ? null : resolve(n);
        value = found != null && type.IsInstanceOfType(found) ? found : null;
        return true;
    }

    bool TryReadReal(JsonElement e, Type type, string path, out object? value)
    {
        value = null;
        // Text is accepted only for non-finite values such as "NaN". The string "1.5" parses but
        // is finite, so it falls through and is refused as a string.
        if (e.ValueKind == JsonValueKind.String && type != typeof(decimal) &&
            double.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special) && !double.IsFinite(special))
        {
            value = type == typeof(float) ? (object)(float)special : special;
            return true;
        }
        if (e.ValueKind != JsonValueKind.Number) return Fail(path, $"expected a number, found {Describe(e.ValueKind)}");
        // The finite check refuses numbers beyond float range, such as 1e39, which could otherwise
        // arrive as infinity.
        if (type == typeof(float) && e.TryGetSingle(out var f) && float.IsFinite(f)) value = f;
        else if (type == typeof(double) && e.TryGetDouble(out var d)) value = d;
        else if (type == typeof(decimal) && e.TryGetDecimal(out var m)) value = m;
        else return Fail(path, $"{e.GetRawText()} does not fit a {type.Name}");
        return true;
    }

    bool TryReadInteger(JsonElement e, Type type, string path, out object? value)
    {
        value = null;
        var under = type.IsEnum ? Enum.GetUnderlyingType(type) : type;
        // Enumerations may also be given by exact-case name; an unknown name falls through to the
        // "expected an integer" failure.
        if (type.IsEnum && e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), ignoreCase: false, out var named))
        {
            value = named;
            return true;
        }
        if (e.ValueKind != JsonValueKind.Number) return Fail(path, $"expected an integer, found {Describe(e.ValueKind)}");
        object? n = null;
        // Values above long.MaxValue fit only a ulong, so that type cannot share the Int64 path.
        if (under == typeof(ulong)) { if (e.TryGetUInt64(out var u)) n = u; }
        else if (e.TryGetInt64(out var l))
        {
            // ChangeType does the range check: 300 for a byte overflows, n stays null and the read
            // fails below. A fraction such as 1.5 is already stopped by TryGetInt64.
            try { n = Convert.ChangeType(l, under, CultureInfo.InvariantCulture); }
            catch (OverflowException) { }
        }
        if (n is null) return Fail(path, $"{e.GetRawText()} is not a {type.Name}");
        // ToObject does not require a defined member, so any number in the underlying type's range
        // is accepted.
        value = type.IsEnum ? Enum.ToObject(type, n) : n;
        return true;
    }

    bool TryReadComponents(JsonElement e, string names, string path, Func<float[], object> make, object? current, out object? value)
    {
        value = current;
        if (e.ValueKind != JsonValueKind.Object) return Fail(path, $"expected an object, found {Describe(e.ValueKind)}");
        // Missing components keep the current ones.
        var c = new float[names.Length];
        // With {"x": 5}, a field holding (1, 2, 3) becomes (5, 2, 3), while a list element, which
        // has no current value, becomes (5, 0, 0).
        var now = current switch
        {
            Vector2 v => new[] { v.X, v.Y },
            Vector3 v => [v.X, v.Y, v.Z],
            Vector4 v => [v.X, v.Y, v.Z, v.W],
            Quaternion q => [q.X, q.Y, q.Z, q.W],
            Color k => [k.R, k.G, k.B, k.A],
            _ => new float[4],
        };
        for (int i = 0; i < names.Length; i++)
        {
            c[i] = now[i];
            if (!e.TryGetProperty(names.Substring(i, 1), out var part)) continue;
            if (!TryReadReal(part, typeof(float), path + "." + names[i], out var f)) return false;
            c[i] = (float)f!;
        }
        value = make(c);
        return true;
    }

    /// <summary>
    /// Class elements start from their constructor's defaults, not from the old element at the same
    /// index. The result is a new array or list, so other holders of the old one do not see the
    /// change.
    /// </summary>
    bool TryReadList(JsonElement e, Type type, Type element, string path, int depth, bool apply, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return Fail(path, $"expected an array, found {Describe(e.ValueKind)}");
        var items = new List<object?>();
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // Elements are read into fresh values: a list is replaced, not merged.
            if (!TryRead(item, element, null, $"{path}[{i++}]", depth + 1, apply, out var v)) return false;
            items.Add(v);
        }
        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            for (int k = 0; k < items.Count; k++) array.SetValue(items[k], k);
            value = array;
        }
        else
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var v in items) list.Add(v);
            value = list;
        }
        return true;
    }

    /// <summary>
    /// The read runs only after the kind check, since getters such as GetString throw on a
    /// mismatched kind.
    /// </summary>
    bool Expect(JsonElement e, JsonValueKind kind, string path, out object? value, Func<object?> read)
    {
        value = null;
        if (e.ValueKind != kind) return Fail(path, $"expected {Describe(kind)}, found {Describe(e.ValueKind)}");
        value = read();
        return true;
    }

    /// <summary>
    /// Null means the type is abstract, an interface or lacks a parameterless constructor, and the
    /// caller reports it. Structs are handled first because they need not declare a constructor for
    /// the lookup to find.
    /// </summary>
    static object? Create(Type type)
    {
        if (type.IsValueType) return Activator.CreateInstance(type);
        if (type.IsAbstract || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null) return null;
        return Activator.CreateInstance(type, nonPublic: true);
    }
}
