using Quarnfeld.Host;

/// <summary>Switches off the audio listeners found ahead of its own.</summary>
public class AudioListenerChecker : Behaviour
{
    AudioListener? _listener;
    AudioListener[] _listeners = [];

    protected override void Awake()
    {
        _listener = GetComponent<AudioListener>();
        _listeners = GameObject.FindObjectsOfType<AudioListener>();
        foreach (var l in _listeners)
        {
            if (l == _listener) break;
            l.Enabled = false;
        }
    }
}
