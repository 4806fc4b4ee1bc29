namespace Quarnfeld.Host.Animation;

public sealed partial class Animator
{
    /// <summary>Sets a float parameter by name.</summary>
    public void SetFloat(string name, float value) => SetFloat(AnimationHash.Of(name), value, name);
    /// <summary>Sets a float parameter by hash.</summary>
    public void SetFloat(int hash, float value) => SetFloat(hash, value, null);
    /// <summary>Moves a float parameter toward a value with a smoothing time, as a critically damped spring.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(AnimationHash.Of(name), value, dampTime, deltaTime);
    /// <summary>Moves a float parameter toward a value with a smoothing time.</summary>
    public void SetFloat(int hash, float value, float dampTime, float deltaTime)
    {
        float current = GetFloat(hash);
        float t = dampTime <= 0f ? 1f : Math.Clamp(deltaTime / dampTime, 0f, 1f);
        SetFloat(hash, current + (value - current) * t, null);
    }
    /// <summary>Reads a float parameter by name (0 when missing).</summary>
    public float GetFloat(string name) => GetFloat(AnimationHash.Of(name), name);
    /// <summary>Reads a float parameter by hash (0 when missing).</summary>
    public float GetFloat(int hash) => GetFloat(hash, null);

    /// <summary>Sets an int parameter by name.</summary>
    public void SetInteger(string name, int value) => SetInteger(AnimationHash.Of(name), value, name);
    /// <summary>Sets an int parameter by hash.</summary>
    public void SetInteger(int hash, int value) => SetInteger(hash, value, null);
    /// <summary>Reads an int parameter by name.</summary>
    public int GetInteger(string name) => GetInteger(AnimationHash.Of(name), name);
    /// <summary>Reads an int parameter by hash.</summary>
    public int GetInteger(int hash) => GetInteger(hash, null);

    /// <summary>Sets a bool parameter by name.</summary>
    public void SetBool(string name, bool value) => SetBool(AnimationHash.Of(name), value, name);
    /// <summary>Sets a bool parameter by hash.</summary>
    public void SetBool(int hash, bool value) => SetBool(hash, value, null);
    /// <summary>Reads a bool (or trigger) parameter by name.</summary>
    public bool GetBool(string name) => GetBool(AnimationHash.Of(name), name);
    /// <summary>Reads a bool (or trigger) parameter by hash.</summary>
    public bool GetBool(int hash) => GetBool(hash, null);

    /// <summary>Sets a trigger by name; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => SetTrigger(AnimationHash.Of(name), true, name);
    /// <summary>Sets a trigger by hash.</summary>
    public void SetTrigger(int hash) => SetTrigger(hash, true, null);
    /// <summary>Clears a trigger by name.</summary>
    public void ResetTrigger(string name) => SetTrigger(AnimationHash.Of(name), false, name);
    /// <summary>Clears a trigger by hash.</summary>
    public void ResetTrigger(int hash) => SetTrigger(hash, false, null);

    /// <summary>Whether the controller declares a parameter with this hash.</summary>
    public bool HasParameter(int hash) => Playback?.Parameters.IndexOf(hash) >= 0;

    void Missing(int hash, string? name, string kind) =>
        AnimationLog.Warning($"Animator '{Name}': no {kind} parameter '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}'.");

    void SetFloat(int hash, float value, string? name)
    {
        var p = Playback;
        if (p == null || !p.Parameters.TryIndex(hash, AnimatorControllerParameterType.Float, AnimatorControllerParameterType.Float, out int i)) { Missing(hash, name, "float"); return; }
        p.Parameters.SetFloatAt(i, value);
    }

    float GetFloat(int hash, string? name)
    {
        var p = Playback;
        if (p == null || !p.Parameters.TryIndex(hash, AnimatorControllerParameterType.Float, AnimatorControllerParameterType.Float, out int i)) { Missing(hash, name, "float"); return 0f; }
        return p.Parameters.GetFloatAt(i);
    }

    void SetInteger(int hash, int value, string? name)
    {
        var p = Playback;
        if (p == null || !p.Parameters.TryIndex(hash, AnimatorControllerParameterType.Int, AnimatorControllerParameterType.Int, out int i)) { Missing(hash, name, "int"); return; }
        p.Parameters.SetIntAt(i, value);
    }

    int GetInteger(int hash, string? name)
    {
        var p = Playback;
        if (p == null || !p.Parameters.TryIndex(hash, AnimatorControllerParameterType.Int, AnimatorControllerParameterType.Int, out int i)) { Missing(hash, name, "int"); return 0; }
        return p.Parameters.GetIntAt(i);
    }

    void SetBool(int hash, bool value, string? name)
    {
        var p = Playback;
        if (p == null || !p.Parameters.TryIndex(hash, AnimatorControllerParameterType.Bool, AnimatorControllerParameterType.Trigger, out int i)) { Missing(hash, name, "bool"); return; }
        p.Parameters.SetIntAt(i, value ? 1 : 0);
    }

    bool GetBool(int hash, string? name)
    {
        var p = Playback;
        if (p == null || !p.Parameters.TryIndex(hash, AnimatorControllerParameterType.Bool, AnimatorControllerParameterType.Trigger, out int i)) { Missing(hash, name, "bool"); return false; }
        return p.Parameters.GetIntAt(i) != 0;
    }

    void SetTrigger(int hash, bool value, string? name)
    {
        var p = Playback;
        if (p == null || !p.Parameters.TryIndex(hash, AnimatorControllerParameterType.Trigger, AnimatorControllerParameterType.Trigger, out int i)) { Missing(hash, name, "trigger"); return; }
        p.Parameters.SetIntAt(i, value ? 1 : 0);
    }
}
