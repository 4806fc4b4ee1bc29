/*
 * Mixes playing sounds into stereo blocks and keeps the audio clock, with the state held in static
 * arrays of sources and voices. A source holds settings and is reached through a handle of slot
 * index and generation; a voice is one sounding clip that points back to its source the same way.
 * Play, PlayOneShot and PlayAtPoint go through StartVoice, which takes a voice slot and, at the
 * limit, gives up a weaker voice. Render and AdvanceWithoutOutput both feed RenderBlock, which
 * steps mixer transitions, then mixes the voices, then moves the clock. Stopping goes through
 * Release and ends in FreeVoice, and these two with StartVoice keep the live count right. The
 * class takes no locks, so callers must not run mixing and changes at the same time.
 */
using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>The software mixer: owns every source and voice, mixes them to interleaved stereo and keeps the audio clock.</summary>
public static class AudioServer
{
    /// <summary>Frames mixed per internal block: the grain of gain ramps, snapshot steps and scheduled starts outside a block.</summary>
    public const int BlockFrames = 256;

    /// <summary>Default most voices sounding at once.</summary>
    public const int DefaultMaxVoices = 64;

    // A stop fades out over 5 ms instead of cutting the wave, which clicks.
    internal const int ReleaseFrames = 240;

    private static AudioSourceState[] _sources = new AudioSourceState[64];
    private static int _sourceHigh;                 // slots in use or freed below this index
    private static readonly Stack<int> FreeSources = new();
    private static int _generation = 1;             // never reset, so handles from before a reset stay stale

    /// <summary>
    /// Twice the voice limit, so that voices still fading out have slots beside a full set of live
    /// ones; SetMaxVoices keeps this ratio as a minimum.
    /// </summary>
    private static AudioVoice[] _voices = new AudioVoice[DefaultMaxVoices * 2];
    private static int _liveVoices;                 // active and not fading out
    /// <summary>
    /// Start order of voices; Weaker uses it as the last tie-break, so two voices never compare
    /// equal.
    /// </summary>
    private static long _serial;

    /// <summary>
    /// Mixers with a move under way; RenderBlock drops one when its Advance returns false.
    /// </summary>
    private static readonly List<AudioMixer> Transitions = [];
    private static float[] _scratch = new float[BlockFrames * 2];
    /// <summary>
    /// Time left over from AdvanceWithoutOutput that was too short for a whole frame, carried to
    /// the next call.
    /// </summary>
    private static double _pendingSeconds;
    private static bool _warnedNoListener;

    private static Vector3 _listenerPosition;
    private static Quaternion _listenerRotation = Quaternion.Identity;
    private static Vector3 _listenerVelocity;

    /// <summary>Frames mixed since start-up or the last reset: the audio clock.</summary>
    public static long DspFrame { get; private set; }

    /// <summary>Most voices sounding at once; see <see cref="AudioSettings.MaxVoices"/>.</summary>
    public static int MaxVoices { get; private set; } = DefaultMaxVoices;

    /// <summary>Voices playing or scheduled, not counting those fading out after a stop.</summary>
    public static int PlayingVoiceCount => _liveVoices;

    /// <summary>True when a sound device pulls the mix; otherwise the audio module advances the clock with the frame time.</summary>
    public static bool OutputAttached { get; set; }

    /// <summary>Whether a listener is enabled; with none the mix is silent.</summary>
    public static bool ListenerPresent { get; set; } = true;

    /// <summary>Global output gain applied after mixing (0 = silent).</summary>
    public static float ListenerVolume { get; set; } = 1f;

    /// <summary>Pauses every voice while true; the audio clock keeps running.</summary>
    public static bool Paused { get; set; }

    /// <summary>Sets where the listener is, how it faces (its +X is the right ear) and how fast it moves.</summary>
    public static void SetListener(Vector3 position, Quaternion rotation, Vector3 velocity)
    {
        _listenerPosition = position;
        _listenerRotation = rotation;
        _listenerVelocity = velocity;
    }

