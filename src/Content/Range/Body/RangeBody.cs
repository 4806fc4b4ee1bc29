using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.AIModules;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>The body side of the range: a scaffold tower with a ladder down range on the east side, loose crates to grab behind the firing line, a target dummy that drops into its ragdoll, a monitor showing the keyboard player's own body, and on the players their health, footsteps by surface, ladder climbing, grabbing and camera shakes.</summary>
public static class RangeBody
{
    public const string TowerName = "Scaffold Tower";
    public const string LadderName = "Scaffold Ladder";
    public const string DummyName = "Target Dummy";
    public const string CratePrefix = "Grab Crate ";
    public const int CrateCount = 3;
    public const string ChargeName = "Demolition Charge";
    public const int ChargeDamage = 30;
    /// <summary>The range's own mixer: the players' sounds run through its effects group, whose pitch follows the keyboard player's health.</summary>
    public const string MixerName = "Range Mixer", PitchParameter = "Range Pitch";

    /// <summary>The tower's footprint and deck height: along the east wall, clear of lane 4's targets and of the doorways behind the line.</summary>
    public const float TowerXMin = 9.6f, TowerXMax = 11.2f, TowerZMin = 5f, TowerZMax = 8f, DeckHeight = 3f;
    /// <summary>The ladder's width and how far its collider stands out from the tower's north face.</summary>
    public const float LadderWidth = 0.9f, LadderDepth = 0.6f;

    public static readonly Vector3 DummyAt = new(10.55f, 0f, 13f);
    /// <summary>On the east wall's foot past the dummy; the tower's deck is just outside the blast.</summary>
    public static readonly Vector3 ChargeAt = new(10.7f, 0f, 19f);
    public static Vector3 CrateAt(int i) => new(3.6f + i * 0.9f, 0.24f, -3.2f + (i % 2) * 0.35f);

    /// <summary>Impact bands of the keyboard player's health, in metres per second into the surface: a jump lands below the first.</summary>
    public static readonly VelocityDamage[] FallBands = [new(12, new Vector2(9f, 14f)), new(35, new Vector2(14f, 20f)), new(100, new Vector2(20f, 1000f))];

    public static void Build(RangeSurfaces surfaces, RangeFpPlayerRig keyboard, RangePlayerRig touch, RangeArsenal arsenal, Vector3 respawnAt)
    {
        var steps = StepSounds(surfaces);
        Tower(surfaces);
        for (int i = 0; i < CrateCount; i++) Crate(surfaces, i);
        Dummy();
        Charge(surfaces);
        var mixer = AudioMixer.Create(MixerName);
        var effects = mixer.CreateGroup("Range Effects")!;
        mixer.ExposeParameter(PitchParameter, effects, AudioMixerParameterTarget.Pitch);
        Keyboard(keyboard, steps, arsenal, respawnAt, mixer);
        Touch(touch, steps, arsenal);
        // Everything the players carry sounds through the group, weapons included.
        foreach (var source in keyboard.Root.GetComponentsInChildren<AudioSource>(true)) source.OutputAudioMixerGroup = effects;
        foreach (var source in touch.Root.GetComponentsInChildren<AudioSource>(true)) source.OutputAudioMixerGroup = effects;
    }

    /// <summary>Steps by what the ground is made of: concrete on the firing line, packed earth or dry grass down range, wood on the tower's deck.</summary>
    static FootstepSoundMapping StepSounds(RangeSurfaces s)
    {
        var library = SoundLibrary.Shared;
        var mapping = DataAsset.Create<FootstepSoundMapping>("Range Footsteps");
        mapping.SetMapping(new FootstepSoundDictionary());
        void Map(HostObject m, string family)
        {
            var clips = library.Variants(family);
            mapping.Add(m, new FootstepSoundStorage(clips, [clips[0]], [clips[^1]]));
        }
        Map(s.Concrete, SoundNames.StepConcrete);
        Map(s.Earth, SoundNames.StepDirt);
        Map(s.Wood, SoundNames.StepWood);
        // The lane floor is a terrain: there the texture under the foot picks the step.
        Map(s.EarthTexture, SoundNames.StepDirt);
        Map(s.GrassTexture, SoundNames.StepGrass);
        return mapping;
    }

