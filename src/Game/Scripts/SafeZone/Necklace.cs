/*
 * FunctionPlayerInside takes the zone's reports: inside stops the damage routine, outside hurts
 * the wearer at once and starts a routine that repeats it every DamageRate seconds. The routine
 * ends and sets Death when the health is missing or used up.
 */
using System.Collections;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

/// <summary>Hurts its wearer at a fixed rate while the safe zone reports it outside.</summary>
public class Necklace : Behaviour
{
    public ObjectHealth? fph;
    public float AmountOfDamage = 10f;
    public DamageInfo damageInfo;
    public float DamageRate = 1f;
    public StoredEvent EventLeftTheSafeZone = new();
    public StoredEvent EventEnteredTheSafeZone = new();
    /// <summary>The last state the zone reported; true means inside.</summary>
    public bool OutOfSafeZone;
    /// <summary>
    /// While true, zone reports are ignored; nothing here sets it back.
    /// </summary>
    public bool Death;

    public void FunctionPlayerInside(bool Value)
    {
        if (Death) return;
        OutOfSafeZone = Value;
        if (Value)
        {
            EventEnteredTheSafeZone.Invoke();
            Log.Info("Esta adentro del triger");
            StopAllCoroutines();
        }
        else
        {
            EventLeftTheSafeZone.Invoke();
            FuntionDelayDamage();
            Log.Info("Esta afuera del triger");
        }
    }

    public void FuntionDelayDamage()
    {
        // Stops a routine already running, so repeated outside reports do not add up to a faster
        // rate.
        StopAllCoroutines();
        // With the default values 10 is dealt now and 10 more each second, 30 in all after two
        // seconds.
        Damage();
        if (GameObject.ActiveInHierarchy) StartCoroutine(DamageRoutine());
    }

    IEnumerator DamageRoutine()
    {
        while (true)
        {
            yield return new WaitSeconds(DamageRate);
            Damage();
            if (fph == null || fph.GetHealth() <= 0)
            {
                Death = true;
                StopAllCoroutines();
                yield break;
            }
        }
    }

    public void Damage()
    {
        damageInfo = new DamageInfo(Transform, Transform.Position, new System.Numerics.Vector3(1, 1, 1));
        if (fph != null) fph.TakeDamage(AmountOfDamage, damageInfo);
    }

    public void StopDamage() => StopAllCoroutines();
}
