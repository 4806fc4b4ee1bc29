namespace Quarnfeld.Host;

/// <summary>Conversions between linear gain and decibels, with the mixer's −80 dB floor standing for silence.</summary>
public static class Decibels
{
    /// <summary>The quietest level a mixer parameter holds; it stands for silence and replaces −∞.</summary>
    public const float Floor = -80f;

    /// <summary>The loudest level a mixer group accepts.</summary>
    public const float Ceiling = 20f;

    /// <summary>Linear gain of a level in dB; the floor and anything below it is exactly 0.</summary>
    public static float ToLinear(float db)
    {
        if (float.IsNaN(db) || db <= Floor) return 0f;
        return MathF.Pow(10f, db / 20f);
    }

    /// <summary>Level in dB of a linear gain, never below the floor (0, negatives and NaN give the floor).</summary>
    public static float FromLinear(float gain)
    {
        if (!(gain > 0f)) return Floor;
        float db = 20f * MathF.Log10(gain);
        return db < Floor ? Floor : db;
    }

    /// <summary>Clamps a level into [floor, ceiling]; −∞ becomes the floor, NaN the floor.</summary>
    public static float Clamp(float db)
    {
        if (float.IsNaN(db) || db < Floor) return Floor;
        return db > Ceiling ? Ceiling : db;
    }
}
