namespace Quarnfeld.Host;

/// <summary>The distance and direction laws of positional sound.</summary>
public static class Attenuation
{
    /// <summary>Speed of sound in metres per second, for the Doppler shift.</summary>
    public const float SpeedOfSound = 343f;

    /// <summary>Gain 0..1 of a source at a distance, for a roll-off mode and min/max distances.</summary>
    public static float Rolloff(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        if (minDistance < 0f) minDistance = 0f;
        if (maxDistance < minDistance) maxDistance = minDistance;
        if (distance <= minDistance) return 1f;
        if (mode == AudioRolloffMode.Linear)
        {
            if (distance >= maxDistance) return 0f;
            return 1f - (distance - minDistance) / (maxDistance - minDistance);
        }
        // Inverse distance, held at its value from the maximum distance on.
        return minDistance / Math.Min(distance, maxDistance > 0f ? maxDistance : distance);
    }

    /// <summary>Left and right gains for a pan from −1 (left) to +1 (right); the centre keeps both at 1.</summary>
    public static void Pan(float pan, out float left, out float right)
    {
        pan = Math.Clamp(pan, -1f, 1f);
        left = pan > 0f ? MathF.Cos(pan * MathF.PI * 0.5f) : 1f;
        right = pan < 0f ? MathF.Cos(pan * MathF.PI * 0.5f) : 1f;
    }

    /// <summary>How much of the side-to-side pan a spread angle keeps: 1 at 0°, none at 180°, mirrored at 360°.</summary>
    public static float SpreadFactor(float spreadDegrees) => MathF.Cos(Math.Clamp(spreadDegrees, 0f, 360f) * MathF.PI / 360f);

    /// <summary>Pitch factor of the Doppler shift; velocities in m/s, positive when source and listener draw apart; held within 0.5..2.</summary>
    public static float Doppler(float sourceRecedeSpeed, float listenerRecedeSpeed, float level)
    {
        if (level <= 0f) return 1f;
        float vs = Math.Clamp(sourceRecedeSpeed * level, -0.9f * SpeedOfSound, 0.9f * SpeedOfSound);
        float vl = Math.Clamp(listenerRecedeSpeed * level, -0.9f * SpeedOfSound, 0.9f * SpeedOfSound);
        return Math.Clamp((SpeedOfSound - vl) / (SpeedOfSound + vs), 0.5f, 2f);
    }
}
