using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>A pop-up target on a hinge: kicks and flashes when hit, falls back when its health runs out, rises again on reset, and can sway across its lane.</summary>
public sealed class RangeTarget : Behaviour
{
    /// <summary>Where the plate is in its cycle.</summary>
    public enum TargetState { Down, Rising, Up, Falling }

    const float DownAngle = 84f;

    public ObjectHealth? health;
    public Transform? pivot;
    public MeshRenderer? plate;
    public float riseSeconds = 0.35f;
    public float fallSeconds = 0.28f;
    public float kickDegrees = 9f;
    public float kickRecover = 9f;
    public float swayAmplitude;
    public float swaySpeed = 1.2f;
    public float laneX;

    /// <summary>Every hit with its damage; the director scores these.</summary>
    public Action<RangeTarget, float>? Hit;
    /// <summary>When the plate's health runs out.</summary>
    public Action<RangeTarget>? Downed;

    TargetState state = TargetState.Up;
    float angle;
    float kick;
    float flash;
    float swayPhase;
    readonly MaterialPropertyBlock block = new();
    readonly List<DecalObject> decals = new();
    Action<float, DamageInfo>? onDamage;
    Action<Transform?>? onDead;

    public TargetState State => state;
    public bool IsUp => state is TargetState.Up or TargetState.Rising;

    protected override void OnEnable()
    {
        if (health == null) return;
        onDamage ??= OnDamage;
        onDead ??= OnDead;
        health.OnTakeDamageCallback += onDamage;
        health.OnDeadCallback += onDead;
    }

    protected override void OnDisable()
    {
        if (health == null) return;
        if (onDamage != null) health.OnTakeDamageCallback -= onDamage;
        if (onDead != null) health.OnDeadCallback -= onDead;
    }

    void OnDamage(float amount, DamageInfo info)
    {
        if (!IsUp) return;
        kick = kickDegrees;
        flash = 1f;
        Hit?.Invoke(this, amount);
    }

    void OnDead(Transform? sender)
    {
        state = TargetState.Falling;
        Downed?.Invoke(this);
    }

    /// <summary>Raises the plate with full health, a clean face and the given sway; it is shootable at once.</summary>
    public void ResetTarget(float sway, float phase)
    {
        Transform.GetComponentsInChildren(true, decals);
        foreach (var d in decals) d.Push();
        decals.Clear();
        if (health != null) health.SetHealth(health.GetMaxHealth());
        swayAmplitude = sway;
        swayPhase = phase;
        state = TargetState.Rising;
    }

    /// <summary>Drops the plate without scoring (between waves).</summary>
    public void Lower()
    {
        if (state == TargetState.Down) return;
        if (health != null) health.SetHealth(0);
        state = TargetState.Falling;
    }

    /// <summary>Lays the plate flat at once (the scene starts this way for idle lanes).</summary>
    public void LayDown()
    {
        if (health != null) health.SetHealth(0);
        state = TargetState.Down;
        angle = DownAngle;
        ApplyPose();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        switch (state)
        {
            case TargetState.Rising:
                angle = MathF.Max(0f, angle - DownAngle * dt / riseSeconds);
                if (angle <= 0f) state = TargetState.Up;
                break;
            case TargetState.Falling:
                angle = MathF.Min(DownAngle, angle + DownAngle * dt / fallSeconds);
                if (angle >= DownAngle) state = TargetState.Down;
                break;
        }
        kick = FMath.Lerp(kick, 0f, FMath.Clamp01(kickRecover * dt));
        if (swayAmplitude > 0f && IsUp)
        {
            var p = Transform.Position;
            p.X = laneX + MathF.Sin(Time.Elapsed * swaySpeed + swayPhase) * swayAmplitude;
            Transform.Position = p;
        }
        ApplyPose();
        UpdateFlash(dt);
    }

    void ApplyPose()
    {
        if (pivot != null) pivot.LocalRotation = Rotation.Euler(angle + kick, 0, 0);
    }

    void UpdateFlash(float dt)
    {
        if (plate == null || flash <= 0f) return;
        flash = MathF.Max(0f, flash - dt * 6f);
        block.SetColor("_EmissiveColor", new Color(0.9f * flash, 0.35f * flash, 0.1f * flash, 1f));
        plate.SetPropertyBlock(block);
    }
}
