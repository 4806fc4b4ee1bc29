/*
 * Exercises the runtime's extension helpers, layer and tag name tables, collision masks and
 * animator lookups against the host engine. The tests are independent of one another: each builds
 * its own objects or calls a helper directly, then compares the result with a value worked out by
 * hand. Some of the state behind them is global, namely the host's layer names, its collision
 * matrix and the frame time that smooth turning reads. Such a test therefore has to set that state
 * before the call, and the collision test also puts it back afterwards.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.PhysicsEngine;
using NimbrelFPSRuntime.CoreModules.TypeExtensions;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Game.Tests.CoreRuntime;

public class NimbrelExtensionTests : GameFixture
{
    /// <summary>
    /// The length counts characters before the dashes are removed, so the result can be shorter
    /// than asked. An identifier has 36 characters with four dashes: 10 keeps one dash and gives 9,
    /// 36 gives 32, and 40 takes four more hex digits from a second identifier and gives 36. Zero
    /// and negative lengths give an empty result.
    /// </summary>
    [Theory]
    [InlineData(7, 7)]
    [InlineData(8, 8)]
    [InlineData(10, 9)]   // one dash falls inside the cut
    [InlineData(36, 32)]
    [InlineData(40, 36)]  // a second identifier is appended, then cut to 40 with four dashes inside
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void GenerateIdGivesHexDigitsWithTheDashesRemoved(int length, int expected)
    {
        var id = NimbrelExtension.GenerateID(length);
        Assert.Equal(expected, id.Length);
        Assert.Matches("^[0-9a-f]*$", id);
    }

    [Fact]
    public void LayerMaskBits()
    {
        int mask = (~0).ExcludeLayer(8);
        Assert.Equal(~(1 << 8), mask);
        Assert.False(mask.HasLayer(8));
        Assert.True(mask.HasLayer(9));
        // A C# int shift uses the low five bits of its count, so 40 acts as 40 - 32 = 8 and the
        // bit for layer 8 is cleared.
        Assert.False((~0).ExcludeLayer(40).HasLayer(8)); // layer taken modulo 32
    }

    [Fact]
    public void PathRunsFromTheRootDown()
    {
        var root = new GameObject("Player");
        var mid = new GameObject("Body"); mid.Transform.SetParent(root.Transform);
        var leaf = new GameObject("Hand"); leaf.Transform.SetParent(mid.Transform);
        Assert.Equal("Player/Body/Hand", leaf.Transform.GetPath());
        Assert.Equal("Player", root.Transform.GetPath());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetKinematicLeavesTheFirstBodyFound(bool rootHasBody)
    {
        // The bodies are collected in search order, root first and then limbs, so index 0 is the
        // one SetKinematic passes over. With a root body there are four and three change; without
        // one there are three and two change.
        var root = new GameObject("ragdoll");
        var bodies = new List<Rigidbody>();
        if (rootHasBody) bodies.Add(root.AddComponent<Rigidbody>()!);
        for (int i = 0; i < 3; i++)
        {
            var limb = new GameObject("limb" + i);
            limb.Transform.SetParent(root.Transform);
            bodies.Add(limb.AddComponent<Rigidbody>()!);
        }
        root.Transform.SetKinematic(true);
        // The root's own body when it has one, otherwise the first limb's.
        Assert.False(bodies[0].IsKinematic);
        Assert.All(bodies.Skip(1), b => Assert.True(b.IsKinematic));
    }

    [Fact]
    public void IgnorePlayerFollowsTheHostsCurrentPlayerLayer()
    {
        // The test needs to start with no layer named Player: the lookup then gives -1 and nothing
        // is excluded from the mask.
        Assert.Equal(-1, Layers.NameToLayer(LNC.Player));
        Assert.Equal(Layers.Everything, LNC.IgnorePlayer);
        Layers.SetName(21, LNC.Player);
        Assert.Equal(~(1 << 21), LNC.IgnorePlayer);
        Layers.SetName(21, "");
        // Moving the name to layer 9 and reading again shows that the mask is worked out from the
        // current names, not kept from the earlier read.
        Layers.SetName(9, LNC.Player);
        Assert.Equal(~(1 << 9), LNC.IgnorePlayer);
    }

    [Fact]
    public void LayersFreezesAndSmoothLook()
    {
        var root = new GameObject("a");
        var child = new GameObject("b"); child.Transform.SetParent(root.Transform);
        root.Transform.SetLayerRecursively(9);
        Assert.Equal(9, child.Layer);
        // The list version changes the listed objects alone. The child keeps layer 9 from the
        // recursive call while the root becomes 3.
        new List<GameObject> { root }.SetLayer(3);
        Assert.Equal((3, 9), (root.Layer, child.Layer));

        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        root.Transform.FreezePosition(NimbrelExtension.Axis.Y, 0f);
        Assert.Equal(new Vector3(1, 0, 3), root.Transform.LocalPosition);
        root.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        root.Transform.FreezeRotation(NimbrelExtension.Axis.X, 0f);
        // Euler angles pass through a quaternion and come back with rounding error, hence the
        // tolerance.
        Assert.Equal(new Vector3(0, 20, 30), root.Transform.LocalEulerAngles, new Vector3Comparer(1e-3f));

        var target = new GameObject("t"); target.Transform.Position = new Vector3(10, 0, 0);
        var looker = new GameObject("l");
        // The frame has to run first because it sets the elapsed time that LookAt multiplies by
        // its speed: 0.25 × 2 = 0.5 of the turn.
        Engine.Frame(0.25f);
        looker.Transform.LookAt(target.Transform, 2f);                 // half of the 90° turn: 0.25 s × 2
        Assert.Equal(45f, Rotation.Angle(Quaternion.Identity, looker.Transform.Rotation), 1);
        looker.Transform.LookAt(looker.Transform, 1f);                 // no direction: no turn, no NaN
        Assert.Equal(45f, Rotation.Angle(Quaternion.Identity, looker.Transform.Rotation), 1);
    }

    /// <summary>
    /// Both flags matter to the last check below. Inherited lets GrandChild report Child's note,
    /// and AllowMultiple lets Marked report its own note beside the inherited one; without it, .NET
    /// would return just the most derived.
    /// </summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = true)]
    sealed class NoteAttribute(string text) : Attribute { public string Text { get; } = text; }

    class Root { }
    [Note("child")] class Child : Root { }
    class GrandChild : Child { }
    [Note("marked")] sealed class Marked : GrandChild { }

    [Fact]
    public void SubclassesAndAttributes()
    {
        // True keeps types whose immediate base is Root, which is Child alone. False follows the
        // whole chain and adds GrandChild and Marked, and Root itself is left out either way.
        var direct = NimbrelExtension.FindSubclassesOf<Root>(true).ToList();
        var all = NimbrelExtension.FindSubclassesOf<Root>(false).ToList();
        Assert.Equal([typeof(Child)], direct);
        Assert.Equal(3, all.Count);
        Assert.DoesNotContain(typeof(Root), all);
        Assert.Equal("child", typeof(GrandChild).GetAttribute<NoteAttribute>()!.Text); // inherited
        Assert.Null(typeof(Root).GetAttribute<NoteAttribute>());
        Assert.Equal(2, typeof(Marked).GetAttributes<NoteAttribute>().Length);
    }

    /// <summary>
    /// A letter is raised when it starts the text or follows a non-letter, so the underscore and
    /// the space both begin a new word. Other letters keep their case, as the B in "aBc" shows, and
    /// null comes back as null.
    /// </summary>
    [Theory]
    [InlineData("fire_rate x", "Fire_Rate X")]
    [InlineData("", "")]
    [InlineData(null, null)]
    [InlineData("aBc", "ABc")]
    public void ToTitleUppercasesAfterNonLetters(string? text, string? expected) => Assert.Equal(expected, text.ToTitle());

    /// <summary>
    /// Letters are judged by Unicode rather than ASCII, so accented ones stay while digits, spaces
    /// and dashes go.
    /// </summary>
    [Theory]
    [InlineData("a--b 2c", "abc")]
    [InlineData("", "")]
    [InlineData("Ñandú 9", "Ñandú")]
    public void LettersOnlyDropsEverythingElse(string text, string expected) => Assert.Equal(expected, text.LettersOnly());

    /// <summary>
    /// Found by reflection and never called. Its lower-case name with an underscore is the input
    /// for the "AddAmmo" conversion, and its parameter types and names appear in the expected text.
    /// </summary>
    static void add_ammo(int count, string kind) { _ = count; _ = kind; }

    [Fact]
    public void MethodText()
    {
        var m = typeof(NimbrelExtensionTests).GetMethod(nameof(add_ammo), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static);
        Assert.Equal("AddAmmo(Int32 count, String kind)", m.ToText(true));
        Assert.Equal("AddAmmo()", m.ToText(false));
        Assert.Equal("AddAmmo()", m.ToContent(false)!.Text);
        Assert.Null(((System.Reflection.MethodInfo?)null).ToText(true));
    }

    [Fact]
    public void NameTables()
    {
        // These indices come from the runtime's own table, not from the host: no layer has been
        // named here, yet Player is listed as 21.
        Assert.Equal(["Player: 21", "Weapon: 22", "AI: 23", "AI Friendly: 24", "AI Enemy: 25", "Remote Body: 26"], LNC.LayersWithIndex);
        Assert.Equal(["Player", "Weapon", "AI", "AI Friendly", "AI Enemy", "Remote Body"], LNC.AllLayers);
        Assert.Equal(["Player", "Weapon", "FPCamera", "FPWeaponLayer", "AI", "Terrain"], TNC.AllTags);
    }

    [Fact]
    public void CollisionMasksMirrorTheMatrix()
    {
        Physics.IgnoreLayerCollision(8, 9);
        // The collision matrix and the masks built from it outlive the test, so the finally block
        // restores the pair and then reloads. Reloading first would keep the old masks.
        try
        {
            PhysicsCollisionMatrix.Load();
            int m8 = PhysicsCollisionMatrix.LoadMaskForLayer(8);
            Assert.Equal(~(1 << 9), m8);
            // Ignoring 8 against 9 clears the bit in both directions, while a layer outside the
            // pair keeps a full mask. Layer 32 is past the last valid index, 31, and gives an
            // empty mask.
            Assert.Equal(0, PhysicsCollisionMatrix.LoadMaskForLayer(9) & (1 << 8));
            Assert.Equal(~0, PhysicsCollisionMatrix.LoadMaskForLayer(0));
            Physics.IgnoreLayerCollision(8, 9, false);
            Assert.Equal(m8, PhysicsCollisionMatrix.LoadMaskForLayer(8)); // built once: later changes are not seen
            Assert.Equal(0, PhysicsCollisionMatrix.LoadMaskForLayer(32));
        }
        finally
        {
            Physics.IgnoreLayerCollision(8, 9, false);
            PhysicsCollisionMatrix.Load();
        }
    }

    [Fact]
    public void ClipLengthByName()
    {
        var controller = new AnimatorController("c");
        var layer = controller.AddLayer("Base Layer");
        layer.StateMachine.AddState("Fire", new AnimationClip("Fire", 0.4f));
        layer.StateMachine.AddState("Reload", new AnimationClip("Reload", 2.5f));
        var animator = new GameObject("gun").AddComponent<Animator>();
        animator.Controller = controller;
        // An unknown name and a missing animator both give 0 instead of throwing, so a caller
        // cannot tell them from a clip of zero length.
        Assert.Equal(2.5f, animator.GetAnimationClipLength("Reload"));
        Assert.Equal(0f, animator.GetAnimationClipLength("Melee"));
        Assert.Equal(0f, ((Animator?)null).GetAnimationClipLength("Fire"));
    }

    sealed class Vector3Comparer(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < eps;
        /// <summary>
        /// Vectors that count as equal within the tolerance must share a hash code, and a constant
        /// is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
