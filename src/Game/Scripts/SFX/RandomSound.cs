using Quarnfeld.Host;

/// <summary>Plays one clip of its list, drawn at random, each time it is enabled.</summary>
public class RandomSound : Behaviour
{
    public List<AudioClip> audioClips = new();
    AudioSource? audioSource;

    protected override void OnEnable()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource == null || audioClips.Count == 0) return;
        audioSource.Clip = audioClips[Rng.Range(0, audioClips.Count)];
        audioSource.Play();
    }
}
