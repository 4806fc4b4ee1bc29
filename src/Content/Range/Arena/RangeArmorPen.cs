using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Match;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>The armour pen in the arena's south-east corner: a fenced yard with a vest on a crate and two of the match's zombies.
/// The keyboard player on its rigid body wears the first-person armour: its hit boxes carry the vest's protection, its health is the armour variant,
/// and a zombie's strike is soaked by the vest before it reaches health.</summary>
public static class RangeArmorPen
{
    public const string RootName = "Armour Pen", VestName = "Armour Vest", ZombiePrefix = "Pen Zombie ";
    public const string BodyBoxName = "Body Hit Box", HeadBoxName = "Head Hit Box";
    public const float X0 = 36.6f, X1 = 41.9f, Z0 = -7.7f, Z1 = -2.4f, FenceHeight = 1.3f;
    /// <summary>The gap in the north fence the player walks in by.</summary>
    public const float GateX0 = 37.2f, GateX1 = 38.8f;
    public const float VestPoints = 50f, HeadPoints = 25f, ZombieDamage = 10f, HeadMultiplier = 2f;
    public static readonly Vector3 VestAt = new(40.8f, 0f, -3.6f);
    public static readonly Vector3[] ZombiesAt = [new(40.5f, 0f, -6.6f), new(38.2f, 0f, -6.9f)];

    /// <summary>The fence and the vest, under the arena's root so the arena's navigation mesh is baked round the fence; the zombies stand in once the mesh is there.</summary>
    public static void Build(Transform arena, RangeSurfaces s)
    {
        var root = new GameObject(RootName).Transform;
        root.SetParent(arena, false);
        var wood = new LowPolyMesh();
        var fence = Palette.Walls[3];
        float h = FenceHeight / 2f;
        RangeKit.Solid(wood, root, s.Wood, "Pen West Fence", new Vector3(X0, h, (Z0 + Z1) / 2f), new Vector3(0.2f, FenceHeight, Z1 - Z0), fence);
        RangeKit.Solid(wood, root, s.Wood, "Pen North Fence West", new Vector3((X0 + GateX0) / 2f, h, Z1), new Vector3(GateX0 - X0, FenceHeight, 0.2f), fence);
        RangeKit.Solid(wood, root, s.Wood, "Pen North Fence East", new Vector3((GateX1 + X1) / 2f, h, Z1), new Vector3(X1 - GateX1, FenceHeight, 0.2f), fence);
        for (float x = X0; x <= X1 + 0.01f; x += (X1 - X0) / 4f)
            RangeKit.Paint(wood, new Vector3(x, FenceHeight / 2f + 0.1f, Z1), new Vector3(0.16f, FenceHeight + 0.2f, 0.26f), Palette.MetalDark);
        RangeKit.Solid(wood, root, s.Wood, "Vest Crate", VestAt + new Vector3(0, 0.3f, 0.6f), new Vector3(0.8f, 0.6f, 0.6f), Palette.Wood);
        RangeKit.Draw(root, "Pen Wood", wood, ArtMaterials.Lit);
        Vest(root);

        var keeper = root.GameObject.AddComponent<RangeArmorPenKeeper>();
        // The match's templates let players walk through zombie bodies; the arena's fighters share that layer and must keep holding the player off.
        bool passThrough = Physics.GetIgnoreLayerCollision(MatchTemplates.PlayerLayer, MatchTemplates.AiLayer);
        var tuning = new MatchTemplates.ZombieTuning { Damage = ZombieDamage, VisionRadius = 6f, WakeRadius = 9f, CanPatrol = false, SuperChance = 0f };
        for (int i = 0; i < ZombiesAt.Length; i++)
        {
            var z = MatchTemplates.Zombie(i, tuning).GameObject;
            z.Name = ZombiePrefix + (i + 1);
            z.Transform.SetParent(root, false);
            z.Transform.Position = ZombiesAt[i];
            z.Transform.Rotation = Rotation.Euler(0, 180f + i * 30f, 0);
            keeper.zombies.Add(z);
        }
        Physics.IgnoreLayerCollision(MatchTemplates.PlayerLayer, MatchTemplates.AiLayer, passThrough);
    }

