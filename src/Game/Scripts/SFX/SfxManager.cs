/*
 * Turns sound descriptions into playing sources. In play mode PlaySFX takes a player from the
 * pool, makes sure it is active and hands it the description; the player then returns itself when
 * its time is up. Outside play mode the sound goes to DefaultAudioSource instead. Awake claims the
 * static instance or destroys the newcomer, and OnDestroy frees the slot. The source on the first
 * child carries the music that DynamicMusic fades out.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>The one sound-effect service: pooled one-shot players and the menu-music source (its first child).</summary>
public class SfxManager : Behaviour
{
    static SfxManager? _instance;

    public AdapterAudiosource? PrefabAdapterAudioSource;
    public AudioSource? DefaultAudioSource;
    public AudioSource? audioSourceMusic;
    public List<SfxScript> sfxScript = new();

    public static SfxManager? instance
    {
        get
        {
            // Searches only while no instance is known, so callers may come before Awake; with no
            // manager in the scene the result is null and the next call searches again.
            if (_instance == null) _instance = GameObject.FindFirstObjectOfType<SfxManager>();
            return _instance;
        }
    }

    public AudioSource? AudioSourceMusic { get => audioSourceMusic; set => audioSourceMusic = value; }

    protected override void Awake()
    {
        // The getter may have stored this very object before its Awake ran, so only a different,
        // living manager makes this one give way.
        if (_instance != null && _instance != this && _instance.GameObject != null)
        {
            Destroy(GameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        // Replaces any assigned source, so the music source has to sit on child 0.
        var child = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        audioSourceMusic = child != null ? child.GetComponent<AudioSource>() : null;
        if (audioSourceMusic == null) Log.Error("crea un audiosource para la musica");
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate must not clear the slot that the surviving manager holds.
        if (_instance == this) _instance = null;
    }

    public void PlaySFX(SfxData soundData)
    {
        if (!Application.IsPlaying)
        {
            if (DefaultAudioSource != null) SetUp(soundData, DefaultAudioSource);
            return;
        }
        var player = Pool()?.CreateOrPop<AdapterAudiosource>(PrefabAdapterAudioSource);
        if (player == null) { Log.Info("hay que crear la pool"); return; }
        Ready(player).SetUp(soundData, false);
    }

    public void PlaySFX(SfxData soundData, Vector3 position)
    {
        if (!Application.IsPlaying)
        {
            if (DefaultAudioSource != null) SetUp(soundData, DefaultAudioSource);
            return;
        }
        var player = Pool()?.CreateOrPop<AdapterAudiosource>(PrefabAdapterAudioSource, position, Quaternion.Identity);
        if (player == null) { Log.Info("hay que crear la pool"); return; }
        // Passing true applies the description's 3-D settings even when its own active switch is
        // off.
        Ready(player).SetUp(soundData, true);
    }

    /// <summary>Preview path: plays a description on a plain source, no pool and no timed return.</summary>
    public void SetUp(SfxData sfx, AudioSource audioSource)
    {
        if (sfx == null || audioSource == null) return;
        // A source on an inactive object does not play, so the object is switched on first.
        audioSource.GameObject.SetActive(true);
        sfx.Apply(audioSource, false);
    }

    public void AddAudioSorce() => DefaultAudioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    public void SearchSfx() => sfxScript.AddRange(GameObject.FindObjectsOfType<SfxScript>());

    public void SwitchMusicStatus(bool IsActive)
    {
        // Repeats the lookup from Start, so the music can be switched before Start has run.
        if (audioSourceMusic == null && Transform.ChildCount > 0) audioSourceMusic = Transform.GetChild(0).GetComponent<AudioSource>();
        // Muting keeps the playback position and the volume, so switching back on resumes without
        // a restart.
        if (audioSourceMusic != null) audioSourceMusic.Mute = !IsActive;
    }

    static PoolManager? Pool() => Singleton<PoolManager>.GetRuntimeInstance();

    // A copy made because the container was empty comes out as its template was (inactive); it must run to time its return.
    static AdapterAudiosource Ready(AdapterAudiosource player)
    {
        if (!player.GameObject.ActiveSelf) player.GameObject.SetActive(true);
        return player;
    }

    /// <summary>
    /// Static state outlives a scene; after this the next read of instance searches again.
    /// </summary>
    internal static void ForgetInstance() => _instance = null;
}
