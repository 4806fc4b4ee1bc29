using System.Numerics;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>A four-line crosshair that opens on every shot and settles back, and flashes a hit mark when a round lands on a target; the keyboard player's, whose body the framework's crosshair cannot read.</summary>
public sealed class RangeCrosshair : Behaviour
{
    public RangeArsenal? arsenal;
    public RectTransform[] lines = [];
    public Image? hitMark;
    public float gap = 9f;
    public float kickGap = 9f;
    public float settle = 10f;

    float spread;
    float hit;
    Action? onShoot;
    Action<Transform>? onDamage;
    WeaponShootingSystem? weapon;

    protected override void OnDisable() => Follow(null);

    // The crosshair listens to whatever gun is in hand, and lets the last one go.
    void Follow(WeaponShootingSystem? next)
    {
        if (next == weapon) return;
        if (weapon != null)
        {
            weapon.OnShootCallback -= onShoot;
            if (weapon is WeaponRayShootingSystem oldRay) oldRay.OnDamageCallback -= onDamage;
        }
        weapon = next;
        if (weapon == null) return;
        onShoot ??= () => spread = MathF.Min(spread + 1f, 2.5f);
        onDamage ??= _ => hit = 1f;
        weapon.OnShootCallback += onShoot;
        if (weapon is WeaponRayShootingSystem ray) ray.OnDamageCallback += onDamage;
    }

    bool hidden;

    protected override void Update()
    {
        Follow(arsenal != null ? arsenal.Shooter : null);
        // Where the held weapon shows the framework's crosshair, this one steps aside.
        bool hide = arsenal != null && arsenal.FrameworkCrosshair;
        if (hide != hidden)
        {
            hidden = hide;
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(!hide);
        }
        float dt = Time.DeltaTime;
        spread = FMath.Lerp(spread, 0f, FMath.Clamp01(settle * dt));
        hit = MathF.Max(0f, hit - dt * 4f);
        float g = gap + kickGap * spread;
        // Lines in the order up, down, left, right; each stands off the centre by the gap.
        if (lines.Length == 4)
        {
            lines[0].AnchoredPosition = new Vector2(0, g);
            lines[1].AnchoredPosition = new Vector2(0, -g);
            lines[2].AnchoredPosition = new Vector2(-g, 0);
            lines[3].AnchoredPosition = new Vector2(g, 0);
        }
        if (hitMark != null) hitMark.Color = new Color(1f, 0.35f, 0.2f, hit);
    }
}
