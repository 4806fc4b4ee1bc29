/*
 * Computes repeatable 2-D noise: Noise2 hashes the four corners of a unit cell through table P,
 * takes a gradient value at each with Grad, and blends them by Fade weights. P is shuffled once
 * from a constant seed, and changing that seed or the shuffle changes every result.
 */
namespace Quarnfeld.Host;

/// <summary>Improved gradient noise with a fixed permutation so results never depend on seeds.</summary>
public static class Perlin
{
    static readonly byte[] P = Build();

    static byte[] Build()
    {
        var perm = new byte[512];
        var src = new byte[256];
        for (int i = 0; i < 256; i++) src[i] = (byte)i;
        uint s = 0x9E3779B9u;
        for (int i = 255; i > 0; i--)
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            int j = (int)(s % (uint)(i + 1));
            (src[i], src[j]) = (src[j], src[i]);
        }
        // Stored twice so lookups need no wrap: the largest index in Noise2 is 255 + 255 + 1 =
        // 511.
        for (int i = 0; i < 512; i++) perm[i] = src[i & 255];
        return perm;
    }

    static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    static float Grad(int hash, float x, float y)
    {
        switch (hash & 7)
        {
            case 0: return x + y;
            case 1: return -x + y;
            case 2: return x - y;
            case 3: return -x - y;
            case 4: return x;
            case 5: return -x;
            case 6: return y;
            default: return -y;
        }
    }

    /// <summary>Signed noise in about [−1, 1].</summary>
    public static float Noise2(float x, float y)
    {
        // Floor, not truncation, keeps the fraction in range below zero: x = -0.25 gives cell -1
        // and fraction 0.75.
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
        xi &= 255; yi &= 255;
        float u = Fade(xf), v = Fade(yf);
        int aa = P[P[xi] + yi], ab = P[P[xi] + yi + 1], ba = P[P[xi + 1] + yi], bb = P[P[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        return Lerp(x1, x2, v) * 0.7071f * 1.41421f;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
