using System.Numerics;

namespace Quarnfeld.Host.Rendering;

/// <summary>A camera-facing ribbon through two or more points, with widths and a colour gradient along it.</summary>
public sealed class LineRenderer : Renderer
{
    [Stored] Vector3[] _positions = [Vector3.Zero, new Vector3(0, 0, 1)];
    int _version;

    /// <summary>Points are in world space when true, else in the object's space.</summary>
    public bool UseWorldSpace = true;
    /// <summary>Closes the line back to its first point.</summary>
    public bool Loop;
    /// <summary>Width at the first point, metres.</summary>
    public float StartWidth = 0.1f;
    /// <summary>Width at the last point, metres.</summary>
    public float EndWidth = 0.1f;
    /// <summary>Multiplies both widths.</summary>
    public float WidthMultiplier = 1f;
    /// <summary>Colour at the first point (used when no gradient is set).</summary>
    public Color StartColor = Color.White;
    /// <summary>Colour at the last point (used when no gradient is set).</summary>
    public Color EndColor = Color.White;
    /// <summary>Colour along the line, 0 at the first point; overrides the start and end colours.</summary>
    public Gradient? ColorGradient;

    /// <summary>Number of points; growing keeps the old points and adds copies of the last.</summary>
    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            if (value < 0) { Log.Warning($"LineRenderer.PositionCount {value} refused."); return; }
            int old = _positions.Length;
            Array.Resize(ref _positions, value);
            for (int i = old; i < value; i++) _positions[i] = old > 0 ? _positions[old - 1] : Vector3.Zero;
            _version++;
        }
    }

    /// <summary>Sets one point.</summary>
    public void SetPosition(int index, Vector3 p)
    {
        if ((uint)index >= (uint)_positions.Length) { Log.Warning($"LineRenderer.SetPosition: index {index} is out of range ({_positions.Length})."); return; }
        _positions[index] = p; _version++;
    }

    /// <summary>Reads one point (zero when out of range).</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)_positions.Length ? _positions[index] : Vector3.Zero;

    /// <summary>Replaces all points (the count becomes the array's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points) { _positions = points.ToArray(); _version++; }

    /// <summary>Copies the points into the span; returns how many.</summary>
    public int GetPositions(Span<Vector3> into)
    {
        int n = Math.Min(into.Length, _positions.Length);
        _positions.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>Point i in world space.</summary>
    public Vector3 WorldPoint(int i) => UseWorldSpace ? _positions[i] : Transform.TransformPoint(_positions[i]);

    /// <summary>Colour at a fraction 0..1 along the line.</summary>
    public Color EvaluateColor(float t) => ColorGradient != null ? ColorGradient.Evaluate(t) : Color.LerpUnclamped(StartColor, EndColor, FMath.Clamp01(t));

    /// <summary>Width at a fraction 0..1 along the line.</summary>
    public float EvaluateWidth(float t) => FMath.Lerp(StartWidth, EndWidth, t) * WidthMultiplier;

    internal override int ContentVersion => _version * 31 + (UseWorldSpace ? 1 : 0);

    protected override Bounds ComputeWorldBounds()
    {
        if (_positions.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
        var b = new Bounds(WorldPoint(0), Vector3.Zero);
        for (int i = 1; i < _positions.Length; i++) b.Encapsulate(WorldPoint(i));
        float w = MathF.Max(StartWidth, EndWidth) * WidthMultiplier;
        b.Extents += new Vector3(w * 0.5f);
        return b;
    }

    internal override void Emit(DrawListBuilder builder) => builder.AddEffect(this);
}
