using Quarnfeld.Host;

namespace Quarnfeld.Content.Front;

/// <summary>Starts a looping music source at start and fades it out on request (the menu leaving).</summary>
public sealed class MusicFade : Behaviour
{
    public AudioSource? source;
    public float volume = 0.6f;
    public float fadeSeconds = 3f;

    bool _fading;

    protected override void Start()
    {
        if (source == null) return;
        source.Volume = volume;
        source.Loop = true;
        if (!source.IsPlaying) source.Play();
    }

    public void FadeOut() => _fading = true;

    protected override void Update()
    {
        if (!_fading || source == null) return;
        source.Volume = FMath.MoveTowards(source.Volume, 0f, volume / fadeSeconds * Time.UnscaledDeltaTime);
        if (source.Volume <= 0f) { source.Stop(); _fading = false; }
    }
}
