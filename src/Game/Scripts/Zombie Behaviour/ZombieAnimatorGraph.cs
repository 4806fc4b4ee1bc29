using Quarnfeld.Host.Animation;

/// <summary>Builds the zombie's animator controller: states, the state scripts on them and the transitions.</summary>
/// <remarks>
/// The graph, on the base layer (booleans set by the controller each frame, "Patrolling" by the idle and patrol scripts):
///
///   Idle ──Patrolling──▶ Patrol ──!Patrolling──▶ Idle
///   Idle, Patrol ──PlayerInRange──▶ Chase ──!PlayerInRange──▶ Idle
///   Chase ──PlayerOnAttackRange──▶ Attack ──after the swing: PlayerOnAttackRange──▶ Attack (the next swing), else ──▶ Chase
///   Attack ──!PlayerInRange──▶ Idle
///   Hit (played by the controller) ──after the clip──▶ Chase when PlayerInRange, else Idle
///   Death (played by the controller): no way out; the next activation plays Idle.
///
/// Attack enters the music's attackers (start emitter); Idle, Chase and Death leave them (end emitter),
/// so a hit in mid-attack keeps the battle music going. The strike is the attack clip's "Zombie_DoAttack" event.
/// </remarks>
public static class ZombieAnimatorGraph
{
    public const string Idle = "Idle", Patrol = "Patrol", Chase = "Chase", Attack = "Attack", Hit = "Hit", Death = "Death";
    public const string PlayerInRange = "PlayerInRange", PlayerOnAttackRange = "PlayerOnAttackRange", Patrolling = "Patrolling", RandomValue = "Random Value";

    /// <summary>Tunables of the state scripts.</summary>
    public sealed class Settings
    {
        public float PatrolTimer = 6f;
        public float ChaseSpeedFactor = 1f;
        public float PatrolSpeed = 0.5f;
        public int IdleVariants = 1, PatrolVariants = 1, AttackVariants = 1, DeathVariants = 1;
        public float BlendSeconds = 0.15f;
    }

    /// <summary>The controller with one clip per state name (any may be missing: the state then holds no motion).</summary>
    public static AnimatorController Build(IReadOnlyDictionary<string, AnimationClip>? clips, Settings? settings = null)
    {
        var s = settings ?? new Settings();
        var c = new AnimatorController("Zombie");
        c.AddParameter(PlayerInRange, AnimatorControllerParameterType.Bool);
        c.AddParameter(PlayerOnAttackRange, AnimatorControllerParameterType.Bool);
        c.AddParameter(Patrolling, AnimatorControllerParameterType.Bool);
        c.AddParameter(RandomValue, AnimatorControllerParameterType.Float);
        var sm = c.AddLayer("Base Layer").StateMachine;

        AnimationClip? Clip(string name) => clips != null && clips.TryGetValue(name, out var clip) ? clip : null;

        var idle = sm.AddState(Idle, Clip(Idle));
        var patrol = sm.AddState(Patrol, Clip(Patrol));
        var chase = sm.AddState(Chase, Clip(Chase));
        var attack = sm.AddState(Attack, Clip(Attack));
        var hit = sm.AddState(Hit, Clip(Hit));
        var death = sm.AddState(Death, Clip(Death));
        sm.DefaultState = idle;

        var idleScript = idle.AddBehaviour<Zombie_Idle_Behaviour>();
        idleScript._patrollTimer = s.PatrolTimer;
        idleScript._treeAnimationsCount = s.IdleVariants;
        var patrolScript = patrol.AddBehaviour<Zombie_Patrol_Behaviour>();
        patrolScript._patrollSpeed = s.PatrolSpeed;
        patrolScript._treeAnimationsCount = s.PatrolVariants;
        chase.AddBehaviour<Zombie_Persecution_Behaviour>()._speed = s.ChaseSpeedFactor;
        attack.AddBehaviour<Zombie_Attack_Behaviour>()._treeAnimationsCount = s.AttackVariants;
        hit.AddBehaviour<Zombie_Hit_Behaviour>();
        death.AddBehaviour<Zombie_Death_Behaviour>()._treeAnimationsCount = s.DeathVariants;

        attack.AddBehaviour<ZombieAttackEmiter>().checkStartAttack = true;
        idle.AddBehaviour<ZombieAttackEmiter>().checkEndAttack = true;
        chase.AddBehaviour<ZombieAttackEmiter>().checkEndAttack = true;
        death.AddBehaviour<ZombieAttackEmiter>().checkEndAttack = true;

        float d = s.BlendSeconds;
        idle.AddTransition(chase).When(AnimatorConditionMode.If, PlayerInRange).Duration = d;
        idle.AddTransition(patrol).When(AnimatorConditionMode.If, Patrolling).Duration = d;
        patrol.AddTransition(chase).When(AnimatorConditionMode.If, PlayerInRange).Duration = d;
        patrol.AddTransition(idle).When(AnimatorConditionMode.IfNot, Patrolling).Duration = d;
        chase.AddTransition(attack).When(AnimatorConditionMode.If, PlayerOnAttackRange).Duration = d;
        chase.AddTransition(idle).When(AnimatorConditionMode.IfNot, PlayerInRange).Duration = d;
        attack.AddTransition(idle).When(AnimatorConditionMode.IfNot, PlayerInRange).Duration = d;
        // The attack clip does not loop: without a new swing a zombie in range strikes once and then stands frozen beside the player.
        var again = attack.AddTransition(attack).When(AnimatorConditionMode.If, PlayerOnAttackRange);
        again.HasExitTime = true;
        again.ExitTime = 1f;
        again.Duration = d;
        var back = attack.AddTransition(chase).When(AnimatorConditionMode.IfNot, PlayerOnAttackRange);
        back.HasExitTime = true;
        back.ExitTime = 1f;
        back.Duration = d;
        var hitChase = hit.AddTransition(chase).When(AnimatorConditionMode.If, PlayerInRange);
        hitChase.HasExitTime = true;
        hitChase.Duration = d;
        var hitIdle = hit.AddTransition(idle).When(AnimatorConditionMode.IfNot, PlayerInRange);
        hitIdle.HasExitTime = true;
        hitIdle.Duration = d;
        return c;
    }
}
