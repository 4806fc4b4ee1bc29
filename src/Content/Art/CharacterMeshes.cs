/*
 * Builds a character's geometry from simple boxes and prisms placed at the rest positions of its
 * skeleton's joints, with each shape tied to one bone. The constructor makes the skeleton and its
 * bind poses; each mesh-building method then fills a new LowPolyMesh through private helpers and
 * closes it with those bind poses. The builder carries a current bone and colour, so both must be
 * set before a shape is added, and the order of statements matters. CharacterRigs draws players
 * from separate head, body and arms meshes and zombies from the single whole mesh, and caches the
 * results.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;
using B = Quarnfeld.Host.Animation.HumanBodyBones;

namespace Quarnfeld.Content.Art;

/// <summary>The bone-bound meshes of a character: head, body, arms, accessories and armour, built over its skeleton.</summary>
public sealed class CharacterMeshes
{
    readonly CharacterLook _look;
    readonly RigSkeleton _rig;
    /// <summary>
    /// Shared by every mesh built here, which lets CharacterRigs drive body, head, arms and armour
    /// with one bone array.
    /// </summary>
    readonly Matrix4x4[] _bind;

    public CharacterMeshes(CharacterLook look)
    {
        _look = look;
        _rig = new RigSkeleton(look);
        _bind = _rig.BindPoses();
    }

    /// <summary>The skeleton the meshes are bound to.</summary>
    public RigSkeleton Skeleton => _rig;

    /// <summary>
    /// Sets the bone and colour for the shapes that follow, until changed. Code that later assigns
    /// only Color stays on the same bone.
    /// </summary>
    static void On(LowPolyMesh m, B bone, Color c) { m.Bone = RigSkeleton.Index(bone); m.Color = c; }

    // A limb segment hanging from one joint to the next.
    void Limb(LowPolyMesh m, B bone, B next, float w0, float w1, float d0, float d1, Color c, float extend = 0.02f)
    {
        // The whole segment follows the upper bone, so it swings from that joint. w0 and d0 size
        // the upper end, w1 and d1 the lower, which is passed first. Both ends run past their
        // joints along Y to hide gaps: the thigh reaches 0.04 below the knee and the shin starts
        // 0.02 above it, an overlap of 0.06.
        On(m, bone, c);
        var a = _rig[bone]; var b = _rig[next];
        m.TaperedBox(b - new Vector3(0, extend, 0), new Vector2(w1, d1), a + new Vector3(0, extend, 0), new Vector2(w0, d0));
    }

    /// <summary>Pelvis, torso, neck, legs and feet.</summary>
    public Mesh Body() { var m = new LowPolyMesh(); AddBody(m); return m.ToMesh($"{_look.Id} Body", _bind); }

    /// <summary>Body, head and arms in one mesh (zombies draw as one piece).</summary>
    public Mesh Whole()
    {
        var m = new LowPolyMesh();
        AddBody(m); AddHead(m); AddArms(m);
        return m.ToMesh($"{_look.Id} Whole", _bind);
    }

    void AddBody(LowPolyMesh m)
    {
        // Bulk scales torso width and depth, while fem narrows only the width, and not at the
        // hips. With bulk 1, a female spine is 0.3 * 0.88 = 0.264 wide at its base.
        var L = _look; float bulk = L.Bulk; float fem = L.Female ? 0.88f : 1f;
        On(m, B.Hips, L.Bottom);
        m.Box(_rig[B.Hips] + new Vector3(0, -0.03f, 0), new Vector3(0.32f * bulk, 0.2f, 0.2f * bulk));
        On(m, B.Spine, L.Top);
        m.TaperedBox(_rig[B.Spine] - new Vector3(0, 0.06f, 0), new Vector2(0.3f * bulk * fem, 0.19f * bulk), _rig[B.Chest], new Vector2(0.31f * bulk * fem, 0.2f * bulk));
        On(m, B.Chest, L.Top);
        m.TaperedBox(_rig[B.Chest], new Vector2(0.32f * bulk * fem, 0.21f * bulk), _rig[B.Neck] - new Vector3(0, 0.03f, 0), new Vector2(0.4f * bulk * fem, 0.2f * bulk));
        m.Color = Palette.Shade(L.Top, 0.85f);
        m.Box(_rig[B.Neck] + new Vector3(0, -0.02f, 0), new Vector3(0.18f, 0.05f, 0.16f));
        if (L.Zombie)
        {
            // The offset grows with bulk to keep the patch on the chest's front face: half the
            // 0.21 depth is 0.105, or 0.1365 at bulk 1.3.
            m.Color = Palette.Blood;
            m.Box(_rig[B.Chest] + new Vector3(0.06f, 0.08f, 0.105f * bulk), new Vector3(0.12f, 0.14f, 0.01f));
            m.Color = L.Skin;
            m.Box(_rig[B.Spine] + new Vector3(-0.07f, 0.04f, 0.1f * bulk), new Vector3(0.1f, 0.08f, 0.01f));
        }
        On(m, B.Neck, L.Skin);
        m.Prism(_rig[B.Neck] - new Vector3(0, 0.04f, 0), _rig[B.Head] + new Vector3(0, 0.04f, 0), 0.055f, 0.05f, 6);
        foreach (var (up, low, foot) in new[] { (B.LeftUpperLeg, B.LeftLowerLeg, B.LeftFoot), (B.RightUpperLeg, B.RightLowerLeg, B.RightFoot) })
        {
            // Only the hip end scales with bulk; the knee end stays fixed so that it matches the
            // shin, which has one size for all builds.
            Limb(m, up, low, 0.16f * bulk, 0.125f, 0.17f * bulk, 0.13f, L.Bottom, 0.04f);
            Limb(m, low, foot, 0.12f, 0.095f, 0.13f, 0.1f, L.Bottom);
            On(m, foot, L.Shoes);
            m.Box(_rig[foot] + new Vector3(0, -0.035f, 0.045f), new Vector3(0.11f, 0.09f, 0.26f));
        }
    }

    /// <summary>Upper arms, forearms and hands.</summary>
    public Mesh Arms() { var m = new LowPolyMesh(); AddArms(m); return m.ToMesh($"{_look.Id} Arms", _bind); }

    void AddArms(LowPolyMesh m)
    {
        var L = _look;
        foreach (var (sh, up, low, hand) in new[] { (B.LeftShoulder, B.LeftUpperArm, B.LeftLowerArm, B.LeftHand), (B.RightShoulder, B.RightUpperArm, B.RightLowerArm, B.RightHand) })
        {
            // Placed at the upper arm joint but bound to the shoulder, so it stays put over the
            // top of the sleeve when the arm swings.
            On(m, sh, L.Top);
            m.Box(_rig[up] + new Vector3(0, -0.01f, 0), new Vector3(0.13f, 0.12f, 0.14f));
            Limb(m, up, low, 0.105f * L.Bulk, 0.085f, 0.11f * L.Bulk, 0.09f, L.Top);
            // Bare forearms depend on the literal id "gunner", so renaming that character would
            // give him long sleeves.
            Limb(m, low, hand, 0.08f, 0.065f, 0.085f, 0.07f, L.Zombie || L.Id == "gunner" ? L.Skin : L.Top);
            On(m, hand, L.Skin);
            m.Box(_rig[hand] + new Vector3(0, -0.06f, 0.005f), new Vector3(0.06f, 0.12f, 0.09f));
            if (L.Zombie) { m.Color = Palette.Shade(L.Skin, 0.7f); m.Box(_rig[hand] + new Vector3(0, -0.13f, 0.02f), new Vector3(0.05f, 0.03f, 0.08f)); }
        }
    }

    /// <summary>The head with face and hair.</summary>
    public Mesh Head() { var m = new LowPolyMesh(); AddHead(m); return m.ToMesh($"{_look.Id} Head", _bind); }

    void AddHead(LowPolyMesh m)
    {
        var L = _look; var h = _rig[B.Head];
        On(m, B.Head, L.Skin);
        // Reference point for the face. Features need enough Z to clear the tapered head: at eye
        // height its front is near 0.106, and the eye boxes start at 0.108.
        var c = h + new Vector3(0, 0.12f, 0);
        m.TaperedBox(h + new Vector3(0, 0.01f, 0), new Vector2(0.17f, 0.19f), h + new Vector3(0, 0.25f, 0), new Vector2(0.2f, 0.23f));
        m.Color = Palette.Shade(L.Skin, 0.92f);
        m.Box(c + new Vector3(0, -0.02f, 0.115f), new Vector3(0.035f, 0.05f, 0.04f));
        m.Color = L.Zombie ? new Color(0.85f, 0.8f, 0.3f, 1f) : new Color(0.12f, 0.1f, 0.1f, 1f);
        m.Box(c + new Vector3(-0.045f, 0.025f, 0.113f), new Vector3(0.035f, 0.022f, 0.01f));
        m.Box(c + new Vector3(0.045f, 0.025f, 0.113f), new Vector3(0.035f, 0.022f, 0.01f));
        m.Color = L.Zombie ? Palette.Blood : Palette.Shade(L.Skin, 0.75f);
        m.Box(c + new Vector3(0, -0.065f, 0.108f), new Vector3(L.Zombie ? 0.08f : 0.06f, L.Zombie ? 0.03f : 0.012f, 0.01f));
        m.Color = L.Hair;
        // Tested before Cap, which therefore has no effect on zombies. Even variants get a thin
        // patch of hair, odd ones none.
        if (L.Zombie)
        {
            if (L.Variant % 2 == 0) m.Box(h + new Vector3(0.02f, 0.255f, -0.01f), new Vector3(0.16f, 0.03f, 0.17f));
        }
        else if (!L.Cap)
        {
            m.Box(h + new Vector3(0, 0.255f, -0.01f), new Vector3(0.215f, 0.05f, 0.245f));
            m.Box(h + new Vector3(0, 0.17f, -0.11f), new Vector3(0.21f, 0.16f, 0.04f));
        }
    }

    /// <summary>An armour piece keyed "male01"…"female03": level 1 a vest, 2 adds shoulder and thigh plates, 3 adds a helmet.</summary>
    public Mesh Armour(string key)
    {
        bool female = key.StartsWith("female", StringComparison.Ordinal);
        // The last character gives the level: "male02" gives 2, a final 0 or no digit gives 1, and
        // anything above 3 gives 3.
        int level = Math.Clamp(key.Length > 0 && char.IsDigit(key[^1]) ? key[^1] - '0' : 1, 1, 3);
        var m = new LowPolyMesh();
        // The cut comes from the key, not from the character's own look, while bulk comes from the
        // look.
        float cut = female ? 0.9f : 1f, b = _look.Bulk;
        On(m, B.Chest, Palette.Armour);
        m.TaperedBox(_rig[B.Chest] - new Vector3(0, 0.02f, 0), new Vector2(0.35f * b * cut, 0.25f * b), _rig[B.Neck] - new Vector3(0, 0.05f, 0), new Vector2(0.38f * b * cut, 0.24f * b));
        m.Color = Palette.ArmourPlate;
        m.Box(_rig[B.Chest] + new Vector3(0, 0.1f, 0.125f * b), new Vector3(0.24f * cut, 0.16f, 0.03f));
        On(m, B.Spine, Palette.Armour);
        m.TaperedBox(_rig[B.Spine] - new Vector3(0, 0.05f, 0), new Vector2(0.33f * b * cut, 0.23f * b), _rig[B.Chest], new Vector2(0.34f * b * cut, 0.245f * b));
        m.Color = Palette.Shade(Palette.Armour, 0.75f);
        // Three pouches at X -0.08, 0 and 0.08; each is 0.06 wide, leaving gaps of 0.02.
        for (int i = -1; i <= 1; i++) m.Box(_rig[B.Spine] + new Vector3(i * 0.08f, 0.0f, 0.12f * b), new Vector3(0.06f, 0.08f, 0.03f));
        if (level >= 2)
        {
            foreach (var (sh, leg) in new[] { (B.LeftShoulder, B.LeftUpperLeg), (B.RightShoulder, B.RightUpperLeg) })
            {
                On(m, sh, Palette.ArmourPlate);
                m.Box(_rig[sh + 1] + new Vector3(0, 0.02f, 0), new Vector3(0.16f, 0.07f, 0.17f));
                On(m, leg, Palette.Armour);
                m.Box(_rig[leg] + new Vector3(0, -0.15f, 0.07f), new Vector3(0.15f, 0.16f, 0.04f));
            }
        }
        if (level >= 3)
        {
            On(m, B.Head, Palette.Armour);
            var h = _rig[B.Head];
            // The shell starts 0.19 above the head joint, clear of the eyes, whose tops are at
            // 0.156, so the face stays open.
            m.TaperedBox(h + new Vector3(0, 0.19f, -0.01f), new Vector2(0.245f, 0.27f), h + new Vector3(0, 0.32f, -0.01f), new Vector2(0.19f, 0.21f));
            m.Color = Palette.Shade(Palette.Armour, 0.8f);
            m.Box(h + new Vector3(0, 0.19f, 0.13f), new Vector3(0.23f, 0.03f, 0.04f));
        }
        return m.ToMesh($"Armour {key}", _bind);
    }
}
