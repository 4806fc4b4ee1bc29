/*
 * Plays single notes and drum hits by adding them into a stereo buffer, so a piece is built from
 * many calls on the same array. Times are in seconds, pitches are MIDI numbers and oscillator
 * phases count cycles. Most voices compute one sample at a time and hand it to Add, which wraps it
 * or tells them to stop. Pad is the exception: it writes into a half-rate buffer of its own, which
 * AddHalfRate must then mix into the full-rate one.
 */
using System.Runtime.CompilerServices;

namespace Quarnfeld.Content.Sound;

// Musical voices that add one note into an interleaved stereo buffer. With wrap set the buffer is a loop:
// a note ringing past the end continues from the start, so the loop joins without a seam.
internal static class Instruments
{
    // Rate of the pad voice: its sound lies far below a quarter of the output rate, so it is rendered at half rate and doubled up.
    public const int PadRate = SoundLibrary.Rate / 2;

    // Warm sustained chord tone: two detuned saws and a sub sine under a slowly breathing low-pass, into a half-rate stereo buffer.
    // The hottest loop of the music, so the envelope and filter move per 32-frame chunk and the oscillators are inlined.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pad(float[] halfRate, float at, float length, float midi, float gain, float pan, float cutoff, bool wrap)
    {
        // The loop below relies on n, the filters and the envelope sharing this step; a larger
        // chunk is cheaper but makes the movement coarser.
        const int chunk = 32;
        float hz = Tone.MidiToHz(midi);
        float attack = 0.6f, release = 0.9f;
        int frames = halfRate.Length / 2;
        int start = (int)(at * PadRate), n = (int)((length + release) * PadRate);
        // Without wrap the note is cut at the buffer's end, and one that starts beyond it gets a
        // negative n and stays silent. With wrap the full length is kept and idx jumps back to 0.
        if (!wrap) n = Math.Min(n, frames - start);
        // The saws sit 0.4% above and below the note, so at 220 Hz they beat about 1.8 times a
        // second. The third oscillator is an octave lower.
        float d1 = hz * 1.004f / PadRate, d2 = hz * 0.996f / PadRate, d3 = hz * 0.5f / PadRate;
        float p1 = 0f, p2 = 0.37f, p3 = 0f;
        // The filters run at the pad's rate and must be told so, or their cutoff would be wrong.
        var lp1 = new OnePole(cutoff, PadRate);
        var lp2 = new OnePole(cutoff, PadRate);
        Pan(pan, gain, out float gl, out float gr);
        int idx = 2 * (start % frames);
        for (int c = 0; c < n; c += chunk)
        {
            float t0 = c / (float)PadRate, t1 = (c + chunk) / (float)PadRate;
            // The cutoff moves between 0.6 and 1.0 of its set value every 4 s. Using midi as the
            // phase offset keeps the notes of a chord from breathing in step.
            float breathe = cutoff * (0.8f + 0.2f * MathF.Sin(2f * MathF.PI * 0.25f * t0 + midi));
            lp1.SetCutoff(breathe);
            lp2.SetCutoff(breathe);
            float env = Tone.AttackRelease(t0, attack, length, release);
            // The envelope is worked out at both ends of the chunk and stepped in a straight line
            // between them, which avoids audible steps every 32 frames.
            float dEnv = (Tone.AttackRelease(t1, attack, length, release) - env) / chunk;
            int end = Math.Min(n, c + chunk);
            for (int i = c; i < end; i++)
            {
                p1 += d1; if (p1 >= 1f) p1 -= 1f;
                p2 += d2; if (p2 >= 1f) p2 -= 1f;
                p3 += d3; if (p3 >= 1f) p3 -= 1f;
                float tri = p3 < 0.25f ? 4f * p3 : p3 < 0.75f ? 2f - 4f * p3 : 4f * p3 - 4f;
                // Each phase runs from 0 to 1, so p1 + p2 - 1 is two saws centred on zero. The
                // cubic rounds the triangle into a near sine, as FastSine does.
                float x = p1 + p2 - 1f + 0.35f * tri * (1.5f - 0.5f * tri * tri);
                // Two one-pole filters in series cut the highs more steeply than one would.
                float y = lp2.LowPass(lp1.LowPass(x)) * env;
                env += dEnv;
                halfRate[idx] += y * gl;
                halfRate[idx + 1] += y * gr;
                idx += 2;
                if (idx >= halfRate.Length) idx = 0;
            }
        }
    }