    // A vest on the ground before the crate: body and head points together, taken by walking into it.
    static void Vest(Transform root)
    {
        var go = new GameObject(VestName);
        go.Transform.SetParent(root, false);
        go.Transform.Position = VestAt + new Vector3(0, 0.5f, 0);
        var look = new LowPolyMesh { Color = new Color(0.2f, 0.3f, 0.22f, 1f) };
        look.Box(new Vector3(0, 0, 0), new Vector3(0.5f, 0.6f, 0.22f));
        look.Color = new Color(0.75f, 0.68f, 0.3f, 1f);
        look.Box(new Vector3(0, 0.2f, -0.12f), new Vector3(0.36f, 0.1f, 0.02f));
        var model = new GameObject("Vest Model");
        model.Transform.SetParent(go.Transform, false);
        model.AddComponent<MeshFilter>().SharedMesh = look.ToMesh("Armour Vest");
        model.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Lit;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(1.2f, 1.2f, 1.2f);
        trigger.IsTrigger = true;
        var loot = go.AddComponent<ArmorLootScript>();
        loot.bodyArmorPoints = VestPoints;
        loot.headArmorPoints = HeadPoints;
        loot.armorType = ArmorType.mixed;
        loot.armorKey = "Vest/01";
        loot.cullingLayer = 1 << RangePlayer.PlayerLayer;
    }

    /// <summary>Dresses the keyboard rigid body for the pen: the armour health, hit boxes over body and head, the armour and its zombie soak.</summary>
    public static void Arm(GameObject body, FPRigidbodyController controller)
    {
        var health = body.AddComponent<ArmorFPHealth>();
        health.damageShakes = [new DamageShake { damageRange = new Vector2(1, 1000) }];
        // The match's zombies find a player by its third-person health: this one passes their strikes on.
        body.AddComponent<RangeArmorPenStrikeRelay>().target = health;

        var armor = body.AddComponent<ArmorScript>();
        armor.Bodyhitboxes.Add(Box(body, BodyBoxName, health, new Vector3(0, 0.76f, 0), 1.56f, 1f));
        armor.headHitbox = Box(body, HeadBoxName, health, new Vector3(0, 1.72f, 0), 0.74f, HeadMultiplier);
        armor.headHitbox.GameObject.AddComponent<HeadShot>().healthComponent = health;
        var model = new GameObject("Worn Vest");
        model.Transform.SetParent(body.Transform, false);
        model.Transform.LocalPosition = new Vector3(0, 1.25f, 0);
        armor.armorList.Add("Vest/01/" + armor.gender, model);
        model.SetActive(false);
        // A hit box's worn protection comes back to the vest's count, then a zombie's strike is soaked by what is left.
        health.OnTakeDamageCallback += (_, _) => armor.UpdateBodyArmor();
        health.OnTakeDamageCallback += armor.ZombieDamage;
        _ = controller;
    }

    // Triggers on the body's own layer, a little wider than its capsule so a shot from outside meets them first; none stops the capsule.
    // Each passes a zombie's strike on as the body does, whichever of the body's colliders the strike finds.
    static Hitbox Box(GameObject body, string name, CharacterHealth health, Vector3 centre, float height, float multiplier)
    {
        const float radius = 0.37f;
        var go = new GameObject(name) { Layer = RangePlayer.PlayerLayer };
        go.Transform.SetParent(body.Transform, false);
        go.Transform.LocalPosition = centre;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.IsTrigger = true;
        var box = go.AddComponent<Hitbox>();
        box.healthComponent = health;
        box.multiplier = multiplier;
        // No protection until armour is worn: a bare body takes every hit in full.
        box.protection = 0f;
        go.AddComponent<RangeArmorPenStrikeRelay>().target = health;
        return box;
    }
}

/// <summary>Stands the pen's zombies in when a player comes up to the pen (the arena's navigation mesh is baked by then), not before:
/// asleep elsewhere in the arena they would only wait.</summary>
public sealed class RangeArmorPenKeeper : Behaviour
{
    public List<GameObject> zombies = new();
    /// <summary>How far outside the fence a player wakes them.</summary>
    public float reach = 3f;
    RangePlayerSwitch? players;
    bool up;

    protected override void Start() => players = GameObject.FindFirstObjectOfType<RangePlayerSwitch>();

    protected override void Update()
    {
        if (up) return;
        var p = players?.PlayerInPlay;
        if (p == null) return;
        var at = p.Transform.Position;
        if (at.X < RangeArmorPen.X0 - reach || at.X > RangeArmorPen.X1 + reach || at.Z < RangeArmorPen.Z0 - reach || at.Z > RangeArmorPen.Z1 + reach) return;
        up = true;
        foreach (var z in zombies) if (z != null) z.SetActive(true);
    }
}
