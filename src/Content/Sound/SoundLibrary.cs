using System.Collections.Concurrent;
using System.Diagnostics;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Sound;

/// <summary>Every sound of the game, synthesised in code once at start-up and kept; the same samples on every run.</summary>
public sealed class SoundLibrary
{
    internal const int Rate = AudioSettings.OutputSampleRate;

    private static readonly Lazy<SoundLibrary> SharedLibrary = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, AudioClip> _clips;
    private readonly string[] _names;
    private readonly HashSet<string> _loops;

    private SoundLibrary(Dictionary<string, AudioClip> clips, string[] names, HashSet<string> loops, TimeSpan buildTime)
    {
        _clips = clips;
        _names = names;
        _loops = loops;
        BuildTime = buildTime;
    }

    /// <summary>The process-wide library, built on first use.</summary>
    public static SoundLibrary Shared => SharedLibrary.Value;

    /// <summary>How long synthesis took.</summary>
    public TimeSpan BuildTime { get; }

    /// <summary>Number of clips.</summary>
    public int Count => _clips.Count;

    /// <summary>Names of every clip, in the order they were made.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>Seconds of every music loop; all match layers share it, so they stay in step.</summary>
    public static float MusicLoopSeconds => MusicSynth.LoopSeconds;

    /// <summary>Beats per minute of the music.</summary>
    public static float MusicTempo => MusicSynth.Bpm;

    /// <summary>The clip with this name; null with a warning when there is none.</summary>
    public AudioClip? Get(string name)
    {
        if (_clips.TryGetValue(name, out var clip)) return clip;
        Log.Warning($"SoundLibrary: no clip named '{name}'.");
        return null;
    }

    /// <summary>The clip with this name, if there is one.</summary>
    public bool TryGet(string name, out AudioClip clip) => _clips.TryGetValue(name, out clip!);

    /// <summary>The variants of a family ("step.grass." gives step.grass.0, .1, …), in order; empty when there are none.</summary>
    public AudioClip[] Variants(string family)
    {
        var found = new List<AudioClip>();
        for (int i = 0; _clips.TryGetValue(family + i, out var clip); i++) found.Add(clip);
        return found.ToArray();
    }

    /// <summary>Whether a clip is made to loop seamlessly (music, wind).</summary>
    public bool IsLoop(string name) => _loops.Contains(name);

    /// <summary>Synthesises a fresh library (the clips are made in parallel; each from its own seed, so the result does not depend on timing).</summary>
    public static SoundLibrary Build()
    {
        var watch = Stopwatch.StartNew();
        var recipes = Recipes();
        var made = new float[recipes.Count][];
        // One recipe at a time per worker, in list order, so the long music loops start first.
        var order = Partitioner.Create(Enumerable.Range(0, recipes.Count), EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(order, i => made[i] = recipes[i].Make());

        var clips = new Dictionary<string, AudioClip>(recipes.Count, StringComparer.Ordinal);
        var names = new List<string>(recipes.Count);
        var loops = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < recipes.Count; i++)
        {
            var clip = AudioClip.CreateOwned(recipes[i].Name, made[i], recipes[i].Channels);
            if (clip is null) continue;
            clips[recipes[i].Name] = clip;
            names.Add(recipes[i].Name);
            if (recipes[i].Loop) loops.Add(recipes[i].Name);
        }
        return new SoundLibrary(clips, names.ToArray(), loops, watch.Elapsed);
    }

    // The longest clips come first so the parallel build finishes together.
    internal static List<SoundRecipe> Recipes()
    {
        var r = new List<SoundRecipe>(96);
        MusicSynth.Register(r);
        WorldSynth.Register(r);
        InterfaceSynth.Register(r);
        ImpactSynth.Register(r);
        WeaponSynth.Register(r);
        CreatureSynth.Register(r);
        FootstepSynth.Register(r);
        return r;
    }
}
