/*
 * Builds player and zombie rigs and checks their structure: bones found by name, skinned parts
 * bound to the skeleton, armour present but hidden, and the attachment points other code looks
 * for. One test turns an arm bone to show that the hierarchy carries the hand along. The others
 * cover ids and variant numbers with no character of their own, which must still give a usable
 * rig.
 */
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Tests.World;

public sealed class CharacterRigTests : WorldFixture
{
    public static TheoryData<string> CharacterIds() => new(CharacterRigs.Characters.Select(c => c.Id));

    [Theory]
    [MemberData(nameof(CharacterIds))]
    public void A_player_character_has_every_bone_and_bound_renderers_and_hidden_armour(string id)
    {
        var root = CharacterRigs.CreatePlayer(id);
        // Bones are found by the text of their RigSkeleton entry, so a transform renamed in the
        // rig fails here.
        foreach (var bone in RigSkeleton.Bones) Assert.NotNull(root.Transform.FindDeep(bone.ToString()));
        var animator = root.GetComponent<Animator>()!;
        Assert.True(animator.IsHuman);
        foreach (var part in new[] { "Body", "Head", "ArmsTP" })
        {
            var r = root.Transform.Find(part)!.GetComponent<SkinnedRigRenderer>()!;
            // Skinning needs one bone entry per vertex, and bind poses and bones as two lists of
            // skeleton length, since the same index is used in both.
            Assert.Equal(r.SharedMesh!.VertexCount, r.SharedMesh.BoneIndices.Length);
            Assert.Equal(RigSkeleton.Bones.Length, r.SharedMesh.BindPoses.Length);
            Assert.Equal(RigSkeleton.Bones.Length, r.Bones.Length);
        }
        foreach (var key in CharacterRigs.ArmourKeys)
        {
            var piece = root.Transform.Find("Armour/" + key);
            Assert.NotNull(piece);
            // Armour must exist from the start but be switched off, so wearing a piece is a matter
            // of activating it.
            Assert.False(piece!.GameObject.ActiveSelf);
        }
        Assert.NotNull(root.Transform.FindDeep("Weapon Holder"));
    }

    [Fact]
    public void Hands_follow_their_bones_when_the_arm_turns()
    {
        var root = CharacterRigs.CreatePlayer("gunner");
        var hand = root.Transform.FindDeep("RightHand")!;
        // The position is copied before the turn. No frame is stepped afterwards, because a
        // child's world position follows from its parents' transforms.
        var before = hand.Position;
        root.Transform.FindDeep("RightUpperArm")!.LocalRotation = Rotation.Euler(-90, 0, 0);
        // Swinging the arm forward by 90° brings the hand up to shoulder height and in front of the body.
        Assert.True(hand.Position.Z > before.Z + 0.4f);
        Assert.True(hand.Position.Y > before.Y + 0.4f);
    }

    [Fact]
    public void An_unknown_character_falls_back_to_the_default_with_a_warning()
    {
        var lines = new List<string>();
        void Capture(LogLevel level, string text, string _) { if (level == LogLevel.Warning) lines.Add(text); }
        Log.MessageLogged += Capture;
        GameObject root;
        // The handler is taken off again even if creation throws, since the log event is shared by
        // all tests.
        try { root = CharacterRigs.CreatePlayer("nobody"); }
        finally { Log.MessageLogged -= Capture; }
        Assert.Equal("Gunner", root.Name);
        Assert.Contains(lines, l => l.Contains("nobody"));
    }

    /// <summary>
    /// The row with -1 matters because the C# remainder keeps the sign: -1 % n is -1, which would
    /// be an invalid array index, so negative variants need their own handling.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(9)]
    public void Zombie_variants_wrap_and_have_an_attack_point(int variant)
    {
        var z = CharacterRigs.CreateZombie(variant);
        Assert.StartsWith("Zombie", z.Name);
        Assert.NotNull(z.Transform.FindDeep("ATTACK POINT"));
        Assert.NotNull(z.Transform.Find("Body")!.GetComponent<SkinnedRigRenderer>()!.SharedMesh);
    }
}