    // Adds a half-rate stereo buffer into a full-rate one, interpolating the frames between; wrap joins the end to the start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddHalfRate(float[] halfRate, float[] full, bool wrap)
    {
        int half = halfRate.Length / 2, frames = full.Length / 2;
        for (int i = 0; i < half; i++)
        {
            // The last frame has no right neighbour: a loop uses frame 0, a plain buffer repeats
            // the frame itself. With 4 half-rate frames and wrap, output frame 7 is the mean of
            // frames 3 and 0.
            int j = i + 1 < half ? i + 1 : wrap ? 0 : i;
            int f = 2 * i;
            // Both breaks guard a full buffer with fewer than twice the half-rate frames; the
            // surplus is dropped.
            if (f >= frames) break;
            full[2 * f] += halfRate[2 * i];
            full[2 * f + 1] += halfRate[2 * i + 1];
            if (f + 1 >= frames) break;
            full[2 * f + 2] += 0.5f * (halfRate[2 * i] + halfRate[2 * j]);
            full[2 * f + 3] += 0.5f * (halfRate[2 * i + 1] + halfRate[2 * j + 1]);
        }
    }

    // Plucked string (delay-line string model): bright attack settling into a round tone.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(float[] buf, float at, float midi, float gain, float pan, float seconds, float brightness, ref SynthRandom rng, bool wrap)
    {
        float hz = Tone.MidiToHz(midi);
        // The delay line holds one cycle in whole samples, so pitch is rounded, more noticeably
        // for high notes. At least 2 are needed for the averaging with a neighbour.
        int period = Math.Max(2, (int)MathF.Round(SoundLibrary.Rate / hz));
        // Short lines live on the stack to avoid an allocation per note; long ones, for low notes,
        // go to the heap.
        Span<float> line = period <= 2048 ? stackalloc float[period] : new float[period];
        var shape = new OnePole(brightness);
        for (int i = 0; i < period; i++) line[i] = shape.LowPass(rng.Noise());
        // Each sample is scaled once per cycle, so after seconds * hz passes this factor alone
        // reaches 0.001, or -60 dB. For 2 s at 220 Hz that is 440 passes of about 0.984.
        float loss = MathF.Pow(0.001f, 1f / (seconds * hz));
        int start = Tone.Frames(at), n = Tone.Frames(seconds);
        Pan(pan, gain, out float gl, out float gr);
        int p = 0;
        float last = 0f;
        for (int i = 0; i < n; i++)
        {
            int q = p + 1 == period ? 0 : p + 1;
            float y = line[p];
            // Averaging with the next sample damps the high partials most on each pass, which
            // turns the bright noise into a round tone.
            line[p] = (y + line[q]) * 0.5f * loss;
            p = q;
            last += 0.5f * (y - last);
            // The line starts at an arbitrary noise value, so a 48-sample ramp prevents a click.
            float env = i < 48 ? i / 48f : 1f;
            if (!Add(buf, start + i, last * env * gl, last * env * gr, wrap)) break;
        }
    }

    // Soft bell: a few near-harmonic partials, the higher ones dying first.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bell(float[] buf, float at, float midi, float gain, float pan, float tau, bool wrap)
    {
        float hz = Tone.MidiToHz(midi);
        ReadOnlySpan<float> ratios = [1f, 2f, 3.01f, 4.17f, 5.43f];
        ReadOnlySpan<float> levels = [1f, 0.45f, 0.25f, 0.12f, 0.06f];
        int start = Tone.Frames(at), n = Tone.Frames(tau * 6f);
        Pan(pan, gain, out float gl, out float gr);
        for (int k = 0; k < ratios.Length; k++)
        {
            float d = hz * ratios[k] / SoundLibrary.Rate;
            // Partials close to or above half the sample rate would fold back as false tones. The
            // ratios rise, so the first one too high ends the loop.
            if (d >= 0.45f) break;
            float kt = tau / (1f + k * 0.8f), phase = 0f, lv = levels[k];
            var env = new DecayEnvelope(0.002f, kt);
            // Higher partials die sooner and are computed for less time: the second lasts about
            // 3.9 tau, while the first is held to the 6 tau of n.
            int partialFrames = Math.Min(n, Tone.Frames(kt * 7f));
            for (int i = 0; i < partialFrames; i++)
            {
                phase += d;
                if (phase >= 1f) phase -= 1f;
                float y = FastSine(phase) * lv * env.Next();
                if (!Add(buf, start + i, y * gl, y * gr, wrap)) break;
            }
        }
    }

