using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

/// <summary>Stands and strikes (the strike is the attack clip's event); drops a target that has died.</summary>
public class Zombie_Attack_Behaviour : ZombieStateBehaviour
{
    public int _treeAnimationsCount;
    public int _randomNumber;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var c = ControllerOf(animator);
        if (c == null) return;
        if (OnMesh(c)) c.Get_NavMeshAgent!.IsStopped = true;
        if (c.Get_AttackSounds.Length > 0) c.PlayRandomSound(c.Get_AttackSounds);
        animator.SetFloat(RandomValueHash, Variant(_treeAnimationsCount, 1));
    }

    /// <summary>Degrees per second the zombie turns toward its target while it stands and strikes.</summary>
    public const float TurnSpeed = 360f;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var c = ControllerOf(animator);
        if (c == null) return;
        if (c.TargetHealth != null && !c.TargetHealth.IsAlive()) c.Set_NewTarget(null);
        // The agent is stopped here and no longer steers, so a target that walked round the zombie would never be struck.
        if (c.Target != null) Face(c.Transform, c.Target.Position, TurnSpeed * Time.DeltaTime);
    }

    static void Face(Transform t, Vector3 target, float maxDegrees)
    {
        var d = target - t.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        float want = MathF.Atan2(d.X, d.Z) * FMath.Rad2Deg;
        var e = t.EulerAngles;
        float delta = FMath.DeltaAngle(e.Y, want);
        float step = MathF.Abs(delta) <= maxDegrees ? delta : MathF.Sign(delta) * maxDegrees;
        t.Rotation = Rotation.Euler(0f, e.Y + step, 0f);
    }
}
