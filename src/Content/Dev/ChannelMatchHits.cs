using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Front;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Dev;

/// <summary>A post's hits as the yard shows them: the damage goes out on the enemy-damage channel (for the heads-up text),
/// and a number rises over the post facing the camera.</summary>
public sealed class ChannelMatchHits : Behaviour
{
    public ObjectHealth? health;
    public IntEventChannelSO? damageChannel;
    public PoolFloatingText? worldNumber;
    public float numberHeight = 2.3f;

    Action<float, DamageInfo>? _hit;

    protected override void OnEnable()
    {
        if (health == null) return;
        _hit ??= Hit;
        health.OnTakeDamageCallback += _hit;
    }

    protected override void OnDisable()
    {
        if (health != null && _hit != null) health.OnTakeDamageCallback -= _hit;
    }

    void Hit(float amount, DamageInfo info)
    {
        damageChannel?.RaiseEvent((int)MathF.Round(amount));
        if (worldNumber == null || Singleton<PoolManager>.GetRuntimeInstance() is not { } pool) return;
        var copy = pool.CreateOrPop(worldNumber) as PoolFloatingText;
        if (copy == null) return;
        copy.Transform.Position = Transform.Position + new Vector3(0, numberHeight, 0);
        if (!copy.GameObject.ActiveSelf) copy.GameObject.SetActive(true);
        copy.UpdateText(amount);
    }

    /// <summary>The heads-up damage text: a pooled label that hides itself and so goes back to the pool.</summary>
    public static PoolHudFloatingText HudTextTemplate()
    {
        var go = GameObject.CreateTemplate("Damage Text");
        go.Layer = 5;
        var rect = go.AddComponent<RectTransform>();
        var label = FrontUi.Text(go.Transform, "Value", string.Empty, 20, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.3f, 1f));
        var text = go.AddComponent<PoolHudFloatingText>();
        text.TextDamage = label;
        text.rectTransform = rect;
        text.PercentajeSizeAnchor = 6f;
        text.PercentajeSizeFont = 2f;
        text.RandomPercentageForPosition = 6f;
        text.SetPoolObjectID("ChMHudT");
        go.AddComponent<Object_BackToPoolWhenDisabled>();
        go.AddComponent<RangeTimedHide>().seconds = 0.8f;
        return text;
    }

    /// <summary>The world-space damage number over a post.</summary>
    public static PoolFloatingText WorldNumberTemplate(NewGameControllerChannelSO? gameChannel)
    {
        var go = GameObject.CreateTemplate("Damage Number");
        go.Layer = 5;
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(120, 50);
        go.Transform.LocalScale = new Vector3(0.01f);
        go.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var label = FrontUi.Text(go.Transform, "Value", string.Empty, 36, TextAnchor.MiddleCenter, Color.White);
        var number = go.AddComponent<PoolFloatingText>();
        number.TextDamage = label;
        number.SetPoolObjectID("ChMWNum");
        go.AddComponent<Object_BackToPoolWhenDisabled>();
        // A number still showing when the yard restarts goes back to the pool with it.
        go.AddComponent<PushResetScript>().NewGameControllerSO = gameChannel;
        var hide = go.AddComponent<RangeTimedHide>();
        hide.seconds = 1f;
        hide.swell = 1f;
        return number;
    }
}
