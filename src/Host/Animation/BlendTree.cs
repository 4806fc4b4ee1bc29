using System.Numerics;

namespace Quarnfeld.Host.Animation;

/// <summary>A motion that blends child motions by one or two float parameters; children play in sync on the state's normalised time.</summary>
public sealed class BlendTree : Motion
{
    readonly List<BlendTreeChild> children = [];
    float[] scratch = [];
    readonly int xHash, yHash;

    /// <summary>Creates a 1-D tree on <paramref name="parameter"/>.</summary>
    public BlendTree(string name, string parameter)
    {
        Name = name ?? "";
        Type = BlendTreeType.Simple1D;
        BlendParameter = parameter ?? "";
        xHash = AnimationHash.Of(BlendParameter);
    }

    /// <summary>Creates a 2-D tree on two parameters.</summary>
    public BlendTree(string name, string parameterX, string parameterY)
    {
        Name = name ?? "";
        Type = BlendTreeType.Freeform2D;
        BlendParameter = parameterX ?? "";
        BlendParameterY = parameterY ?? "";
        xHash = AnimationHash.Of(BlendParameter);
        yHash = AnimationHash.Of(BlendParameterY);
    }

    /// <summary>How the children are weighed.</summary>
    public BlendTreeType Type { get; }
    /// <summary>Parameter of the first axis.</summary>
    public string BlendParameter { get; }
    /// <summary>Parameter of the second axis (2-D trees).</summary>
    public string BlendParameterY { get; } = "";
    /// <summary>Children in threshold order (1-D) or insertion order (2-D).</summary>
    public IReadOnlyList<BlendTreeChild> Children => children;

    /// <inheritdoc/>
    public override bool IsLooping
    {
        get
        {
            foreach (var c in children) if (c.Motion.IsLooping) return true;
            return false;
        }
    }

    /// <summary>Adds a child at a threshold (1-D trees).</summary>
    public BlendTree Add(Motion motion, float threshold)
    {
        if (motion == null) { AnimationLog.Warning($"BlendTree '{Name}': null motion ignored."); return this; }
        int i = children.Count;
        while (i > 0 && children[i - 1].Threshold > threshold) i--;
        children.Insert(i, new BlendTreeChild(motion, threshold, new Vector2(threshold, 0f)));
        scratch = new float[children.Count];
        return this;
    }

    /// <summary>Adds a child at a position (2-D trees).</summary>
    public BlendTree Add(Motion motion, Vector2 position)
    {
        if (motion == null) { AnimationLog.Warning($"BlendTree '{Name}': null motion ignored."); return this; }
        children.Add(new BlendTreeChild(motion, position.X, position));
        scratch = new float[children.Count];
        return this;
    }

    /// <summary>Weights of the children for the given parameter values (sums to 1 when there are children).</summary>
    public void ComputeWeights(float x, float y, Span<float> weights)
    {
        int n = children.Count;
        weights[..n].Clear();
        if (n == 0) return;
        if (n == 1) { weights[0] = 1f; return; }
        if (Type == BlendTreeType.Simple1D)
        {
            if (x <= children[0].Threshold) { weights[0] = 1f; return; }
            if (x >= children[n - 1].Threshold) { weights[n - 1] = 1f; return; }
            for (int i = 0; i < n - 1; i++)
            {
                float a = children[i].Threshold, b = children[i + 1].Threshold;
                if (x >= a && x <= b)
                {
                    float t = b > a ? (x - a) / (b - a) : 0f;
                    weights[i] = 1f - t;
                    weights[i + 1] = t;
                    return;
                }
            }
            return;
        }
        // Gradient-band interpolation: each child's influence falls off along the line to every other child.
        var p = new Vector2(x, y);
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            var pi = children[i].Position;
            float w = 1f;
            for (int j = 0; j < n; j++)
            {
                if (j == i) continue;
                var pij = children[j].Position - pi;
                float len2 = pij.LengthSquared();
                if (len2 <= 1e-12f) continue;
                float h = 1f - Vector2.Dot(p - pi, pij) / len2;
                if (h < w) w = h;
            }
            if (w < 0f) w = 0f;
            weights[i] = w;
            total += w;
        }
        if (total > 0f)
            for (int i = 0; i < n; i++) weights[i] /= total;
        else
            weights[NearestChild(p)] = 1f;
    }

    int NearestChild(Vector2 p)
    {
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < children.Count; i++)
        {
            float d = Vector2.DistanceSquared(p, children[i].Position);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    internal override void CollectClips(ParameterTable parameters, float weight, List<WeightedClip> into)
    {
        int n = children.Count;
        if (n == 0 || weight <= 0f) return;
        float x = parameters.GetFloatOrZero(xHash);
        float y = Type == BlendTreeType.Freeform2D ? parameters.GetFloatOrZero(yHash) : 0f;
        // Nested trees reuse their own scratch, so a tree must not contain itself.
        var w = scratch;
        ComputeWeights(x, y, w);
        for (int i = 0; i < n; i++)
            if (w[i] > 0f) children[i].Motion.CollectClips(parameters, weight * w[i], into);
    }

    internal override void CollectAllClips(List<AnimationClip> into)
    {
        foreach (var c in children) c.Motion.CollectAllClips(into);
    }
}
