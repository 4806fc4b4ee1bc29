using System.Numerics;

namespace Quarnfeld.Host.Rendering;

/// <summary>A ribbon left behind a moving object: points are dropped as it moves and fade out after a lifetime.</summary>
public sealed class TrailRenderer : Renderer
{
    Vector3[] _points = new Vector3[32];
    float[] _births = new float[32];
    int _count, _version;

    /// <summary>Seconds a point lives.</summary>
    public float Time = 5f;
    /// <summary>Distance the object must move before a new point is dropped, metres.</summary>
    public float MinVertexDistance = 0.1f;
    /// <summary>Width at the head, metres.</summary>
    public float StartWidth = 0.2f;
    /// <summary>Width at the tail, metres.</summary>
    public float EndWidth;
    /// <summary>Multiplies both widths.</summary>
    public float WidthMultiplier = 1f;
    /// <summary>Colour at the head (used when no gradient is set).</summary>
    public Color StartColor = Color.White;
    /// <summary>Colour at the tail (used when no gradient is set).</summary>
    public Color EndColor = new(1, 1, 1, 0);
    /// <summary>Colour from head (0) to tail (1).</summary>
    public Gradient? ColorGradient;
    /// <summary>New points are dropped only while true.</summary>
    public bool Emitting = true;
    /// <summary>Destroys the object once the trail has emptied after having points.</summary>
    public bool Autodestruct;
    bool _hadPoints;

    /// <summary>Number of dropped points, oldest first.</summary>
    public int PositionCount => _count;

    /// <summary>Point i (0 = oldest), zero when out of range.</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _points[index] : Vector3.Zero;

    /// <summary>Seconds since point i was dropped.</summary>
    public float GetPointAge(int index) => (uint)index < (uint)_count ? Now - _births[index] : 0f;

    /// <summary>Removes every point.</summary>
    public void Clear() { _count = 0; _version++; }

    /// <summary>Appends a point dropped now.</summary>
    public void AddPosition(Vector3 p)
    {
        if (_count == _points.Length) { Array.Resize(ref _points, _count * 2); Array.Resize(ref _births, _count * 2); }
        _points[_count] = p; _births[_count] = Now; _count++; _version++; _hadPoints = true;
    }

    /// <summary>Replaces all points by these, dropped now.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        _count = 0;
        foreach (var p in points) AddPosition(p);
    }

    /// <summary>Colour at a fraction from head (0) to tail (1).</summary>
    public Color EvaluateColor(float t) => ColorGradient != null ? ColorGradient.Evaluate(t) : Color.LerpUnclamped(StartColor, EndColor, FMath.Clamp01(t));

    /// <summary>Width at a fraction from head (0) to tail (1).</summary>
    public float EvaluateWidth(float t) => FMath.Lerp(StartWidth, EndWidth, t) * WidthMultiplier;

    static float Now => Quarnfeld.Host.Time.Elapsed;

    /// <summary>Ages points out and drops a new one when the object has moved far enough (once per frame).</summary>
    internal void Step()
    {
        float now = Now;
        int dead = 0;
        while (dead < _count && now - _births[dead] > Time) dead++;
        if (dead > 0)
        {
            Array.Copy(_points, dead, _points, 0, _count - dead);
            Array.Copy(_births, dead, _births, 0, _count - dead);
            _count -= dead; _version++;
        }
        if (Emitting)
        {
            var p = Transform.Position;
            if (_count == 0 || Vector3.DistanceSquared(_points[_count - 1], p) >= MinVertexDistance * MinVertexDistance) AddPosition(p);
        }
        if (Autodestruct && _hadPoints && _count == 0) Destroy(GameObject);
    }

    internal override int ContentVersion => _version;

    protected override Bounds ComputeWorldBounds()
    {
        var b = new Bounds(Transform.Position, Vector3.Zero);
        for (int i = 0; i < _count; i++) b.Encapsulate(_points[i]);
        b.Extents += new Vector3(MathF.Max(StartWidth, EndWidth) * WidthMultiplier * 0.5f);
        return b;
    }

    internal override void Emit(DrawListBuilder builder) { if (_count > 0) builder.AddEffect(this); }

    protected override void OnEnable() { base.OnEnable(); RenderWorld.Instance.AddTrail(this); }
    protected override void OnDisable() { base.OnDisable(); RenderWorld.Instance.RemoveTrail(this); }
}
