using System.Numerics;

namespace Quarnfeld.Host.Animation;

/// <summary>Analytic two-bone IK: bends a root-mid-tip chain so the tip reaches a target, optionally toward a hint.</summary>
public static class TwoBoneSolver
{
    /// <summary>Poses the chain. Weights blend from the current pose (0) to the full solve (1).</summary>
    public static void Solve(Transform root, Transform mid, Transform tip, Vector3 target, Quaternion targetRotation,
        float positionWeight, float rotationWeight, Vector3? hint = null)
    {
        positionWeight = Math.Clamp(positionWeight, 0f, 1f);
        rotationWeight = Math.Clamp(rotationWeight, 0f, 1f);
        var tipRotation = tip.Rotation;
        if (positionWeight > 0f)
        {
            var a = root.Position;
            var b = mid.Position;
            var c = tip.Position;
            var t = Vector3.Lerp(c, target, positionWeight);
            float lab = Vector3.Distance(a, b), lcb = Vector3.Distance(c, b);
            if (lab > 1e-6f && lcb > 1e-6f)
            {
                const float eps = 1e-4f;
                float lat = Math.Clamp(Vector3.Distance(t, a), MathF.Abs(lab - lcb) + eps, lab + lcb - eps);
                // Bend the middle joint until the root-tip distance equals the root-target distance.
                var ba = a - b;
                var bc = c - b;
                float current = Angle(ba, bc);
                float wanted = MathF.Acos(Math.Clamp((lab * lab + lcb * lcb - lat * lat) / (2f * lab * lcb), -1f, 1f));
                var axis = Vector3.Cross(ba, bc);
                if (axis.LengthSquared() < 1e-10f)
                {
                    // A straight limb has no bend plane of its own: take it from the hint or the root's right. The tip
                    // swings away from the side so that, once the root turns it back onto the target, the joint
                    // stands out toward it.
                    var side = hint.HasValue ? hint.Value - b : Vector3.Transform(Vector3.UnitZ, root.Rotation);
                    axis = Vector3.Cross(side, ba);
                    if (axis.LengthSquared() < 1e-10f) axis = Vector3.Cross(ba, Vector3.UnitX);
                    if (axis.LengthSquared() < 1e-10f) axis = Vector3.Cross(ba, Vector3.UnitZ);
                }
                axis = Vector3.Normalize(axis);
                mid.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, wanted - current) * mid.Rotation);
                // Swing the whole chain so the tip points at the target.
                var c2 = tip.Position;
                root.Rotation = Quaternion.Normalize(Rotation.FromTo(c2 - a, t - a) * root.Rotation);
                if (hint.HasValue) TurnTowardHint(root, mid, a, t, hint.Value);
            }
        }
        if (rotationWeight > 0f)
            tip.Rotation = Quaternion.Slerp(tipRotation, targetRotation, rotationWeight);
        else
            tip.Rotation = tipRotation;
    }

    static void TurnTowardHint(Transform root, Transform mid, Vector3 a, Vector3 t, Vector3 hint)
    {
        var axis = t - a;
        if (axis.LengthSquared() < 1e-10f) return;
        axis = Vector3.Normalize(axis);
        var m = mid.Position - a;
        var h = hint - a;
        m -= axis * Vector3.Dot(m, axis);
        h -= axis * Vector3.Dot(h, axis);
        if (m.LengthSquared() < 1e-10f || h.LengthSquared() < 1e-10f) return;
        // About the root-target line only: a joint opposite its hint turns half round that line, not over the top.
        float angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(m, h), axis), Vector3.Dot(m, h));
        root.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, angle) * root.Rotation);
    }

    static float Angle(Vector3 u, Vector3 v)
    {
        float d = u.Length() * v.Length();
        return d < 1e-12f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(u, v) / d, -1f, 1f));
    }
}
