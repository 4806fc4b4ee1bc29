using System.Numerics;

namespace Quarnfeld.Host.Animation;

/// <summary>Smooth procedural shake of a virtual camera; <see cref="AmplitudeGain"/> scales it (0 = still).</summary>
[Serializable]
public sealed class CameraNoise
{
    /// <summary>Multiplies every amplitude; shakes set it and return it to 0.</summary>
    public float AmplitudeGain;
    /// <summary>Multiplies every frequency.</summary>
    public float FrequencyGain = 1f;
    /// <summary>Position amplitude per local axis, metres.</summary>
    public Vector3 PositionAmplitude = new(0.02f, 0.02f, 0f);
    /// <summary>Rotation amplitude per axis (pitch, yaw, roll), degrees.</summary>
    public Vector3 RotationAmplitude = new(1.5f, 1.5f, 0.5f);
    /// <summary>Base frequency, cycles per second.</summary>
    public float Frequency = 8f;
    float time;

    internal void Advance(float dt) => time += dt * Frequency * FrequencyGain;

    /// <summary>Current offsets: local position and rotation.</summary>
    public void Sample(out Vector3 position, out Quaternion rotation)
    {
        if (AmplitudeGain == 0f)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        float g = AmplitudeGain;
        position = new Vector3(N(0.0f), N(17.3f), N(41.9f)) * PositionAmplitude * g;
        var r = new Vector3(N(63.1f), N(89.7f), N(113.5f)) * RotationAmplitude * g;
        rotation = Rotation.Euler(r.X, r.Y, r.Z);
    }

    float N(float seed) => FMath.PerlinNoise(time, seed) * 2f - 1f;
}
