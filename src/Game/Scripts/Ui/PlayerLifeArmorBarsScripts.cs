/*
 * Drives the health and armour bars from the player's health component. Damage, healing and armour
 * events add time to a bar's timer and start its coroutine if none is running; the coroutine then
 * reads the current value every frame, so changes during an animation are followed without a
 * second one. Health is shown as a fraction of the maximum, armour in points.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;
using TPPlayer.Health;

/// <summary>The health and armour bars: both ease toward the player's values; a few switches for scene buttons.</summary>
public class PlayerLifeArmorBarsScripts : Behaviour
{
    public FloatEventChannelSO? ArmorUpdateEvent;
    public bool playerOnStart;
    public ThirdPersonHealth? playerHealth;
    public float updateArmorDuration = 0.5f;
    public float updateHealthDuration = 0.5f;
    public Label? healthText;
    public Slider? healthSlider;
    public GameObject? armorIcon;
    public Slider? armorSlider;
    public bool isHealthBarUpdating, isArmorBarUpdating;
    public float healthAnimationTimer, armorAnimationTimer;

    /// <summary>
    /// The health whose events are held now, which can differ from playerHealth after that field is
    /// reassigned.
    /// </summary>
    ThirdPersonHealth? _subscribed;

    public Label? HealthText { get => healthText; set => healthText = value; }
    public Slider? ArmorSlider { get => armorSlider; set => armorSlider = value; }

    protected override void OnEnable()
    {
        if (ArmorUpdateEvent != null) ArmorUpdateEvent.OnEventRaised += GettingArmor;
    }

    protected override void OnDisable()
    {
        if (ArmorUpdateEvent != null) ArmorUpdateEvent.OnEventRaised -= GettingArmor;
    }

    protected override void Start()
    {
        if (!playerOnStart) return;
        SuscribeplayerHealth();
        SetHealthValues();
    }

    // The bars may be torn down before the player; a dead listener must not stay on a live health.
    protected override void OnDestroy()
    {
        if (_subscribed == null) return;
        _subscribed.OnTakeDamageCallback -= TakeDamage;
        _subscribed.onApplyHealth.RemoveListener(AddHealth);
        _subscribed = null;
    }

    public void SuscribeplayerHealth()
    {
        if (playerHealth == null || _subscribed == playerHealth) { SetHealthValues(); return; }
        // Called directly as the unsubscribe step, so the bars listen to one health at a time.
        OnDestroy();
        playerHealth.OnTakeDamageCallback += TakeDamage;
        playerHealth.onApplyHealth.AddListener(AddHealth);
        _subscribed = playerHealth;
        SetHealthValues();
    }

    public void SetHealthValues()
    {
        if (playerHealth == null) return;
        float max = playerHealth.GetMaxHealth();
        if (healthText != null) healthText.Text = Number(playerHealth.GetHealth());
        // The slider takes a fraction, so 75 of 100 gives 0.75; a maximum of 0 shows an empty bar
        // instead of dividing by it.
        if (healthSlider != null) healthSlider.Value = max != 0 ? playerHealth.GetHealth() / max : 0f;
    }

    /// <summary>
    /// Halves go to the even number and at least two digits are shown: 6.5 becomes "06" and 7.5
    /// becomes "08".
    /// </summary>
    static string Number(float v) => ((int)MathF.Round(v, MidpointRounding.ToEven)).ToString("D2");

    public void GettingArmor(float armorPoints)
    {
        if (armorSlider != null)
        {
            armorSlider.GameObject.SetActive(true);
            // The received points become the full length of the bar; the value itself is eased
            // toward the player's armorPoints.
            armorSlider.MaxValue = armorPoints;
        }
        if (armorIcon != null) armorIcon.SetActive(true);
        UpdateArmor();
    }

    public void UpdateArmor()
    {
        // Adds to the timer instead of restarting it: two hits in quick succession at 0.5 each
        // give one animation of 1 second.
        armorAnimationTimer += updateArmorDuration;
        if (!isArmorBarUpdating && GameObject.ActiveInHierarchy) StartCoroutine(ArmorAnimation());
    }

    public void AddHealth(float hp_v)
    {
        // Bigger heals ease for longer: 10 points at a duration of 0.5 add 10 / 5 * 0.5 = 1
        // second.
        healthAnimationTimer += hp_v / 5f * updateHealthDuration;
        if (!isHealthBarUpdating && GameObject.ActiveInHierarchy) StartCoroutine(HealthAnimation());
    }

    // Armour may have taken part of the hit, so both bars follow.
    public void TakeDamage(float amount, DamageInfo info)
    {
        UpdateHealthPoints();
        UpdateArmor();
    }

    public void UpdateHealthPoints()
    {
        healthAnimationTimer += updateHealthDuration;
        if (!isHealthBarUpdating && GameObject.ActiveInHierarchy) StartCoroutine(HealthAnimation());
    }

    IEnumerator HealthAnimation()
    {
        isHealthBarUpdating = true;
        float t = 0f;
        while (t <= healthAnimationTimer)
        {
            if (playerHealth != null && healthSlider != null)
            {
                float max = playerHealth.GetMaxHealth();
                float target = max != 0 ? playerHealth.GetHealth() / max : 0f;
                float bar = healthSlider.Value;
                // Closes a growing share of the remaining gap. Halfway through, a bar at 1.0 with
                // a target of 0.6 moves to 0.8. The text follows the eased bar, not the real
                // health.
                bar += (target - bar) * FMath.Clamp01(t / healthAnimationTimer);
                healthSlider.Value = bar;
                if (healthText != null) healthText.Text = Number(bar * max);
            }
            t += Time.DeltaTime;
            yield return WaitEndOfFrame.Instance;
        }
        // The loop can end just short of the target, so the exact values are set here. Clearing
        // the timer and flag lets the next change start a fresh animation.
        SetHealthValues();
        healthAnimationTimer = 0f;
        isHealthBarUpdating = false;
    }

    IEnumerator ArmorAnimation()
    {
        isArmorBarUpdating = true;
        float t = 0f;
        while (t <= armorAnimationTimer)
        {
            if (playerHealth != null && armorSlider != null)
            {
                float bar = armorSlider.Value;
                armorSlider.Value = bar + (playerHealth.armorPoints - bar) * FMath.Clamp01(t / armorAnimationTimer);
            }
            t += Time.DeltaTime;
            yield return WaitEndOfFrame.Instance;
        }
        if (playerHealth != null && armorSlider != null) armorSlider.Value = playerHealth.armorPoints;
        armorAnimationTimer = 0f;
        isArmorBarUpdating = false;
        // The icon goes only after the bar has run empty; GettingArmor brings it back.
        if (armorIcon != null && armorSlider != null && armorSlider.Value <= 0f) armorIcon.SetActive(false);
    }

    public void SetCursor(bool value) => InputReceiver.HardwareCursor(value);

    public void SetPlayerControlling(bool value)
    {
        if (value) InputReceiver.EnableMap("Player");
        else InputReceiver.DisableMap("Player");
    }

    /// <summary>
    /// Also slows or speeds up the bars, since they advance by Time.DeltaTime.
    /// </summary>
    public void SetGameSpeed(float value) => Time.TimeScale = value;

    public void SetQualitySettings(int qualityLevel) => QualitySettings.SetQualityLevel(qualityLevel);
}
