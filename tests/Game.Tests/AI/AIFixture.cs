/*
 * Helpers for AI tests that place box-shaped walls and targets, bake a flat navigation floor and
 * record what the AI calls. Objects from Sleeping start inactive, so a test can add and configure
 * components before SetActive(true) wakes them. BakeGround replaces the shared NavMesh data, and
 * tests call it before waking their agents. Probe and Flag serve as a behaviour and a condition
 * whose log or counter is read afterwards.
 */
using System.Numerics;
using NimbrelFPSRuntime.AIModules.FSM;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Game.Tests.AI;

/// <summary>Worlds for the AI tests: walls, targets and controllers configured before they wake.</summary>
public abstract class AIFixture : GameFixture
{
    protected static GameObject Wall(Vector3 center, Vector3 size, int layer = 0)
    {
        var go = new GameObject("wall") { Layer = layer };
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>
    /// The box reaches 0.25 from its centre, so a target at Z 4 has its near face at 3.75.
    /// </summary>
    protected static GameObject Target(Vector3 at, int layer = 8, string name = "target")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        return go;
    }

    /// <summary>An inactive object: components added to it wake when it is activated.</summary>
    protected static GameObject Sleeping(string name, Vector3 at = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The floor box is 1 thick and centred at -0.5, which puts its walkable top at Y 0. The
    /// default size of 40 spans -20 to 20 on X and Z.
    /// </summary>
    protected static void BakeGround(float size = 40f, params NavMeshBuildSource[] extra)
    {
        var sources = new List<NavMeshBuildSource> { NavMeshBuildSource.Box(Matrix4x4.CreateTranslation(0, -0.5f, 0), new Vector3(size, 1f, size)) };
        sources.AddRange(extra);
        var data = NavMeshBuilder.Build(new NavMeshBuildSettings(), sources);
        Assert.NotNull(data);
        NavMesh.SetData(data);
    }

    /// <summary>A behaviour that records its steps.</summary>
    [Serializable]
    public sealed class Probe : AIBehaviour
    {
        /// <summary>
        /// Every probe has its own list unless a test assigns a shared one; Tag then tells their
        /// entries apart.
        /// </summary>
        [NonSerialized] public List<string> Log = new();
        public string Tag = "";
        protected override void OnInitialize() => Log.Add(Tag + ":init");
        protected override void OnEnable() => Log.Add(Tag + ":enable");
        protected override void OnDisable() => Log.Add(Tag + ":disable");
        protected override void Update() => Log.Add(Tag + ":update");
    }

    /// <summary>A condition answering a settable flag and counting its questions.</summary>
    [Serializable]
    public sealed class Flag : Condition
    {
        public bool Value;
        [NonSerialized] public int Asked;
        /// <summary>
        /// Counts before it answers, so a test can tell a condition that said false from one that
        /// was not asked.
        /// </summary>
        public override bool IsExecuted() { Asked++; return Value; }
    }
}