    static void Tower(RangeSurfaces s)
    {
        var root = new GameObject(TowerName);
        float cx = (TowerXMin + TowerXMax) / 2f, cz = (TowerZMin + TowerZMax) / 2f;
        var frame = new LowPolyMesh();
        // A solid timber tower, so nothing walks under the deck; the steel frame and the rail are dressing.
        var body = root.AddComponent<BoxCollider>();
        body.Center = new Vector3(cx, DeckHeight / 2f, cz);
        body.Size = new Vector3(TowerXMax - TowerXMin, DeckHeight, TowerZMax - TowerZMin);
        body.SharedMaterial = s.Wood;
        frame.Color = Palette.Wood;
        frame.Box(new Vector3(cx, DeckHeight / 2f - 0.1f, cz), new Vector3(TowerXMax - TowerXMin - 0.04f, DeckHeight - 0.2f, TowerZMax - TowerZMin - 0.04f));
        frame.Color = Palette.GunWood;
        frame.Box(new Vector3(cx, DeckHeight - 0.1f, cz), new Vector3(TowerXMax - TowerXMin, 0.2f, TowerZMax - TowerZMin));
        frame.Color = Palette.MetalDark;
        foreach (float x in new[] { TowerXMin + 0.06f, TowerXMax - 0.06f })
            foreach (float z in new[] { TowerZMin + 0.06f, TowerZMax - 0.06f })
                frame.Box(new Vector3(x, DeckHeight / 2f, z), new Vector3(0.14f, DeckHeight + 0.02f, 0.14f));
        // A rail along the wall and the south end; the west edge is open, the drop the health remembers.
        frame.Box(new Vector3(TowerXMax - 0.08f, DeckHeight + 0.55f, cz), new Vector3(0.06f, 0.06f, TowerZMax - TowerZMin));
        frame.Box(new Vector3(cx, DeckHeight + 0.55f, TowerZMin + 0.05f), new Vector3(TowerXMax - TowerXMin, 0.06f, 0.06f));
        frame.Box(new Vector3(cx, DeckHeight + 0.28f, TowerZMin + 0.05f), new Vector3(TowerXMax - TowerXMin, 0.04f, 0.04f));
        // The south rail holds: that end looks over the firing line's roof.
        var rail = new GameObject("Scaffold Rail");
        rail.Transform.SetParent(root.Transform, false);
        var guard = rail.AddComponent<BoxCollider>();
        guard.Center = new Vector3(cx, DeckHeight + 0.6f, TowerZMin + 0.05f);
        guard.Size = new Vector3(TowerXMax - TowerXMin, 1.2f, 0.1f);
        guard.SharedMaterial = s.Steel;
        Draw(root, "Tower Mesh", frame);

        // The ladder on the north face: the player comes round from down range and climbs facing the firing line.
        var ladder = new GameObject(LadderName);
        ladder.Transform.Position = new Vector3(cx, DeckHeight / 2f, TowerZMax + LadderDepth / 2f);
        var box = ladder.AddComponent<BoxCollider>();
        box.Size = new Vector3(LadderWidth, DeckHeight, LadderDepth);
        box.SharedMaterial = s.Steel;
        ladder.AddComponent<InteractiveLadder>();
        var rungs = new LowPolyMesh { Color = Palette.Metal };
        float face = -LadderDepth / 2f + 0.08f;
        foreach (float x in new[] { -LadderWidth / 2f + 0.04f, LadderWidth / 2f - 0.04f })
            rungs.Box(new Vector3(x, 0.45f, face), new Vector3(0.06f, DeckHeight + 0.9f, 0.06f));
        for (float y = 0.3f; y < DeckHeight; y += 0.3f)
            rungs.Box(new Vector3(0, y - DeckHeight / 2f, face), new Vector3(LadderWidth - 0.08f, 0.04f, 0.04f));
        Draw(ladder, "Ladder Mesh", rungs);
    }

