using System.Numerics;

namespace Quarnfeld.Host.Animation;

/// <summary>Turns spine, head and eyes toward a point, each by its share of the weight, within a clamp cone.</summary>
internal static class LookAtSolver
{
    /// <summary>
    /// <paramref name="clamp"/> 0 leaves the turn free, 1 forbids it; between, the turn is limited to 180°·(1 − clamp).
    /// Forward axes are given in each bone's local frame.
    /// </summary>
    public static void Solve(Vector3 target, float weight, float body, float head, float eyes, float clamp,
        ReadOnlySpan<Transform?> spine, Transform? headBone, Vector3 headLocalForward,
        Transform? leftEye, Transform? rightEye, Vector3 eyeLocalForward)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        if (weight <= 0f || clamp >= 1f || headBone == null) return;
        float maxAngle = MathF.PI * (1f - Math.Clamp(clamp, 0f, 1f));
        int count = 0;
        foreach (var s in spine) if (s != null) count++;
        // The body's share is spread over the spine bones; the head finishes what they leave.
        float bodyShare = count > 0 ? Math.Clamp(body, 0f, 1f) * weight / (count + 1) : 0f;
        foreach (var s in spine)
        {
            if (s == null) continue;
            var turn = Limited(headBone, headLocalForward, target, maxAngle);
            s.Rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, turn, bodyShare) * s.Rotation);
        }
        var headTurn = Limited(headBone, headLocalForward, target, maxAngle);
        headBone.Rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, headTurn, Math.Clamp(head, 0f, 1f) * weight) * headBone.Rotation);
        float eyeShare = Math.Clamp(eyes, 0f, 1f) * weight;
        if (eyeShare <= 0f) return;
        if (leftEye != null) leftEye.Rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, Limited(leftEye, eyeLocalForward, target, maxAngle), eyeShare) * leftEye.Rotation);
        if (rightEye != null) rightEye.Rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, Limited(rightEye, eyeLocalForward, target, maxAngle), eyeShare) * rightEye.Rotation);
    }

    static Quaternion Limited(Transform bone, Vector3 localForward, Vector3 target, float maxAngle)
    {
        var forward = Vector3.Transform(localForward, bone.Rotation);
        var to = target - bone.Position;
        if (to.LengthSquared() < 1e-10f) return Quaternion.Identity;
        var turn = Rotation.FromTo(forward, to);
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f));
        if (angle > maxAngle && angle > 1e-6f) turn = Quaternion.Slerp(Quaternion.Identity, turn, maxAngle / angle);
        return turn;
    }
}
