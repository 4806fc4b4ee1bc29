using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using TPPlayer.WeaponSystem;

namespace Quarnfeld.Content.Player;

/// <summary>What a shot shows and leaves besides its tracer: the muzzle flash, the puff and crack where a bullet meets something that takes no damage, and the casings.</summary>
public static class WeaponEffects
{
    /// <summary>A brief burst of bright sparks that rides on the muzzle of the weapon in hand.</summary>
    public static ParticleSystem MuzzleFlash(GameObject player, Player_TPSEventsChannelSO shooting)
    {
        var go = new GameObject("Muzzle Flash");
        go.Transform.SetParent(player.Transform, false);
        go.AddComponent<FollowMuzzle>().Shooting = shooting;
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.05f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 6));
        ps.StartLifetime = 0.03f; ps.StartLifetimeMax = 0.06f;
        ps.StartSpeed = 2f; ps.StartSpeedMax = 5f;
        ps.StartSize = 0.05f; ps.StartSizeMax = 0.13f;
        ps.ShapeAngle = 18f;
        ps.ShapeRadius = 0.02f;
        ps.StartColor = new Color(1f, 0.72f, 0.28f, 1f);
        ps.ColorOverLifetime = new Gradient(Color.White, new Color(1f, 0.45f, 0.1f, 0f));
        ps.Additive = true;
        return ps;
    }

    /// <summary>The pooled hit on ground, walls and props: a dust puff and one of the surface cracks; the tracer returns it to the pool.</summary>
    public static PoolObject ImpactTemplate(GameObject templates)
    {
        var go = new GameObject("Bullet Impact");
        go.Transform.SetParent(templates.Transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 14));
        ps.StartLifetime = 0.4f; ps.StartLifetimeMax = 0.8f;
        ps.StartSpeed = 1f; ps.StartSpeedMax = 3f;
        ps.StartSize = 0.08f; ps.StartSizeMax = 0.2f;
        ps.GravityModifier = 0.6f;
        ps.ShapeAngle = 35f;
        ps.ShapeRadius = 0.03f;
        ps.StartColor = new Color(0.62f, 0.56f, 0.46f, 1f);
        ps.SizeOverLifetime = Curve.Linear(0f, 0.8f, 1f, 1.8f);
        ps.ColorOverLifetime = new Gradient(Color.White, new Color(1f, 1f, 1f, 0f));
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.MinDistance = GameSounds.NearDistance;
        source.MaxDistance = GameSounds.FarDistance;
        source.OutputAudioMixerGroup = Front.FrontAssets.SfxGroup;
        go.AddComponent<RandomSound>().audioClips.AddRange(SoundLibrary.Shared.Variants(SoundNames.HitSurface));
        var pooled = go.AddComponent<PoolObject>();
        pooled.SetPoolObjectID("impact_");
        return pooled;
    }

    /// <summary>Casings after every shot that takes a round, bound to the reload controller's per-shot event.</summary>
    public static void Casings(WeaponSystem_ReloadController reload, Player_TPSEventsChannelSO shooting)
    {
        var casings = reload.GameObject.AddComponent<CasingSounds>();
        casings.Channel = shooting;
        casings.Brass = GameSounds.Variants(SoundNames.ShellBrass, 0.6f, true, 0.08f);
        casings.ShotgunHull = GameSounds.Adapter(SoundNames.ShellShotgun, 0.7f, true, 0.05f);
        casings.Pump = GameSounds.Adapter(SoundNames.ReloadPump, 0.8f, false);
        reload.OnCurrentUpdate.AddStoredListener(casings, nameof(CasingSounds.OnRoundsTaken));
    }
}
