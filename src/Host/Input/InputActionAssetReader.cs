/*
 * Turns JSON text into a filled InputActionAsset through a one-use reader made by the static Read.
 * ReadAsset parses the text and walks first the maps, then the control schemes, passing each
 * element to its own method. Along the way, faults go into one shared problem list, which Read
 * logs once the walk is over. Within a map, actions must be added before bindings are read,
 * because bindings are checked against action names, and LinkBindings runs last to tie the two
 * together.
 */
using System.Text.Json;

namespace Quarnfeld.Host.Input;

/// <summary>Reads an input-action table from JSON, reporting each problem with its place and keeping everything else.</summary>
internal sealed class InputActionAssetReader
{
    /// <summary>
    /// Serves both as the log prefix and as the asset's name until the JSON supplies one.
    /// </summary>
    readonly string _source;
    readonly List<string> _problems = new();

    InputActionAssetReader(string source) { _source = source; }

    /// <summary>
    /// Malformed JSON does not throw; the caller gets an empty asset and a logged warning.
    /// </summary>
    public static InputActionAsset Read(string json, string? sourceName)
    {
        var reader = new InputActionAssetReader(string.IsNullOrEmpty(sourceName) ? "input table" : sourceName);
        var asset = reader.ReadAsset(json);
        foreach (var p in reader._problems) Log.Warning($"Input table '{reader._source}': {p}");
        return asset;
    }

    void Problem(string where, string what) => _problems.Add($"{where}: {what}");

