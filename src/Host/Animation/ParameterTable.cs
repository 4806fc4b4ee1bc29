/*
 * Keeps parameter values in two arrays, one of floats and one of ints, that share their index with
 * the definitions. Float parameters are read from the float array, the other types from the int
 * array, where a Bool default is stored as 1 or 0. A dictionary turns a name hash into that index,
 * so a caller can resolve a hash once with IndexOf or TryIndex and then use the indexed accessors,
 * which do no type check.
 */
namespace Quarnfeld.Host.Animation;

/// <summary>Run-time values of a controller's parameters, addressed by name hash.</summary>
internal sealed class ParameterTable
{
    readonly AnimatorControllerParameter[] definitions;
    readonly float[] floats;
    readonly int[] ints;
    readonly Dictionary<int, int> indexByHash = [];

    public ParameterTable(IReadOnlyList<AnimatorControllerParameter> parameters)
    {
        definitions = [.. parameters];
        floats = new float[definitions.Length];
        ints = new int[definitions.Length];
        // When two definitions share a hash, TryAdd keeps the first, so the later one is reachable
        // only by index.
        for (int i = 0; i < definitions.Length; i++)
            indexByHash.TryAdd(definitions[i].NameHash, i);
        ResetToDefaults();
    }

    public int Count => definitions.Length;
    public AnimatorControllerParameter Definition(int index) => definitions[index];

    public void ResetToDefaults()
    {
        for (int i = 0; i < definitions.Length; i++)
        {
            var d = definitions[i];
            floats[i] = d.DefaultFloat;
            ints[i] = d.Type switch
            {
                AnimatorControllerParameterType.Int => d.DefaultInt,
                AnimatorControllerParameterType.Bool => d.DefaultBool ? 1 : 0,
                _ => 0,
            };
        }
    }

    public int IndexOf(int hash) => indexByHash.TryGetValue(hash, out int i) ? i : -1;

    public AnimatorControllerParameterType TypeAt(int index) => definitions[index].Type;

    /// <summary>
    /// On a type mismatch the result is false but index still points at the parameter; it is -1
    /// only for an unknown hash.
    /// </summary>
    public bool TryIndex(int hash, AnimatorControllerParameterType a, AnimatorControllerParameterType b, out int index)
    {
        index = IndexOf(hash);
        if (index < 0) return false;
        var t = definitions[index].Type;
        return t == a || t == b;
    }

    public float GetFloatAt(int index) => floats[index];
    public void SetFloatAt(int index, float value) => floats[index] = value;
    public int GetIntAt(int index) => ints[index];
    public void SetIntAt(int index, int value) => ints[index] = value;

    /// <summary>
    /// An unknown hash reads as 0, and a Bool that defaults to true reads as 1.
    /// </summary>
    public float GetFloatOrZero(int hash)
    {
        int i = IndexOf(hash);
        if (i < 0) return 0f;
        return definitions[i].Type == AnimatorControllerParameterType.Float ? floats[i] : ints[i];
    }

    /// <summary>Whether a condition holds now.</summary>
    public bool Holds(in AnimatorCondition condition, int hash)
    {
        int i = IndexOf(hash);
        if (i < 0) return false;
        var t = definitions[i].Type;
        // Ints widen to float so Greater and Less keep a fractional threshold, while Equals and
        // NotEqual truncate it: an Int of 2 is not greater than 2.5 but does equal it.
        float v = t == AnimatorControllerParameterType.Float ? floats[i] : ints[i];
        return condition.Mode switch
        {
            AnimatorConditionMode.If => ints[i] != 0,
            AnimatorConditionMode.IfNot => ints[i] == 0,
            AnimatorConditionMode.Greater => v > condition.Threshold,
            AnimatorConditionMode.Less => v < condition.Threshold,
            AnimatorConditionMode.Equals => t == AnimatorControllerParameterType.Float ? v == condition.Threshold : ints[i] == (int)condition.Threshold,
            AnimatorConditionMode.NotEqual => t == AnimatorControllerParameterType.Float ? v != condition.Threshold : ints[i] != (int)condition.Threshold,
            _ => false,
        };
    }

    /// <summary>Resets the trigger with this hash, if it is one.</summary>
    public void Consume(int hash)
    {
        // Other types keep their value, so a Bool condition goes on holding.
        int i = IndexOf(hash);
        if (i >= 0 && definitions[i].Type == AnimatorControllerParameterType.Trigger) ints[i] = 0;
    }
}
