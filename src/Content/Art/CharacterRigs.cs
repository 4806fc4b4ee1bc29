using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Art;

/// <summary>Low-poly articulated humanoids: the selectable player characters (with their armour pieces) and the zombie body variants.</summary>
public static class CharacterRigs
{
    /// <summary>The character a fresh selection starts with.</summary>
    public const string DefaultCharacter = "gunner";

    /// <summary>Armour model keys, as the armour table lists them.</summary>
    public static readonly string[] ArmourKeys = ["male01", "male02", "male03", "female01", "female02", "female03"];

    /// <summary>Accessory holders under the head bone, in the order the customiser fills them.</summary>
    public static readonly string[] AccessoryKinds = ["Hair", "Hat", "Glasses", "Beard"];

    /// <summary>The selectable characters.</summary>
    public static readonly CharacterLook[] Characters =
    [
        new("gunner", "Gunner", false, Palette.Skins[0], Palette.Hair[0], Palette.Olive, Palette.Khaki, Palette.Boots, Cap: true),
        new("scout", "Scout", true, Palette.Skins[1], Palette.Hair[1], Palette.Denim, Palette.Charcoal, Palette.Boots),
        new("medic", "Medic", true, Palette.Skins[3], Palette.Hair[2], new Color(0.86f, 0.87f, 0.84f, 1f), Palette.Denim, Palette.Charcoal),
        new("ranger", "Ranger", false, Palette.Skins[2], Palette.Hair[3], Palette.Charcoal, Palette.Denim, Palette.Boots, Bulk: 1.08f),
    ];

    /// <summary>The zombie body variants.</summary>
    public static readonly CharacterLook[] Zombies =
    [
        new("zombie0", "Walker", false, Palette.ZombieSkin, Palette.Hair[0], Palette.Rags[0], Palette.Rags[1], Palette.Boots, Zombie: true, Hunch: 12f, Variant: 0),
        new("zombie1", "Lanky", false, Palette.ZombieSkinPale, Palette.Hair[1], Palette.Rags[2], Palette.Charcoal, Palette.Charcoal, Zombie: true, Height: 1.08f, Bulk: 0.88f, Hunch: 18f, Variant: 1),
        new("zombie2", "Brute", false, Palette.ZombieRot, Palette.Hair[3], Palette.Rags[3], Palette.Rags[0], Palette.Boots, Zombie: true, Height: 1.04f, Bulk: 1.3f, Hunch: 8f, Variant: 2),
        new("zombie3", "Shambler", true, Palette.ZombieSkinPale, Palette.Hair[2], Palette.Rags[1], Palette.Rags[2], Palette.Charcoal, Zombie: true, Height: 0.96f, Hunch: 22f, Variant: 3),
    ];

    static readonly Dictionary<string, CharacterMeshes> MeshCache = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Mesh> BuiltMeshes = new(StringComparer.Ordinal);

    /// <summary>The look of a character id; the default character when the id is unknown.</summary>
    public static CharacterLook LookOf(string? id)
    {
        foreach (var c in Characters) if (c.Id == id) return c;
        foreach (var z in Zombies) if (z.Id == id) return z;
        if (id != null) Log.Warning($"CharacterRigs: no character '{id}'; using '{DefaultCharacter}'.");
        return Characters[0];
    }

    /// <summary>Rest height of the hips of a character or zombie id, for its clips.</summary>
    public static float HipsHeight(string id) => MeshesOf(LookOf(id)).Skeleton[HumanBodyBones.Hips].Y;

    static CharacterMeshes MeshesOf(CharacterLook look)
    {
        if (!MeshCache.TryGetValue(look.Id, out var m)) { m = new CharacterMeshes(look); MeshCache.Add(look.Id, m); }
        return m;
    }

    static Mesh Cached(string key, Func<Mesh> make)
    {
        if (!BuiltMeshes.TryGetValue(key, out var m) || m.IsDestroyed) { m = make(); BuiltMeshes[key] = m; }
        return m;
    }

    /// <summary>Head mesh of a character (bound to its bones).</summary>
    public static Mesh HeadMesh(string id) { var l = LookOf(id); return Cached(l.Id + "/head", () => MeshesOf(l).Head()); }
    /// <summary>Body mesh of a character (bound to its bones).</summary>
    public static Mesh BodyMesh(string id) { var l = LookOf(id); return Cached(l.Id + "/body", () => MeshesOf(l).Body()); }
    /// <summary>Third-person arms of a character (bound to its bones); the first-person arms use the same mesh.</summary>
    public static Mesh ArmsMesh(string id) { var l = LookOf(id); return Cached(l.Id + "/arms", () => MeshesOf(l).Arms()); }
    /// <summary>The mesh of the accessory a character wears in a holder ("Hair", "Hat", "Glasses", "Beard"), or null when it wears none there.</summary>
    public static Mesh? AccessoryMesh(string id, string kind) =>
        CharacterOutfits.Find(LookOf(id).Id, kind) is { } fit ? AccessoryModels.Create(fit.Style, fit.Color) : null;
    /// <summary>An armour mesh for a key, fitted to a character's build.</summary>
    public static Mesh ArmourMesh(string id, string key) { var l = LookOf(id); return Cached($"{l.Id}/armour/{key}", () => MeshesOf(l).Armour(key)); }