    InputActionAsset ReadAsset(string json)
    {
        var asset = new InputActionAsset(_source);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json ?? "", new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { Problem($"line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}", $"not valid JSON ({e.Message})"); return asset; }
        // Elements are views into the document, so everything kept must be copied out as strings
        // or flags before it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { Problem("root", "expected an object"); return asset; }
            string name = Str(root, "name", "root");
            if (name.Length > 0) asset.Name = name;
            if (root.TryGetProperty("maps", out var maps))
            {
                if (maps.ValueKind != JsonValueKind.Array) Problem("maps", "expected an array");
                else { int i = 0; foreach (var m in maps.EnumerateArray()) ReadMap(asset, m, i++); }
            }
            else Problem("root", "no 'maps'");
            // Unlike 'maps', a missing 'controlSchemes' is accepted without a report.
            if (root.TryGetProperty("controlSchemes", out var schemes))
            {
                if (schemes.ValueKind != JsonValueKind.Array) Problem("controlSchemes", "expected an array");
                else { int i = 0; foreach (var s in schemes.EnumerateArray()) ReadScheme(asset, s, i++); }
            }
        }
        return asset;
    }

    void ReadMap(InputActionAsset asset, JsonElement e, int index)
    {
        string where = $"maps[{index}]";
        if (e.ValueKind != JsonValueKind.Object) { Problem(where, "expected an object"); return; }
        string name = Str(e, "name", where);
        // A nameless map is kept under a name made from its position, so the one at index 2
        // becomes "Map2"; nameless actions and schemes are dropped instead.
        if (name.Length == 0) { Problem(where, "the map has no name"); name = "Map" + index; }
        where = $"map '{name}'";
        string id = Str(e, "id", where);
        // Passing null rather than empty text lets the map's constructor generate an id.
        var map = asset.AddActionMap(name, id.Length > 0 ? id : null);
        if (e.TryGetProperty("actions", out var actions) && actions.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var a in actions.EnumerateArray()) ReadAction(map, a, $"{where} actions[{i++}]");
        }
        else if (e.TryGetProperty("actions", out _)) Problem(where, "'actions' is not an array");
        if (e.TryGetProperty("bindings", out var bindings) && bindings.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            // Carries the current composite from one binding to the next so that parts can be
            // checked against their head; it starts afresh for each map.
            InputComposite? composite = null;
            foreach (var b in bindings.EnumerateArray()) ReadBinding(map, b, $"{where} bindings[{i++}]", ref composite);
        }
        else if (e.TryGetProperty("bindings", out _)) Problem(where, "'bindings' is not an array");
        // AddBindingRaw only stores bindings, so without this call no action would know which ones
        // are its own.
        map.LinkBindings();
    }

    void ReadAction(InputActionMap map, JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) { Problem(where, "expected an object"); return; }
        string name = Str(e, "name", where);
        if (name.Length == 0) { Problem(where, "the action has no name; skipped"); return; }
        where = $"map '{map.Name}' action '{name}'";
        string typeText = Str(e, "type", where);
        var type = InputActionType.Value;
        // TryParse also accepts numbers: "1" gives Button, while "7" parses but is no defined
        // value, so IsDefined is needed to reject it. An absent type stays Value.
        if (typeText.Length > 0 && !Enum.TryParse(typeText, true, out type) || !Enum.IsDefined(type))
        {
            Problem(where, $"unknown type '{typeText}'; read as Value");
            type = InputActionType.Value;
        }
        string expected = Str(e, "expectedControlType", where);
        // Only reported; the action still keeps the text as written.
        if (expected.Length > 0 && !KnownControlTypes.Contains(expected)) Problem(where, $"unknown expected control type '{expected}'");
        string interactions = Str(e, "interactions", where), processors = Str(e, "processors", where);
        CheckModifiers(where, interactions, processors);
        string id = Str(e, "id", where);
        var action = new InputAction(map, name, id.Length > 0 ? id : Guid.NewGuid().ToString(), type, expected, interactions, processors, Bool(e, "initialStateCheck", where));
        map.AddAction(action);
    }

    static readonly HashSet<string> KnownControlTypes = new(StringComparer.OrdinalIgnoreCase)
    { "Axis", "Button", "Vector2", "Vector3", "Quaternion", "Analog", "Digital", "Integer", "Stick", "Dpad", "Key", "Touch", "Double", "Any" };

    void ReadBinding(InputActionMap map, JsonElement e, string where, ref InputComposite? composite)
    {
        // The empty placeholder holds the slot, so stored binding indices keep matching positions
        // in the JSON array.
        if (e.ValueKind != JsonValueKind.Object) { Problem(where, "expected an object; kept empty"); map.AddBindingRaw(new InputBinding()); return; }
        var b = new InputBinding
        {
            Name = Str(e, "name", where), Id = Str(e, "id", where), Path = Str(e, "path", where),
            Interactions = Str(e, "interactions", where), Processors = Str(e, "processors", where),
            Groups = Str(e, "groups", where), Action = Str(e, "action", where),
            IsComposite = Bool(e, "isComposite", where), IsPartOfComposite = Bool(e, "isPartOfComposite", where),
        };
        where = $"{where} ('{b.Path}' of '{b.Action}')";
        // A head replaces the current composite, a part is checked against it, and a plain binding
        // ends it. An unknown head leaves it null, so the parts that follow are reported too.
        if (b.IsComposite)
        {
            composite = InputComposite.Create(b.Path, out var err);
            if (composite == null) Problem(where, err!);
        }
        else if (b.IsPartOfComposite)
        {
            if (composite == null) Problem(where, "a composite part without a known composite before it");
            else if (composite.PartIndex(b.Name) < 0) Problem(where, $"'{composite.Name}' has no part '{b.Name}' (parts: {string.Join(", ", composite.PartNames)})");
        }
        else composite = null;
        // A composite head is left out because its path holds a composite name with parameters,
        // not a control path.
        if (!b.IsComposite && !string.IsNullOrEmpty(b.Path) && !InputControlPath.IsValid(b.Path, out var pathError)) Problem(where, pathError);
        // Parts are exempt because LinkBindings gives them their head's action, whatever their own
        // field says.
        if (!b.IsPartOfComposite && !string.IsNullOrEmpty(b.Action) && map.FindAction(b.Action) == null) Problem(where, $"no action '{b.Action}' in the map");
        CheckModifiers(where, b.Interactions, b.Processors);
        // Stored despite any problems above; LinkBindings leaves a binding with an unknown action
        // without an owner.
        map.AddBindingRaw(b);
    }

    /// <summary>
    /// The parsed lists are discarded; parsing here serves only to collect error texts, and the
    /// strings themselves are stored unchanged by the callers.
    /// </summary>
    void CheckModifiers(string where, string? interactions, string? processors)
    {
        var errors = new List<string>();
        InputInteraction.ParseList(interactions, errors);
        InputProcessor.ParseList(processors, errors);
        foreach (var err in errors) Problem(where, err);
    }

    void ReadScheme(InputActionAsset asset, JsonElement e, int index)
    {
        string where = $"controlSchemes[{index}]";
        if (e.ValueKind != JsonValueKind.Object) { Problem(where, "expected an object"); return; }
        string name = Str(e, "name", where);
        if (name.Length == 0) { Problem(where, "the scheme has no name; skipped"); return; }
        where = $"scheme '{name}'";
        string group = Str(e, "bindingGroup", where);
        var reqs = new List<InputDeviceRequirement>();
        if (e.TryGetProperty("devices", out var devices) && devices.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var d in devices.EnumerateArray())
            {
                string dw = $"{where} devices[{i++}]";
                if (d.ValueKind != JsonValueKind.Object) { Problem(dw, "expected an object"); continue; }
                string path = Str(d, "devicePath", dw);
                // A bad path is reported, but the requirement is still added.
                if (!InputControlPath.IsValid(path, out var err)) Problem(dw, err);
                reqs.Add(new InputDeviceRequirement(path, Bool(d, "isOptional", dw), Bool(d, "isOR", dw)));
            }
        }
        // Without a binding group the scheme's own name is used, so a scheme "Gamepad" selects
        // bindings in group "Gamepad".
        asset.AddControlScheme(new InputControlScheme(name, group.Length > 0 ? group : name, reqs.ToArray()));
    }

    /// <summary>
    /// Absent and null both give empty text silently, so callers test the length to detect a
    /// missing value. The element must be an object, since TryGetProperty throws on other kinds;
    /// callers check that first.
    /// </summary>
    string Str(JsonElement e, string name, string where)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return "";
        if (v.ValueKind == JsonValueKind.String) return v.GetString() ?? "";
        Problem(where, $"'{name}' should be text, not {v.ValueKind}");
        return "";
    }

    bool Bool(JsonElement e, string name, string where)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return false;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        // Text such as "True" is accepted as well, but a number such as 1 is reported and read as
        // false.
        if (v.ValueKind == JsonValueKind.String && bool.TryParse(v.GetString(), out bool b)) return b;
        Problem(where, $"'{name}' should be true or false, not {v}");
        return false;
    }
}