    internal static void SetMaxVoices(int value)
    {
        if (value < 1 || value > 4096)
        {
            Log.Warning($"Voice limit {value} is outside 1..4096; kept at {MaxVoices}.");
            return;
        }
        MaxVoices = value;
        int capacity = value * 2;
        // The array grows but is not shrunk, so slot numbers held in MainVoice stay valid: a limit
        // of 100 needs 200 slots, while a limit of 50 leaves the default 128. The loop below then
        // releases the weakest voices down to the new limit; int.MinValue lets a voice of whatever
        // priority be chosen, and each Release lowers the live count by one.
        if (_voices.Length < capacity) Array.Resize(ref _voices, capacity);
        while (_liveVoices > MaxVoices && StealVictim(int.MinValue) is int v and >= 0) Release(v);
    }

    /// <summary>Stops everything and clears every source, voice, transition and the audio clock.</summary>
    public static void Reset()
    {
        Array.Clear(_sources);
        Array.Clear(_voices);
        _sourceHigh = 0;
        FreeSources.Clear();
        _liveVoices = 0;
        _serial = 0;
        Transitions.Clear();
        DspFrame = 0;
        _pendingSeconds = 0;
        MaxVoices = DefaultMaxVoices;
        ListenerPresent = true;
        ListenerVolume = 1f;
        Paused = false;
        _warnedNoListener = false;
        SetListener(Vector3.Zero, Quaternion.Identity, Vector3.Zero);
        // With _sourceHigh at 0 old handles fail at once, and because the counter goes on from
        // here they also fail when their slot is handed out again.
        _generation++;
    }

    // ---- sources ----

    internal static AudioHandle CreateSource()
    {
        int index;
        if (FreeSources.Count > 0) index = FreeSources.Pop();
        else
        {
            // Growing replaces the array, so a ref to a source taken before this call would point
            // into the old one. Take such refs after CreateSource, as PlayAtPoint does.
            if (_sourceHigh == _sources.Length) Array.Resize(ref _sources, _sources.Length * 2);
            index = _sourceHigh++;
        }
        // Both creating and freeing a slot draw a new number, so a handle stops matching as soon
        // as its slot is freed, not just when the slot is reused.
        int generation = ++_generation;
        _sources[index].SetDefaults(generation);
        return new AudioHandle(index, generation);
    }

    internal static void ReleaseSource(AudioHandle h)
    {
        if (!Valid(h)) return;
        // Voices must be stopped before the slot is freed: StopVoices finds them by the slot's
        // current generation, which FreeSlot changes.
        StopVoices(h.Index, mainOnly: false);
        FreeSlot(h.Index);
    }

    internal static bool Valid(AudioHandle h) =>
        h.Index >= 0 && h.Index < _sourceHigh && _sources[h.Index].Alive && _sources[h.Index].Generation == h.Generation;

    private static AudioSourceState _dummy;

    // The slot's settings, written in place; a stale handle gets a scratch copy that nothing reads.
    internal static ref AudioSourceState Source(AudioHandle h)
    {
        // The ref is good for immediate use; do not hold it across a CreateSource, which may
        // replace the array.
        if (Valid(h)) return ref _sources[h.Index];
        // Cleared on each use, so what was written through one stale handle does not show up
        // through the next.
        _dummy = default;
        return ref _dummy;
    }

    internal static void SetClip(AudioHandle h, AudioClip? clip)
    {
        if (!Valid(h)) return;
        ref var s = ref _sources[h.Index];
        // Setting the same clip again leaves the playing voice and the stored start position
        // alone.
        if (s.Clip == clip) return;
        // One-shots go on, since each voice keeps its own clip; just the main voice depends on the
        // source's clip.
        StopVoices(h.Index, mainOnly: true);
        s.Clip = clip;
        s.PendingOffset = 0;
    }

    // ---- playback ----

    internal static bool Play(AudioHandle h, long startFrame)
    {
        if (!Valid(h)) return false;
        ref var s = ref _sources[h.Index];
        if (s.Clip is null) return false;
        // Stopping the old main voice first takes it off the live count, so restarting a source at
        // the voice limit need not steal from another. If StartVoice then refuses, the source is
        // left without a main voice.
        StopVoices(h.Index, mainOnly: true);
        int v = StartVoice(h.Index, s.Clip, 1f, oneShot: false, startFrame);
        if (v < 0) return false;
        ref var voice = ref _voices[v];
        // StartVoice leaves the position at 0; a position set while stopped is applied here once
        // and then cleared, so the following Play starts from the beginning.
        voice.Position = Math.Clamp(s.PendingOffset, 0, s.Clip.Frames - 1);
        s.PendingOffset = 0;
        s.Paused = false;
        s.MainVoice = v;
        return true;
    }

