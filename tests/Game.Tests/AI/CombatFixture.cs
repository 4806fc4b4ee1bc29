/*
 * Builds the actors and behaviour trees the combat tests share. Characters come back inactive, so
 * a test can add children and components before anything starts, and `Tree` then wires a node in,
 * activates the object and hands back the runner with the node it really runs. From there a test
 * alternates `Engine.Frame`, which moves the clock, with its own `Update` calls on that node, and
 * reads the results from a `Victim` hit list or a tree variable.
 */
using System.Numerics;
using NimbrelFPSRuntime.AIModules.BehaviourTree;
using NimbrelFPSRuntime.AIModules.FSM;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Game.Tests.AI;

/// <summary>Characters with an animator and a voice, victims that record their hits, and manually ticked trees.</summary>
public abstract class CombatFixture : AIFixture
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so the random sequence restarts from the
    /// same seed every time and does not depend on test order.
    /// </summary>
    protected CombatFixture() => Rng.Seed(7);

    protected static AnimatorController Controller()
    {
        // The melee tests name the Fire state in their attack entries, so renaming it here means
        // changing them too.
        var c = new AnimatorController("npc");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Direction", AnimatorControllerParameterType.Float);
        c.AddParameter("IsCrouched", AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base Layer");
        layer.StateMachine.AddState("Idle", new AnimationClip("Idle", 1f, true));
        layer.StateMachine.AddState("Fire", new AnimationClip("Fire", 0.2f));
        layer.StateMachine.AddState("Reload", new AnimationClip("Reload", 1f));
        return c;
    }

    /// <summary>An inactive character with an animator and an audio source.</summary>
    protected static GameObject Character(string name = "npc", Vector3 at = default)
    {
        var go = Sleeping(name, at);
        go.AddComponent<Animator>().Controller = Controller();
        go.AddComponent<AudioSource>();
        return go;
    }

    protected static GameObject Child(GameObject parent, string name, Vector3 local)
    {
        var c = new GameObject(name);
        c.Transform.SetParent(parent.Transform, false);
        c.Transform.LocalPosition = local;
        return c;
    }

    /// <summary>A box with health that records every hit.</summary>
    protected sealed class Victim
    {
        public readonly GameObject Go;
        public readonly ObjectHealth Health;
        public readonly List<(float time, float amount, DamageInfo info)> Hits = new();

        public Victim(Vector3 at, int layer = 8, string name = "victim", float health = 1000f)
        {
            Go = Target(at, layer, name);
            Go.GetComponent<BoxCollider>()!.Size = Vector3.One;
            Health = Go.AddComponent<ObjectHealth>();
            // Set as a pair so the victim starts at full health; 1000 outlasts the hits these
            // tests deal, for example 40 shots of 5 take only 200.
            Health.maxHealth = Health.health = health;
            // The time is read inside the callback, so it is the clock value of the frame that
            // dealt the damage.
            Health.OnTakeDamageCallback += (a, i) => Hits.Add((Time.Elapsed, a, i));
        }

        public Transform Transform => Go.Transform;
    }

    /// <summary>Runs the node in a tree ticked only at start; the test ticks the runner's copy itself.</summary>
    protected static (BehaviourTreeRunner r, T node) Tree<T>(GameObject go, T node, Action<BehaviourTreeAsset>? vars = null) where T : TreeNode
    {
        var root = DataAsset.Create<RootNode>();
        root.child = node;
        var tree = DataAsset.Create<BehaviourTreeAsset>("Tree");
        tree.rootNode = root;
        tree.callType = BehaviourTreeAsset.CallType.OnDisable;
        // Variables must be in the asset before the runner receives it and wakes up.
        vars?.Invoke(tree);
        var r = go.AddComponent<BehaviourTreeRunner>();
        r.sharedBehaviourTree = tree;
        // The object has to be inactive on entry; activating it last lets the runner start with
        // its tree already assigned.
        go.SetActive(true);
        // The node passed in is only the template. Settings changed after this point must go to
        // the returned node to have an effect.
        return (r, (T)((RootNode)r.GetBehaviourTree()!.rootNode!).child!);
    }

    protected static T Var<T>(BehaviourTreeRunner r, string key) where T : TreeVariable => r.GetBehaviourTree()!.GetVariable<T>("Local/" + key)!;

    protected static BulletItem Bullet(float damage = 10)
    {
        var b = DataAsset.Create<BulletItem>();
        b.damage = damage;
        return b;
    }
}