    /// <summary>A player character: bones named after the humanoid bones, "Head", "Body" and "ArmsTP" renderers, accessory holders under the head, an inactive model per armour key under "Armour", a "Weapon Holder" in the right hand and an animator with the humanoid rig.</summary>
    /// <param name="accessories">False leaves the holders empty and hidden, for a customiser to dress from the character's records.</param>
    public static GameObject CreatePlayer(string? characterId = DefaultCharacter, bool accessories = true)
    {
        var look = LookOf(characterId ?? DefaultCharacter);
        var (root, bones) = CreateRig(look, look.DisplayName);
        Renderer(root, "Body", BodyMesh(look.Id), bones);
        Renderer(root, "Head", HeadMesh(look.Id), bones);
        Renderer(root, "ArmsTP", ArmsMesh(look.Id), bones);
        var head = bones[RigSkeleton.Index(HumanBodyBones.Head)];
        foreach (var kind in AccessoryKinds)
        {
            var holder = new GameObject(kind);
            holder.Transform.SetParent(head, false);
            var filter = holder.AddComponent<MeshFilter>();
            holder.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Lit;
            var fit = accessories ? CharacterOutfits.Find(look.Id, kind) : null;
            if (fit == null) { holder.SetActive(false); continue; }
            filter.SharedMesh = AccessoryModels.Create(fit.Style, fit.Color);
            holder.Transform.LocalPosition = fit.Position;
            holder.Transform.LocalRotation = Rotation.Euler(fit.Rotation.X, fit.Rotation.Y, fit.Rotation.Z);
            holder.Transform.LocalScale = fit.Scale;
        }
        var armour = new GameObject("Armour");
        armour.Transform.SetParent(root.Transform, false);
        foreach (var key in ArmourKeys)
        {
            var piece = Renderer(armour, key, ArmourMesh(look.Id, key), bones);
            piece.SetActive(false);
        }
        var hand = new GameObject("Weapon Holder");
        hand.Transform.SetParent(bones[RigSkeleton.Index(HumanBodyBones.RightHand)], false);
        hand.Transform.LocalPosition = new Vector3(0, -0.08f, 0.03f);
        var aim = new GameObject("Body Aim");
        aim.Transform.SetParent(root.Transform, false);
        aim.Transform.LocalPosition = new Vector3(0, 1.45f, 0.6f);
        return root;
    }

    /// <summary>A zombie of a body variant (wrapped into range): one "Body" renderer, an "ATTACK POINT" in the right hand and an animator with the humanoid rig.</summary>
    public static GameObject CreateZombie(int variant)
    {
        var look = Zombies[((variant % Zombies.Length) + Zombies.Length) % Zombies.Length];
        var (root, bones) = CreateRig(look, $"Zombie {look.DisplayName}");
        var body = Cached(look.Id + "/all", () => MeshesOf(look).Whole());
        Renderer(root, "Body", body, bones);
        var attack = new GameObject("ATTACK POINT");
        attack.Transform.SetParent(bones[RigSkeleton.Index(HumanBodyBones.RightHand)], false);
        attack.Transform.LocalPosition = new Vector3(0, -0.12f, 0.05f);
        // Zombies stoop: the rest pose leans the chest forward.
        bones[RigSkeleton.Index(HumanBodyBones.Chest)].LocalRotation = Rotation.Euler(look.Hunch, 0, 0);
        return root;
    }

    static (GameObject root, Transform[] bones) CreateRig(CharacterLook look, string name)
    {
        var root = new GameObject(name);
        var skeleton = MeshesOf(look).Skeleton;
        var bones = skeleton.CreateBones(root.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Rig = new HumanoidRig();
        return (root, bones);
    }

    static GameObject Renderer(GameObject parent, string name, Mesh mesh, Transform[] bones)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var r = go.AddComponent<SkinnedRigRenderer>();
        r.SharedMesh = mesh;
        r.Bones = bones;
        r.RootBone = bones[0];
        r.SharedMaterial = ArtMaterials.Lit;
        return go;
    }
}