    internal static bool PlayOneShot(AudioHandle h, AudioClip clip, float volumeScale)
    {
        if (!Valid(h)) return false;
        // The voice is not stored as MainVoice, so one-shots overlap each other and the main
        // sound. A negative scale counts as 0 and plays silently.
        return StartVoice(h.Index, clip, Math.Max(0f, volumeScale), oneShot: true, DspFrame) >= 0;
    }

    /// <summary>Plays a clip once from a fixed world point (fully positional, logarithmic fade from 1 m); false when the voice limit refuses it.</summary>
    public static bool PlayAtPoint(AudioClip clip, Vector3 position, float volume, AudioMixerGroup? group = null)
    {
        var h = CreateSource();
        ref var s = ref _sources[h.Index];
        // No handle is given to the caller, so the slot frees itself in FreeVoice when its last
        // voice ends.
        s.AutoRelease = true;
        s.Position = position;
        s.SpatialBlend = 1f;
        s.Volume = Math.Max(0f, volume);
        s.Group = group;
        if (StartVoice(h.Index, clip, 1f, oneShot: true, DspFrame) >= 0) return true;
        // No voice was started, so no FreeVoice will come to release the slot; it has to be freed
        // here.
        FreeSlot(h.Index);
        return false;
    }

    internal static void Stop(AudioHandle h)
    {
        if (!Valid(h)) return;
        StopVoices(h.Index, mainOnly: false);
        _sources[h.Index].Paused = false;
        // Clearing the offset makes the next Play start at the beginning, unlike a pause, which
        // keeps the voice and its position.
        _sources[h.Index].PendingOffset = 0;
    }

    internal static void SetPaused(AudioHandle h, bool paused)
    {
        if (Valid(h)) _sources[h.Index].Paused = paused;
    }