    // Brass-like swell: saws whose filter opens with the attack and closes on the release.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Brass(float[] buf, float at, float length, float midi, float gain, float pan, float brightness, bool wrap)
    {
        float hz = Tone.MidiToHz(midi);
        float attack = 0.08f, release = 0.5f;
        int start = Tone.Frames(at), n = Tone.Frames(length + release);
        float d1 = hz * 1.003f / SoundLibrary.Rate, d2 = hz * 0.997f / SoundLibrary.Rate;
        // The saws start half a cycle apart and drift against each other through their detuning.
        float p1 = 0f, p2 = 0.5f;
        var lp = Biquad.LowPass(brightness, 0.9f);
        Pan(pan, gain, out float gl, out float gr);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SoundLibrary.Rate;
            float env = Tone.AttackRelease(t, attack, length, release);
            // The cutoff follows the envelope: with brightness 2000 it goes from 700 Hz at env 0
            // to 2200 at env 1, before the extra push that Decay gives the attack.
            if ((i & 31) == 0) lp.SetLowPass(200f + brightness * (0.25f + 0.75f * env) * (1f + 0.3f * Tone.Decay(t, 0.15f)), 0.9f);
            p1 += d1; p2 += d2;
            if (p1 >= 1f) p1 -= 1f;
            if (p2 >= 1f) p2 -= 1f;
            float y = lp.Process((Tone.Saw(p1) + Tone.Saw(p2)) * 0.5f) * env;
            if (!Add(buf, start + i, y * gl, y * gr, wrap)) break;
        }
    }

    // Bass note: saw and sine under a low-pass, plucked envelope that settles to a sustain.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bass(float[] buf, float at, float length, float midi, float gain, float cutoff, float sustain, bool wrap)
    {
        float hz = Tone.MidiToHz(midi);
        int start = Tone.Frames(at), n = Tone.Frames(length + 0.08f);
        float d = hz / SoundLibrary.Rate, phase = 0f;
        var lp = Biquad.LowPass(cutoff, 1.1f);
        var pluck = new DecayEnvelope(0.0001f, 0.12f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SoundLibrary.Rate;
            phase += d;
            if (phase >= 1f) phase -= 1f;
            // The pluck fades from full level to sustain: with sustain 0.4, a pluck value of 0.5
            // gives 0.7. AttackRelease then ends the note over 0.08 s.
            float env = (sustain + (1f - sustain) * pluck.Next()) * Tone.AttackRelease(t, 0.004f, length, 0.08f);
            // The sine bypasses the filter, so the fundamental stays firm even at a low cutoff.
            float y = (lp.Process(Tone.Saw(phase)) * 0.6f + FastSine(phase) * 0.7f) * env * gain;
            if (!Add(buf, start + i, y, y, wrap)) break;
        }
    }

    // Singing lead line: sine with a little triangle, vibrato arriving after the attack.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Lead(float[] buf, float at, float length, float midi, float gain, float pan, bool wrap)
    {
        float hz = Tone.MidiToHz(midi);
        int start = Tone.Frames(at), n = Tone.Frames(length + 0.3f);
        float phase = 0f;
        Pan(pan, gain, out float gl, out float gr);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SoundLibrary.Rate;
            // Vibrato grows to 0.5% over the first 0.4 s, about 2.2 Hz either way on a 440 Hz
            // note.
            float vib = 1f + 0.005f * MathF.Min(1f, t / 0.4f) * FastSine(5.2f * t);
            phase += hz * vib / SoundLibrary.Rate;
            if (phase >= 1f) phase -= 1f;
            float y = (FastSine(phase) * 0.8f + Tone.Triangle(phase) * 0.2f) * Tone.AttackRelease(t, 0.04f, length, 0.3f);
            if (!Add(buf, start + i, y * gl, y * gr, wrap)) break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Kick(float[] buf, float at, float gain, bool wrap)
    {
        int start = Tone.Frames(at), n = Tone.Frames(0.35f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SoundLibrary.Rate;
            // The pitch falls from 158 Hz to 48 and is near 88 after 25 ms; this drop makes the
            // punch.
            phase += (48f + 110f * MathF.Exp(-t / 0.025f)) / SoundLibrary.Rate;
            // tanh flattens the peaks to about 0.92 and adds overtones that a plain sine lacks.
            float y = MathF.Tanh(FastSine(phase) * 1.6f) * Tone.AttackDecay(t, 0.001f, 0.09f) * gain;
            if (!Add(buf, start + i, y, y, wrap)) break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Snare(float[] buf, float at, float gain, ref SynthRandom rng, bool wrap)
    {
        int start = Tone.Frames(at), n = Tone.Frames(0.25f);
        var bp = Biquad.BandPass(3200f, 0.8f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SoundLibrary.Rate;
            phase += (185f + 40f * MathF.Exp(-t / 0.01f)) / SoundLibrary.Rate;
            // The drum is a short tone falling from 225 Hz to 185, under noise that fades half as
            // fast and so outlasts it.
            float body = FastSine(phase) * Tone.AttackDecay(t, 0.001f, 0.03f) * 0.6f;
            float wires = bp.Process(rng.Noise()) * Tone.AttackDecay(t, 0.001f, 0.06f) * 1.2f;
            float y = (body + wires) * gain;
            if (!Add(buf, start + i, y, y, wrap)) break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Hat(float[] buf, float at, float gain, float pan, bool open, ref SynthRandom rng, bool wrap)
    {
        // An open hat changes the length and the decay together, so each kind has roughly four
        // time constants to fade before it is cut.
        int start = Tone.Frames(at), n = Tone.Frames(open ? 0.3f : 0.06f);
        var hp = Biquad.HighPass(7000f);
        Pan(pan, gain, out float gl, out float gr);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SoundLibrary.Rate;
            float y = hp.Process(rng.Noise()) * Tone.AttackDecay(t, 0.0005f, open ? 0.08f : 0.014f);
            if (!Add(buf, start + i, y * gl, y * gr, wrap)) break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tom(float[] buf, float at, float midi, float gain, float pan, bool wrap)
    {
        float hz = Tone.MidiToHz(midi);
        int start = Tone.Frames(at), n = Tone.Frames(0.45f);
        float phase = 0f;
        Pan(pan, gain, out float gl, out float gr);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SoundLibrary.Rate;
            // The tom starts at 1.5 times its note and settles onto it with a 30 ms constant.
            phase += hz * (1f + 0.5f * MathF.Exp(-t / 0.03f)) / SoundLibrary.Rate;
            float y = FastSine(phase) * Tone.AttackDecay(t, 0.002f, 0.12f);
            if (!Add(buf, start + i, y * gl, y * gr, wrap)) break;
        }
    }

    // Equal-power pan from −1 (left) to +1 (right).
    public static void Pan(float pan, float gain, out float left, out float right)
    {
        // The angle runs from 0 to a quarter turn. At the centre cosine and sine are both 0.7071,
        // so 1.4142 brings each side back to gain; hard left gives 1.4142 times gain on one side
        // and none on the other.
        float a = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI * 0.25f;
        left = MathF.Cos(a) * gain * 1.4142f;
        right = MathF.Sin(a) * gain * 1.4142f;
    }

    // Cubic-shaped triangle: within 2% of a sine and much cheaper than the library call; phase in cycles.
    public static float FastSine(float phase)
    {
        // Taking off the floor accepts any phase, negative ones too: -0.25 becomes 0.75, where the
        // result is -1.
        float x = phase - MathF.Floor(phase);
        float t = x < 0.25f ? 4f * x : x < 0.75f ? 2f - 4f * x : 4f * x - 4f;
        return t * (1.5f - 0.5f * t * t);
    }

    /// <summary>
    /// Mixes one frame and returns false once a note without wrap has passed the end; the callers'
    /// frames only rise, so they stop there. With wrap the frame is taken modulo the length: 2300
    /// in a 1000-frame loop lands on 300. The frame must not be negative.
    /// </summary>
    private static bool Add(float[] buf, int frame, float l, float r, bool wrap)
    {
        int frames = buf.Length / 2;
        if (frame >= frames)
        {
            if (!wrap) return false;
            frame %= frames;
        }
        buf[2 * frame] += l;
        buf[2 * frame + 1] += r;
        return true;
    }
}