    /// <summary>A crate that can be picked up, carried and thrown, and knocks when it lands.</summary>
    static void Crate(RangeSurfaces s, int i)
    {
        const float size = 0.46f;
        var go = new GameObject(CratePrefix + (i + 1));
        go.Transform.Position = CrateAt(i);
        go.Transform.Rotation = Rotation.Euler(0, i * 17f, 0);
        var m = new LowPolyMesh { Color = Palette.AmmoBox };
        m.Box(Vector3.Zero, new Vector3(size, size, size));
        m.Color = Palette.Wood;
        m.Box(new Vector3(0, size / 2f + 0.004f, 0), new Vector3(size * 0.9f, 0.01f, 0.08f));
        Draw(go, "Crate Mesh", m);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, size, size);
        box.SharedMaterial = s.Wood;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 6f;
        var voice = go.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 1f;
        voice.MinDistance = 1.5f;
        voice.MaxDistance = 25f;
        // The hold breaks by the distance to the carrier's root, the player's feet, while the crate hangs from the camera:
        // the reach allows for the eye's height at any pitch, so only a crate left behind lets go.
        var joint = go.AddComponent<GrabJoint>();
        joint.breakDistance = RangePlayer.EyeHeight + joint.anchor.Length() + 0.6f;
        var knock = go.AddComponent<PhysicsCollisionSound>();
        var hits = SoundLibrary.Shared.Variants(SoundNames.HitSurface);
        // Squared impact speeds: a set-down is silent, a drop knocks, a throw bangs.
        knock.collisionEvents =
        [
            new(hits.Length > 0 ? hits[0] : null, 0.35f, new Vector2(1f, 16f)),
            new(hits.Length > 1 ? hits[1] : null, 0.8f, new Vector2(16f, 10000f)),
        ];
    }

    /// <summary>A dummy on a stand east of lane 5: shot down it goes limp and falls.</summary>
    static void Dummy()
    {
        var rig = CharacterRigs.CreatePlayer(CharacterRigs.Characters[^1].Id);
        rig.Name = DummyName;
        rig.Transform.Position = DummyAt;
        rig.Transform.Rotation = Rotation.Euler(0, 180f, 0);
        var health = rig.AddComponent<CharacterHealth>();
        health.maxHealth = health.health = 150f;
        var ragdoll = rig.AddComponent<AIDynamicRagdoll>();
        ragdoll.simulateOnStart = false;
        // A body per bone, joined: every box is a hit on the dummy, and it folds as it falls.
        RangeRagdoll.Build(rig.GetComponent<Animator>()!, 60f, bone => Hitbox(bone, health));
        rig.AddComponent<RangeArenaCasualty>().push = 70f;
        // It stands idle, and a while after it falls it gets up where it lies.
        rig.GetComponent<Animator>()!.Controller = RangeRagdollClips.Standing(DummyName, CharacterRigs.Characters[^1].Id);
        rig.AddComponent<RangeRagdollRevival>();
    }

    /// <summary>A satchel on a post: a few rounds set it off; it is back five seconds later.</summary>
    static void Charge(RangeSurfaces s)
    {
        var go = new GameObject(ChargeName);
        go.Transform.Position = ChargeAt;
        var model = new GameObject("Charge Model");
        model.Transform.SetParent(go.Transform, false);
        var m = new LowPolyMesh { Color = Palette.MetalDark };
        m.Box(new Vector3(0, 0.35f, 0), new Vector3(0.08f, 0.7f, 0.08f));
        m.Color = Palette.Grass;
        m.Box(new Vector3(0, 0.82f, 0), new Vector3(0.34f, 0.24f, 0.16f));
        m.Color = Palette.Ammo;
        m.Box(new Vector3(0, 0.82f, -0.085f), new Vector3(0.2f, 0.05f, 0.01f));
        Draw(model, "Charge Mesh", m);
        var box = model.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.6f, 0);
        box.Size = new Vector3(0.34f, 0.7f, 0.2f);
        box.SharedMaterial = s.Steel;
        var health = go.AddComponent<CharacterHealth>();
        health.maxHealth = health.health = 40f;
        // No armour on the satchel: a hitbox's protection would swallow the first hundred points of every life.
        Hitbox(model, health);
        go.AddComponent<Explode>()._damage = ChargeDamage;
        var charge = go.AddComponent<RangeBodyCharge>();
        charge.model = model;
        charge.bang = SoundLibrary.Shared.Get(SoundNames.Explosion);
        var back = go.AddComponent<RangeBodyRespawn>();
        back.respawn.delay = 5f;
        back.respawn.health = 40f;
        back.respawn.overrideTransformation = false;
    }

    static void Hitbox(GameObject go, HealthComponent health)
    {
        var hitbox = go.AddComponent<Hitbox>();
        hitbox.healthComponent = health;
        hitbox.multiplier = 1f;
        hitbox.protection = 0f;
    }

    static void Keyboard(RangeFpPlayerRig rig, FootstepSoundMapping steps, RangeArsenal arsenal, Vector3 respawnAt, AudioMixer mixer)
    {
        var root = rig.Root;
        int solid = Physics.AllLayers & ~(1 << RangePlayer.PlayerLayer) & ~(1 << RangePlayer.WeaponLayer);

        var health = root.AddComponent<FPHealth>();
        health.velocityDamages = [.. FallBands];
        health.damageShakes = [new DamageShake { damageRange = new Vector2(1, 1000) }];
        health.healthEffect.Add(new RegenerationEffect { increasePoints = 2, rateTime = 0.5f, delayTime = 4f });
        // Hurt below half, the world sounds lower and slower.
        health.healthEffect.Add(new PitchMixerEffect { mixer = mixer, parameter = PitchParameter, health = 50f, minPitch = 0.6f });
        root.AddComponent<RangeHealthEffectsResume>();
        var respawn = root.AddComponent<RangeBodyRespawn>();
        respawn.respawn.position = respawnAt;
        respawn.respawn.rotation = Vector3.Zero;

        var climber = root.AddComponent<LadderClimbSystem>();
        climber.cullingLayer = solid;
        climber.ladderClimbLocomotion.speed = 1.8f;
        root.AddComponent<RangeBodyLadder>();

        var grab = root.AddComponent<GrabbingSystem>();
        grab.playerCamera = rig.Camera.Transform;
        grab.attachBody = rig.Camera.Transform;
        grab.grabRange = 2.2f;
        grab.throwForce = 45f;
        grab.cullingLayer = solid;
        root.AddComponent<RangeGrabHands>().arsenal = arsenal;

        var footsteps = root.AddComponent<FootstepSoundSystem>();
        footsteps.mapping = steps;
        footsteps.processingType = FootstepSoundSystem.ProcessingType.AnimationEvent;
        footsteps.range = 0.3f;

        var remote = RangeBodyRemote.Build(rig, arsenal);
        var pacer = remote.GameObject.AddComponent<RangeBodySteps>();
        pacer.steps = footsteps;
        pacer.controller = rig.Controller;
        pacer.Enabled = false;
        pacer.Enabled = true;
        var (shaker, blast) = RangeBodyCamera.Keyboard(rig);
        Shakes(root, shaker, health, arsenal).blast = blast;
    }

    static RangeBodyShakes Shakes(GameObject root, CameraShaker shaker, FPHealth health, RangeArsenal arsenal)
    {
        var shakes = root.AddComponent<RangeBodyShakes>();
        shakes.shaker = shaker;
        shakes.health = health;
        shakes.arsenal = arsenal;
        // Bind again now that the parts are set (the component was enabled before).
        shakes.Enabled = false;
        shakes.Enabled = true;
        return shakes;
    }

    static void Touch(RangePlayerRig rig, FootstepSoundMapping steps, RangeArsenal arsenal)
    {
        // The layered pawn times its own steps: one every half second at a walk, quicker at a run.
        var footsteps = rig.Root.AddComponent<FootstepSoundSystem>();
        footsteps.mapping = steps;
        footsteps.range = 0.3f;
        footsteps.intervals = [new(0.5f, new Vector2(0.5f, 30f)), new(0.36f, new Vector2(30f, 200f))];
        footsteps.processingType = FootstepSoundSystem.ProcessingType.Interval;
        // The timing routine starts on enable, which has already run with the default mode.
        footsteps.Enabled = false;
        footsteps.Enabled = true;
        var shaker = RangeBodyCamera.Touch(rig);
        if (rig.Health is not FPHealth health) return;
        health.velocityDamages = [.. FallBands];
        health.damageShakes = [new DamageShake { damageRange = new Vector2(1, 1000) }];
        // The pawn's health finds this shaker through its camera and kicks it by itself.
        Shakes(rig.Root, shaker, health, arsenal).kickOnHits = false;
    }

    static void Draw(GameObject go, string name, LowPolyMesh m)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(go.Transform, false);
        child.AddComponent<MeshFilter>().SharedMesh = m.ToMesh(name);
        child.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Lit;
    }
}