    internal static bool IsPlaying(AudioHandle h)
    {
        if (!Valid(h)) return false;
        ref var s = ref _sources[h.Index];
        // A main voice counts from Play on, even while it waits for a scheduled start. Pausing
        // hides it but not the one-shots searched below, because MixVoice does not hold those for
        // a paused source.
        if (s.MainVoice >= 0 && !s.Paused) return true;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Active && !v.Releasing && v.OneShot && v.Source == h.Index && v.SourceGeneration == h.Generation) return true;
        }
        return false;
    }

    // Position of the main voice in frames, or where the next Play starts.
    internal static double GetPosition(AudioHandle h)
    {
        if (!Valid(h)) return 0;
        ref var s = ref _sources[h.Index];
        return s.MainVoice >= 0 ? _voices[s.MainVoice].Position : s.PendingOffset;
    }

    internal static void SetPosition(AudioHandle h, double frames)
    {
        if (!Valid(h)) return;
        ref var s = ref _sources[h.Index];
        int length = s.Clip?.Frames ?? 0;
        // Positions run from 0 up to but not including the clip length. Without a clip the length
        // is 0 and Math.Max gives a bound of 1, so 0 is still accepted; NaN and infinity are
        // refused by IsFinite.
        if (!double.IsFinite(frames) || frames < 0 || frames >= Math.Max(1, length))
        {
            Log.Warning($"Audio source time {frames / AudioSettings.OutputSampleRate:0.###} s is outside its clip ({length / (double)AudioSettings.OutputSampleRate:0.###} s); left unchanged.");
            return;
        }
        if (s.MainVoice >= 0) _voices[s.MainVoice].Position = frames;
        else s.PendingOffset = frames;
    }

    /// <summary>
    /// Returns the voice slot, or -1 when the limit is reached and no live voice may be replaced.
    /// The caller sets MainVoice and a start position itself if it wants them.
    /// </summary>
    private static int StartVoice(int source, AudioClip clip, float volumeScale, bool oneShot, long startFrame)
    {
        int priority = _sources[source].Priority;
        if (_liveVoices >= MaxVoices)
        {
            int victim = StealVictim(priority);
            if (victim < 0) return -1;
            Release(victim);
        }
        int slot = FreeVoiceSlot();
        ref var v = ref _voices[slot];
        v = default;
        v.Active = true;
        v.Clip = clip;
        v.Source = source;
        v.SourceGeneration = _sources[source].Generation;
        v.OneShot = oneShot;
        v.VolumeScale = volumeScale;
        // A start frame already past becomes the present clock, so a late request plays at once
        // from its start position.
        v.StartFrame = Math.Max(startFrame, DspFrame);
        v.Serial = ++_serial;
        // Both counts rise here: VoiceCount falls in FreeVoice, when the slot is given back, and
        // _liveVoices falls at the start of a fade or in FreeVoice, whichever comes first.
        _sources[source].VoiceCount++;
        _liveVoices++;
        return slot;
    }

    // The least important live voice that a new voice of this priority may replace, or -1.
    private static int StealVictim(int newPriority)
    {
        int best = -1;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active || v.Releasing) continue;
            if (best < 0 || Weaker(i, best)) best = i;
        }
        if (best < 0) return -1;
        // The newcomer may replace a voice of equal or larger priority number. With a newcomer at
        // 128, a weakest voice at 200 is given up, but one at 100 gives -1 and the newcomer is
        // refused.
        return _sources[_voices[best].Source].Priority >= newPriority ? best : -1;
    }

    // Larger priority number loses first, then one-shots before loops, then the quieter, then the older.
    private static bool Weaker(int a, int b)
    {
        ref var va = ref _voices[a];
        ref var vb = ref _voices[b];
        int pa = _sources[va.Source].Priority, pb = _sources[vb.Source].Priority;
        if (pa != pb) return pa > pb;
        bool la = IsLooping(va), lb = IsLooping(vb);
        if (la != lb) return !la;
        // Audibility is the louder channel gain from the last mixed block. A voice not yet mixed
        // still has 0 and so counts as quiet.
        if (va.Audibility != vb.Audibility) return va.Audibility < vb.Audibility;
        return va.Serial < vb.Serial;
    }

    /// <summary>
    /// A one-shot does not loop even when its source is set to loop, as in MixVoice.
    /// </summary>
    private static bool IsLooping(in AudioVoice v) => !v.OneShot && _sources[v.Source].Loop;

    private static int FreeVoiceSlot()
    {
        // Chosen by the fewest fade frames left, not by measured level; it is needed just when no
        // slot is free.
        int quietest = -1;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (!_voices[i].Active) return i;
            if (_voices[i].Releasing && (quietest < 0 || _voices[i].ReleaseLeft < _voices[quietest].ReleaseLeft)) quietest = i;
        }
        // Every slot is busy: live voices are at most half, so a fading one is there to cut.
        FreeVoice(quietest);
        return quietest;
    }

    private static void StopVoices(int source, bool mainOnly)
    {
        ref var s = ref _sources[source];
        if (mainOnly)
        {
            if (s.MainVoice >= 0) Release(s.MainVoice);
            return;
        }
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            // The generation check keeps this to voices of the slot's present owner; voices
            // already fading are left to finish.
            if (v.Active && !v.Releasing && v.Source == source && v.SourceGeneration == s.Generation) Release(i);
        }
    }

    // Fades a voice out (or drops it at once if it never sounded); it stops counting against the limit now.
    private static void Release(int index)
    {
        ref var v = ref _voices[index];
        if (!v.Active || v.Releasing) return;
        ref var s = ref _sources[v.Source];
        // The link is cut at the start of the fade, so IsPlaying no longer counts this voice and a
        // new Play can store its own.
        if (s.MainVoice == index) s.MainVoice = -1;
        // FreeVoice lowers the live count itself here, as Releasing is still false; on the path
        // below Releasing is set and the count lowered together, so a voice is counted out once.
        if (!v.Started) { FreeVoice(index); return; }
        v.Releasing = true;
        v.ReleaseLeft = ReleaseFrames;
        _liveVoices--;
    }

    private static void FreeVoice(int index)
    {
        ref var v = ref _voices[index];
        if (!v.Active) return;
        if (!v.Releasing) _liveVoices--;
        ref var s = ref _sources[v.Source];
        // A different generation means the slot was freed or given to a new source, whose counts
        // and main voice must not be touched.
        if (s.Generation == v.SourceGeneration)
        {
            if (s.MainVoice == index) s.MainVoice = -1;
            s.VoiceCount--;
            if (s.VoiceCount <= 0 && s.AutoRelease && s.Alive) FreeSlot(v.Source);
        }
        // Cleared last, because the steps above still read the source index from it. This also
        // lets go of the clip.
        v = default;
    }

    private static void FreeSlot(int index)
    {
        _sources[index].Alive = false;
        // Dropping the clip and group keeps a free slot from holding them in memory; the other
        // settings stay until CreateSource calls SetDefaults.
        _sources[index].Clip = null;
        _sources[index].Group = null;
        _sources[index].Generation = ++_generation;
        FreeSources.Push(index);
    }

    internal static void TrackTransition(AudioMixer mixer)
    {
        // A mixer listed twice would be advanced twice per block.
        if (!Transitions.Contains(mixer)) Transitions.Add(mixer);
    }

    // ---- mixing ----

    /// <summary>Mixes the next frames into an interleaved stereo buffer (overwritten) and advances the audio clock by them.</summary>
    public static void Render(Span<float> stereo)
    {
        if ((stereo.Length & 1) != 0)
        {
            Log.Warning($"Audio render buffer of {stereo.Length} samples is not whole stereo frames; nothing mixed.");
            return;
        }
        // Voices add into the buffer, so it must start at zero.
        stereo.Clear();
        int frames = stereo.Length / 2;
        for (int done = 0; done < frames;)
        {
            // The last block may be short: 1000 frames are mixed as 256, 256, 256 and 232.
            int n = Math.Min(BlockFrames, frames - done);
            RenderBlock(stereo.Slice(done * 2, n * 2), n);
            done += n;
        }
    }

    /// <summary>Advances the mix by elapsed seconds when no device pulls it, so clocks, schedules and one-shot ends still move.</summary>
    public static void AdvanceWithoutOutput(double seconds)
    {
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // times.
        if (OutputAttached || !(seconds > 0)) return;
        // After a long stall at most one second is mixed per call; the rest of the time is dropped
        // rather than caught up.
        _pendingSeconds += Math.Min(seconds, 1.0);
        long frames = (long)(_pendingSeconds * AudioSettings.OutputSampleRate);
        // Keeps the part of a frame that was cut off, so rounding does not slow the clock. At
        // 48000 frames per second, 0.0101 s is 484.8 frames: 484 are mixed and 0.8 of a frame
        // waits for the next call.
        _pendingSeconds -= frames / (double)AudioSettings.OutputSampleRate;
        while (frames > 0)
        {
            int n = (int)Math.Min(BlockFrames, frames);
            var block = _scratch.AsSpan(0, n * 2);
            block.Clear();
            RenderBlock(block, n);
            frames -= n;
        }
    }

    private static void RenderBlock(Span<float> output, int n)
    {
        long blockStart = DspFrame;
        float seconds = n / (float)AudioSettings.OutputSampleRate;
        // Transitions move before the voices are mixed, so the gains below use this block's group
        // levels. The loop runs backwards because finished mixers are removed from the list as it
        // goes.
        for (int i = Transitions.Count - 1; i >= 0; i--)
        {
            if (!Transitions[i].Advance(seconds)) Transitions.RemoveAt(i);
        }

        if (!ListenerPresent && _liveVoices > 0 && !_warnedNoListener)
        {
            _warnedNoListener = true;
            Log.Warning("No enabled audio listener: sounds play silently.");
        }

        for (int i = 0; i < _voices.Length; i++)
        {
            if (!_voices[i].Active) continue;
            MixVoice(i, output, n, blockStart);
        }

        // The clock moves after the voices are mixed, since their start frames are compared with
        // the start of this block.
        DspFrame += n;

        // Without a listener the voices are still mixed and then multiplied by 0, so positions
        // advance and one-shots end on time.
        float master = ListenerPresent ? Math.Max(0f, ListenerVolume) : 0f;
        for (int i = 0; i < output.Length; i++) output[i] = SoftLimit(output[i] * master);
    }

    // Transparent up to 0.8, then bends smoothly towards ±1 so summed peaks never clip hard.
    private static float SoftLimit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.8f) return x;
        // The curve joins the straight part at 0.8 with the same slope, so there is no kink. An
        // input of 1.0 gives 0.8 + 0.2 * tanh(1), about 0.952.
        float y = 0.8f + 0.2f * MathF.Tanh((a - 0.8f) / 0.2f);
        return x < 0f ? -y : y;
    }

    private static void MixVoice(int index, Span<float> output, int n, long blockStart)
    {
        ref var v = ref _voices[index];
        ref var s = ref _sources[v.Source];
        // The source was freed while this voice was still in its slot, so its settings no longer
        // apply and the voice is dropped.
        if (!s.Alive || s.Generation != v.SourceGeneration) { FreeVoice(index); return; }
        // The global pause holds every voice, fades included. A source's own pause holds its main
        // voice but lets one-shots and a running fade go on.
        if (Paused || (!v.OneShot && s.Paused && !v.Releasing)) return;

        int offset = 0;
        if (v.StartFrame > blockStart)
        {
            long wait = v.StartFrame - blockStart;
            if (wait >= n) return;
            // Starts the voice inside the block on its exact frame: with a block start of 512 and
            // a start frame of 600, mixing begins at offset 88. A wait of a whole block or more is
            // left for a later one.
            offset = (int)wait;
        }

        var clip = v.Clip!;
        ComputeGains(ref s, v.VolumeScale, out float targetL, out float targetR, out float step);
        int end = n;
        if (v.Releasing)
        {
            // Fading voices ramp to zero and stop where their release runs out: right after a
            // stop, a 256-frame block mixes 240 frames and the voice is freed at the end of it.
            end = Math.Min(n, offset + v.ReleaseLeft);
            targetL = 0f;
            targetR = 0f;
        }
        if (!v.Started)
        {
            // The first block starts at its target gain instead of ramping up from 0, which would
            // soften the attack. From here on Started makes Release fade the voice rather than
            // drop it.
            v.GainLeft = targetL;
            v.GainRight = targetR;
            v.Started = true;
        }

        // A fading voice does not wrap round; reaching the clip's end simply ends it.
        bool loop = !v.OneShot && s.Loop && !v.Releasing;
        bool ended = clip.Channels == 1
            ? MixMono(ref v, clip, output, offset, end, targetL, targetR, step, loop)
            : MixStereo(ref v, clip, output, offset, end, targetL, targetR, step, loop);

        v.Audibility = Math.Max(targetL, targetR);
        if (v.Releasing)
        {
            v.ReleaseLeft -= end - offset;
            if (v.ReleaseLeft <= 0) ended = true;
        }
        // This clears the voice and may free its source slot, so neither may be used after it.
        if (ended) FreeVoice(index);
    }

    /// <summary>
    /// Adds one channel of data to both outputs, reading between samples by linear interpolation
    /// and ramping the gains across the range so that level changes do not click. Returns true when
    /// a voice that does not loop has reached its end.
    /// </summary>
    private static bool MixMono(ref AudioVoice v, AudioClip clip, Span<float> output, int from, int to, float targetL, float targetR, float step, bool loop)
    {
        float[] d = clip.Data;
        int length = clip.Frames;
        double pos = v.Position;
        float gl = v.GainLeft, gr = v.GainRight;
        int count = Math.Max(1, to - from);
        float dl = (targetL - gl) / count, dr = (targetR - gr) / count;
        bool ended = false;
        for (int i = from; i < to; i++)
        {
            int i0 = (int)pos;
            float f = (float)(pos - i0);
            int i1 = i0 + 1;
            // The last sample has no right-hand neighbour: a loop blends into sample 0, otherwise
            // the last sample is held. In a looping clip of 4 frames, position 3.25 gives 0.75 of
            // sample 3 plus 0.25 of sample 0.
            if (i1 >= length) i1 = loop ? 0 : i0;
            float x = d[i0] + (d[i1] - d[i0]) * f;
            output[2 * i] += x * gl;
            output[2 * i + 1] += x * gr;
            gl += dl;
            gr += dr;
            pos += step;
            if (pos >= length)
            {
                // Subtracting the length rather than setting 0 keeps the fraction, so the loop
                // stays in time.
                if (loop) pos -= length;
                else { ended = true; break; }
            }
        }
        v.Position = pos;
        // Stores the exact target, not the summed ramp, so rounding does not build up and the next
        // block's ramp starts from it.
        v.GainLeft = targetL;
        v.GainRight = targetR;
        return ended;
    }

    /// <summary>
    /// The same steps as MixMono for interleaved data, where frame 5 is samples 10 and 11. Left
    /// feeds left and right feeds right, so panning changes the balance without crossing the
    /// channels. A change to the ramp or the looping belongs in both methods.
    /// </summary>
    private static bool MixStereo(ref AudioVoice v, AudioClip clip, Span<float> output, int from, int to, float targetL, float targetR, float step, bool loop)
    {
        float[] d = clip.Data;
        int length = clip.Frames;
        double pos = v.Position;
        float gl = v.GainLeft, gr = v.GainRight;
        int count = Math.Max(1, to - from);
        float dl = (targetL - gl) / count, dr = (targetR - gr) / count;
        bool ended = false;
        for (int i = from; i < to; i++)
        {
            int i0 = (int)pos;
            float f = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= length) i1 = loop ? 0 : i0;
            float l = d[2 * i0] + (d[2 * i1] - d[2 * i0]) * f;
            float r = d[2 * i0 + 1] + (d[2 * i1 + 1] - d[2 * i0 + 1]) * f;
            output[2 * i] += l * gl;
            output[2 * i + 1] += r * gr;
            gl += dl;
            gr += dr;
            pos += step;
            if (pos >= length)
            {
                if (loop) pos -= length;
                else { ended = true; break; }
            }
        }
        v.Position = pos;
        v.GainLeft = targetL;
        v.GainRight = targetR;
        return ended;
    }

    // Channel gains and playback step of a source now, from its settings, group and place relative to the listener.
    internal static void ComputeGains(ref AudioSourceState s, float volumeScale, out float left, out float right, out float step)
    {
        float volume = s.Mute ? 0f : Math.Max(0f, s.Volume) * volumeScale;
        // A negative pitch becomes 0, so there is no reverse play; at 0 the step is 0 and the
        // voice stays at its position without ending.
        float pitch = Math.Max(0f, s.Pitch);
        if (s.Group is not null)
        {
            volume *= s.Group.EffectiveGain;
            pitch *= s.Group.EffectivePitch;
        }

        float gl = 1f, gr = 1f, doppler = 1f;
        float blend = Math.Clamp(s.SpatialBlend, 0f, 1f);
        if (blend > 0f)
        {
            Vector3 delta = s.Position - _listenerPosition;
            float distance = delta.Length();
            float att = Attenuation.Rolloff(s.Rolloff, distance, s.MinDistance, s.MaxDistance);
            float pan = 0f;
            // With the source practically at the listener there is no direction to divide out, so
            // the pan stays centred and there is no Doppler shift.
            if (distance > 1e-4f)
            {
                Vector3 local = Vector3.Transform(delta, Quaternion.Conjugate(_listenerRotation));
                // The conjugate undoes the listener's rotation, so X is the offset towards the
                // right ear. A source 3 to the right and 4 ahead is at distance 5 and gives 0.6
                // before the spread factor.
                pan = local.X / distance * Attenuation.SpreadFactor(s.Spread);
                Vector3 dir = delta / distance;
                // The direction points from listener to source, so both speeds are positive when
                // the two move apart. Scaling the level by the blend weakens the effect for partly
                // positional sounds.
                doppler = Attenuation.Doppler(Vector3.Dot(s.Velocity, dir), Vector3.Dot(_listenerVelocity, -dir), s.DopplerLevel * blend);
            }
            Attenuation.Pan(pan, out float pl, out float pr);
            // Blends from a flat gain of 1 to the positional gain: at a blend of 0.5 and a
            // positional gain of 0.2 the result is 0.6.
            gl = 1f + (att * pl - 1f) * blend;
            gr = 1f + (att * pr - 1f) * blend;
        }

        left = volume * gl;
        right = volume * gr;
        // Limits playback to 8 clip frames per output frame: a pitch of 4 with a Doppler ratio of
        // 3 would be 12 and becomes 8.
        step = Math.Min(pitch * doppler, 8f);
    }
}
