using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Content.Range;

/// <summary>Feeds the animator's "Speed" from how fast the character's object moves over the ground, whoever moves it:
/// the flanker's tree walks it by its agent and also steps it in directly for a blow.</summary>
public sealed class RangeAnnexGait : Behaviour
{
    static readonly int SpeedHash = Animator.StringToHash("Speed");

    Animator? animator;
    Vector3 last;
    float speed;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        last = Transform.Position;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        var p = Transform.Position;
        var d = p - last;
        d.Y = 0;
        last = p;
        if (dt <= 1e-5f) return;
        speed = FMath.Lerp(speed, d.Length() / dt, FMath.Clamp01(dt / 0.15f));
        animator?.SetFloat(SpeedHash, speed);
    }
}
