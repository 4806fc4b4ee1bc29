namespace Quarnfeld.Host;

/// <summary>Surface friction and bounce of a collider; shared by reference and usable as a lookup key.</summary>
public sealed class PhysicsMaterial : HostObject
{
    private float _staticFriction = 0.6f;
    private float _dynamicFriction = 0.6f;
    private float _bounciness;

    /// <summary>Creates a material with the default values (friction 0.6, no bounce, average combine).</summary>
    public PhysicsMaterial(string name = "")
    {
        Name = name;
    }

    /// <summary>Friction at rest, 0 or more.</summary>
    public float StaticFriction { get => _staticFriction; set => _staticFriction = Checked(value, nameof(StaticFriction), _staticFriction, 0f, float.MaxValue); }

    /// <summary>Friction while sliding, 0 or more; this is the value the solver uses.</summary>
    public float DynamicFriction { get => _dynamicFriction; set => _dynamicFriction = Checked(value, nameof(DynamicFriction), _dynamicFriction, 0f, float.MaxValue); }

    /// <summary>Bounce, from 0 (none) to 1 (fully elastic).</summary>
    public float Bounciness { get => _bounciness; set => _bounciness = Checked(value, nameof(Bounciness), _bounciness, 0f, 1f); }

    /// <summary>How friction combines with the other material.</summary>
    public PhysicsMaterialCombine FrictionCombine { get; set; }

    /// <summary>How bounciness combines with the other material.</summary>
    public PhysicsMaterialCombine BounceCombine { get; set; }

    /// <summary>Combines two values by the winning mode of the two.</summary>
    public static float Combine(float a, PhysicsMaterialCombine modeA, float b, PhysicsMaterialCombine modeB)
    {
        var mode = Priority(modeA) >= Priority(modeB) ? modeA : modeB;
        return mode switch
        {
            PhysicsMaterialCombine.Multiply => a * b,
            PhysicsMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicsMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }

    private static int Priority(PhysicsMaterialCombine mode) => mode switch
    {
        PhysicsMaterialCombine.Minimum => 1,
        PhysicsMaterialCombine.Multiply => 2,
        PhysicsMaterialCombine.Maximum => 3,
        _ => 0,
    };

    private float Checked(float value, string what, float old, float min, float max)
    {
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        Log.Warning($"PhysicsMaterial '{Name}': {what} {value} outside [{min}, {max}]; kept {old}.");
        return old;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
