using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>The ears of the scene: positional sound is heard from this object's position and facing. The most recently enabled listener is used.</summary>
public sealed class AudioListener : Behaviour
{
    internal Vector3 LastPosition;

    /// <summary>Global output volume, 0 (silent) and up; 1 is unchanged.</summary>
    public static float Volume
    {
        get => AudioServer.ListenerVolume;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warning($"AudioListener.Volume {value} is not a volume (0 or more); kept at {AudioServer.ListenerVolume}.");
                return;
            }
            AudioServer.ListenerVolume = value;
        }
    }

    /// <summary>Pauses every sound while true (the audio clock keeps running).</summary>
    public static bool Pause
    {
        get => AudioServer.Paused;
        set => AudioServer.Paused = value;
    }

    internal void ResetMotion() => LastPosition = Transform.Position;

    internal override void OnHostEnable() => AudioModule.Instance.Add(this);

    internal override void OnHostDisable() => AudioModule.Instance.Remove(this);
}
