using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Quarnfeld.Host.Serialization;

/// <summary>The host's JSON utility: an object's stored fields as indented JSON, and reads that overwrite an existing object.</summary>
/// <remarks>Host object references are written as <c>{"instanceId": n}</c> (0 for none), enumerations as numbers,
/// vectors, rotations and colours as objects of lowercase components. Indentation is four spaces.</remarks>
public static class StoredJson
{
    /// <summary>Name of the one member a host object reference is written as.</summary>
    public const string ReferenceMember = "instanceId";

    /// <summary>Nesting beyond this is cut off: written as null, refused when read.</summary>
    public const int MaxDepth = 16;

    static readonly JsonWriterOptions WriterOptions = new() { Indented = true, IndentSize = 4, IndentCharacter = ' ', NewLine = "\n" };
    static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = MaxDepth * 2 + 2, AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    /// <summary>The stored fields of <paramref name="obj"/> as JSON, indented unless <paramref name="indented"/> is false.</summary>
    public static string ToJson(object? obj, bool indented = true)
    {
        if (obj is null) return "";
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, indented ? WriterOptions : default))
        {
            WriteObject(w, obj, 0);
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Overwrites the stored fields of <paramref name="target"/> named in <paramref name="json"/>; members not in the text keep their values.</summary>
    /// <remarks>On malformed text or a value of the wrong type nothing is changed, a warning naming the member is logged, and false is returned.
    /// Host object references resolve through <paramref name="resolve"/>, by default among the packaged resources; an unknown number reads as none.</remarks>
    public static bool FromJsonOverwrite(string json, object target, string source = "JSON", Func<int, HostObject?>? resolve = null)
    {
        var reader = new StoredJsonReader(resolve ?? ResolveResource, source);
        try
        {
            using var doc = JsonDocument.Parse(json, ReaderOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return reader.Fail("", $"expected an object, found {Describe(doc.RootElement.ValueKind)}");
            // First pass checks everything without touching the target, the second writes.
            if (!reader.OverwriteObject(doc.RootElement, target, "", 0, apply: false)) return false;
            reader.OverwriteObject(doc.RootElement, target, "", 0, apply: true);
            return true;
        }
        catch (JsonException e)
        {
            return reader.Fail("", $"malformed JSON ({e.Message})");
        }
    }

    /// <summary>A new <typeparamref name="T"/> (its constructor defaults) overwritten from <paramref name="json"/>, or null with a warning.</summary>
    public static T? FromJson<T>(string json, string source = "JSON", Func<int, HostObject?>? resolve = null) where T : class, new()
    {
        var value = new T();
        return FromJsonOverwrite(json, value, source, resolve) ? value : null;
    }

    static HostObject? ResolveResource(int id)
    {
        foreach (var o in Resources.LoadAll<HostObject>())
            if (o.InstanceId == id) return o;
        return null;
    }

    // ---- writing ----

    static void WriteObject(Utf8JsonWriter w, object obj, int depth)
    {
        if (obj is IStoreCallbacks hooks) hooks.OnBeforeStore();
        w.WriteStartObject();
        foreach (var f in StoredFields.Of(obj.GetType()))
        {
            if (!StoredFields.IsStorableType(f.FieldType)) continue;
            w.WritePropertyName(f.Name);
            WriteValue(w, f.GetValue(obj), f.FieldType, depth + 1);
        }
        w.WriteEndObject();
    }

    static void WriteValue(Utf8JsonWriter w, object? v, Type type, int depth)
    {
        if (typeof(HostObject).IsAssignableFrom(type))
        {
            var o = v as HostObject;
            w.WriteStartObject();
            w.WriteNumber(ReferenceMember, o == null ? 0 : o!.InstanceId);
            w.WriteEndObject();
            return;
        }
        if (v is null || depth > MaxDepth) { w.WriteNullValue(); return; }
        switch (v)
        {
            case bool b: w.WriteBooleanValue(b); return;
            case string s: w.WriteStringValue(s); return;
            case char c: w.WriteStringValue(c.ToString()); return;
            case float f: WriteFloat(w, f); return;
            case double d: if (double.IsFinite(d)) w.WriteNumberValue(d); else w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture)); return;
            case decimal m: w.WriteNumberValue(m); return;
            case Enum: w.WriteNumberValue(Convert.ToInt64(v, CultureInfo.InvariantCulture)); return;
            case ulong u: w.WriteNumberValue(u); return;
            case sbyte or byte or short or ushort or int or uint or long: w.WriteNumberValue(Convert.ToInt64(v, CultureInfo.InvariantCulture)); return;
            case Vector2 v2: WriteComponents(w, "xy", v2.X, v2.Y); return;
            case Vector3 v3: WriteComponents(w, "xyz", v3.X, v3.Y, v3.Z); return;
            case Vector4 v4: WriteComponents(w, "xyzw", v4.X, v4.Y, v4.Z, v4.W); return;
            case Quaternion q: WriteComponents(w, "xyzw", q.X, q.Y, q.Z, q.W); return;
            case Color c: WriteComponents(w, "rgba", c.R, c.G, c.B, c.A); return;
        }
        if (v is IList list && ElementType(type) is { } element)
        {
            w.WriteStartArray();
            foreach (var item in list) WriteValue(w, item, element, depth + 1);
            w.WriteEndArray();
            return;
        }
        WriteObject(w, v, depth);
    }

    // Non-finite floats have no JSON number form; they go as text and read back from it.
    static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
    }

    static void WriteComponents(Utf8JsonWriter w, string names, params ReadOnlySpan<float> values)
    {
        w.WriteStartObject();
        for (int i = 0; i < values.Length; i++)
        {
            w.WritePropertyName(names.AsSpan(i, 1));
            WriteFloat(w, values[i]);
        }
        w.WriteEndObject();
    }

    internal static Type? ElementType(Type t) =>
        t.IsArray ? t.GetElementType() :
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;

    internal static string Describe(JsonValueKind k) => k switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
