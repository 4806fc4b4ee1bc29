/*
 * Start gives each loop its own silent, looping source, and StartMusic schedules them all for one
 * moment, so a change of music is only a change of volume. FadeMusic crossfades from the loop
 * named by actualLoop to another and then moves actualLoop. The attack events found through
 * MusicAttackLink, stance changes and losing go through FadeMusic, while pausing sets the volumes
 * at once. StartMusic relies on the sources made in Start.
 */
using System.Collections;
using Quarnfeld.Host;

/// <summary>Layered match music: every loop plays in step on its own source and crossfades pick the audible one.</summary>
public class DynamicMusic : Behaviour
{
    public MusicLoopData loops = new();
    public float fadeTime = 1.5f;
    public bool battleActivated = true;
    /// <summary>
    /// Code of the audible loop; a crossfade moves it only at its end, so during the fade it still
    /// names the outgoing loop.
    /// </summary>
    public string actualLoop = string.Empty;
    public string battleLoop = "battle";
    /// <summary>
    /// The loop EndBattle returns to; UpdateAndPlayStance replaces it.
    /// </summary>
    public string stanceLoop = string.Empty;
    public string pauseLoop = string.Empty;
    public string loseLoop = string.Empty;
    public bool playOnStart;
    public AudioMixerGroup? mixerGroup;
    [NotStored] public Dictionary<string, AudioSource> audioSources = new();

    /// <summary>
    /// Kept from OnEnable so that OnDisable unsubscribes from the same events without a second
    /// lookup.
    /// </summary>
    StoredEvent? _start, _end;

    public bool BattleActivated { get => battleActivated; set => battleActivated = value; }
    public string ActualLoop { get => actualLoop; set => actualLoop = value; }
    public string BattleLoop { get => battleLoop; set => battleLoop = value; }
    public string StanceLoop { get => stanceLoop; set => stanceLoop = value; }
    public string PauseLoop { get => pauseLoop; set => pauseLoop = value; }
    public string LoseLoop { get => loseLoop; set => loseLoop = value; }

    protected override void OnEnable()
    {
        (_start, _end) = MusicAttackLink.Find(GameObject);
        _start?.AddListener(StartBattle);
        _end?.AddListener(EndBattle);
    }

    protected override void OnDisable()
    {
        _start?.RemoveListener(StartBattle);
        _end?.RemoveListener(EndBattle);
        _start = _end = null;
    }

    protected override void Start()
    {
        foreach (var (code, clip) in loops)
        {
            var source = GameObject.AddComponent<AudioSource>();
            if (source == null) continue;
            source.Loop = true;
            source.OutputAudioMixerGroup = mixerGroup;
            // Silent until a fade raises it; otherwise the loops would all be heard together.
            source.Volume = 0f;
            source.Clip = clip;
            audioSources[code] = source;
        }
        // Must come after the loop above, because FadeInPlay schedules the sources it finds in the
        // dictionary.
        if (playOnStart) StartMusic();
        StartCoroutine(FadeOutMenuMusic());
    }

    AudioSource? Source(string? code)
    {
        if (code != null && audioSources.TryGetValue(code, out var s)) return s;
        Log.Warning($"DynamicMusic on '{Name}': no loop '{code}'.");
        return null;
    }

    public void StartMusic()
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(FadeInPlay());
    }

    IEnumerator FadeInPlay()
    {
        // One shared start time, 0.2 seconds ahead on the audio clock, keeps the sources in step;
        // a time already past could let them start apart.
        double at = AudioSettings.DspTime + 0.2;
        foreach (var s in audioSources.Values) s.PlayScheduled(at);
        var audible = Source(actualLoop);
        float t = 0f;
        while (t < fadeTime)
        {
            if (audible != null) audible.Volume = FMath.Clamp01(t / fadeTime);
            yield return WaitEndOfFrame.Instance;
            t += Time.DeltaTime;
        }
        // The loop leaves before it writes full volume, so it is set here; a fadeTime of 0 comes
        // straight to this line.
        if (audible != null) audible.Volume = 1f;
    }

    /// <summary>
    /// Leaves actualLoop as it is, so a later StartMusic fades the same loop in again.
    /// </summary>
    public void StopMusic()
    {
        foreach (var s in audioSources.Values)
        {
            s.Stop();
            s.Volume = 0f;
        }
    }

    public void FadeMusic(string loop)
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(CrossFade(loop));
    }

    IEnumerator CrossFade(string code)
    {
        // With an unknown code this is null: the old loop still fades out, nothing rises, and the
        // music ends silent.
        var to = Source(code);
        _ = Source(actualLoop); // reports an audible loop that names no entry, once per fade
        float t = 0f;
        while (t < fadeTime)
        {
            float k = FMath.Clamp01(t / fadeTime);
            // The audible loop is looked up every frame: a fade that finished meanwhile has moved it,
            // and that loop is the one to bring down. Written before the target, so a loop fading into itself ends up.
            var from = audioSources.GetValueOrDefault(actualLoop);
            if (from != null) from.Volume = 1f - k;
            // The two volumes add up to 1: with fadeTime 1.5, after 0.75 seconds k is 0.5 and both
            // loops are at half volume.
            if (to != null) to.Volume = k;
            yield return null;
            t += Time.DeltaTime;
        }
        var last = audioSources.GetValueOrDefault(actualLoop);
        if (last != null) last.Volume = 0f;
        if (to != null) to.Volume = 1f;
        actualLoop = code;
    }

    public void UpdateAndPlayStance(string loopcode)
    {
        stanceLoop = loopcode;
        FadeMusic(loopcode);
    }

    public void StartBattle()
    {
        if (battleActivated) FadeMusic(battleLoop);
    }

    public void EndBattle()
    {
        Log.Info("termino");
        FadeMusic(stanceLoop);
    }

    public void PlayLoseMusic() => FadeMusic(loseLoop);

    /// <summary>
    /// Only volumes change and the sources play on, so after a pause the audible loop is still in
    /// step with the others.
    /// </summary>
    public void PausePlayMusic(bool isPaused)
    {
        var audible = Source(actualLoop);
        var pause = Source(pauseLoop);
        if (audible != null) audible.Volume = isPaused ? 0f : 1f;
        if (pause != null) pause.Volume = isPaused ? 1f : 0f;
    }

    // The menu's music may still be playing from the sound manager; without one there is nothing to fade.
    IEnumerator FadeOutMenuMusic()
    {
        var manager = SfxManager.instance;
        var music = manager != null ? manager.AudioSourceMusic : null;
        if (music == null) yield break;
        float s = 0f;
        while (s < 7f)
        {
            // The source may be destroyed between frames, so each pass checks it again before
            // writing.
            if (music == null) yield break;
            // Falls in a straight line from full volume: after 3.5 seconds it is at 0.5.
            music.Volume = 1f - FMath.Clamp01(s / 7f);
            yield return null;
            s += Time.DeltaTime;
        }
        if (music != null) music.Volume = 0f;
    }
}
