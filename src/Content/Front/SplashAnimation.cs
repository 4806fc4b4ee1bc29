/*
 * Drives the splash from one clock, _t, which Update advances each frame. Start notes the camera's
 * resting place, starts the level progress and applies the pose for time zero, so the first frame
 * is already faded out. Update reapplies the pose and, once length has passed, tells the splash it
 * has finished a single time.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Front;

/// <summary>The splash's timed animation: starts the background load, fades the title in while the camera drifts, and reports its end.</summary>
public sealed class SplashAnimation : Behaviour
{
    public SplashScreen? splash;
    public Label? title;
    public Label? subtitle;
    public Transform? cameraRig;
    public float length = 2.5f;
    public float titleFade = 1.2f;

    float _t;
    bool _finished;
    Vector3 _cameraStart;

    protected override void Start()
    {
        if (cameraRig != null) _cameraStart = cameraRig.Position;
        splash?.StartLevelProgress();
        Apply();
    }

    protected override void Update()
    {
        _t += Time.DeltaTime;
        Apply();
        if (!_finished && _t >= length)
        {
            _finished = true;
            splash?.FuntionFinish();
        }
    }

    void Apply()
    {
        float a = FMath.Clamp01(_t / titleFade);
        // Smoothstep: a quarter of the way through, 0.25 gives about 0.16.
        float eased = a * a * (3f - 2f * a);
        if (title != null) { title.Alpha = eased; title.Transform.LocalScale = Vector3.One * (0.92f + 0.08f * eased); }
        // With the defaults the subtitle starts at 0.72 s and is full at 1.92 s.
        if (subtitle != null) subtitle.Alpha = FMath.Clamp01((_t - titleFade * 0.6f) / titleFade);
        if (cameraRig != null) cameraRig.Position = _cameraStart + new Vector3(0.25f * _t, 0.05f * _t, 0.35f * _t);
    }
}
