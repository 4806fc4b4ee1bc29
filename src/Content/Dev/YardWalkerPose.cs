using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Content.Dev;

/// <summary>Tells the walker's animator how fast its agent was moved over the last frame, so it walks rather than slides.</summary>
public sealed class YardWalkerPose : Behaviour
{
    public const string Speed = "Speed";

    Animator? animator;
    Vector3 last;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        last = Transform.Position;
    }

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        float speed = Time.DeltaTime > 0 ? Vector3.Distance(p, last) / Time.DeltaTime : 0f;
        last = p;
        animator?.SetFloat(Speed, speed);
    }
}
