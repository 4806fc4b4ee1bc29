/*
 * Subscribes to the enemy-damage channel while enabled and, for each value, takes a text from the
 * pool, parents it to the anchor and lets the text lay itself out. It does not return the text to
 * the pool.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>Shows a pooled heads-up damage text near an anchor for every value of the enemy-damage channel.</summary>
public class ListenerDamageEnemy : Behaviour
{
    public IntEventChannelSO? EventChannelDamageEnemy;
    public Transform? _parent;
    public PoolHudFloatingText? PrefabFloatingText;
    [NotStored] public PoolHudFloatingText? floatingTextTemporal;

    protected override void OnEnable()
    {
        if (EventChannelDamageEnemy != null) EventChannelDamageEnemy.OnEventRaised += EventChannelDamageEnemy_OnEventRaised;
    }

    protected override void OnDisable()
    {
        if (EventChannelDamageEnemy != null) EventChannelDamageEnemy.OnEventRaised -= EventChannelDamageEnemy_OnEventRaised;
    }

    public void EventChannelDamageEnemy_OnEventRaised(int value)
    {
        var pool = Singleton<PoolManager>.GetRuntimeInstance();
        if (pool == null) return;
        var text = pool.CreateOrPop<PoolHudFloatingText>(PrefabFloatingText, Vector3.Zero, Quaternion.Identity, _parent);
        if (text == null) return;
        // Clears any offset left from an earlier use; UpdateText then picks a random position
        // around the anchor.
        text.Transform.LocalPosition = Vector3.Zero;
        // Remembers the latest text only; earlier ones may still be on screen.
        floatingTextTemporal = text;
        text.UpdateText(value);
    }
}
