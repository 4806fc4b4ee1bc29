/*
 * Keeps body and head armour points alongside the protection values on the hit boxes. GrabArmor
 * writes new points to both and shows the model, UpdateBodyArmor reads the boxes back into the
 * points, and ZombieDamage works on bodyArmor directly. The last two finish by raising
 * OnUpdateArmor, while GrabArmor raises OnGrabArmor.
 */
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using TPPlayer.Health;

/// <summary>The first-person player's armour: protection on its hit boxes and gendered armour models.</summary>
public class ArmorScript : Behaviour
{
    public enum ModelGender
    {
        male = 0,
        female = 1,
    }

    public AudioSource? myAS;
    public ArmorDictionary armorList = new();
    public ModelGender gender;
    public bool hasBodyArmor;
    public bool hasHeadArmor;
    public float bodyArmor;
    public float headArmor;
    public List<Hitbox?> Bodyhitboxes = new();
    public Hitbox? headHitbox;
    public GrabArmorEvent OnGrabArmor = new();
    public UpdateArmorEvent OnUpdateArmor = new();
    public AudioClip? grabBodyArmorClip;
    public AudioClip? grabHeadArmorClip;
    public static ArmorScript? instance;

    protected override void Start()
    {
        instance = this;
        var mover = GetComponent<CharacterMover>();
        if (mover != null) mover.DetectCollisions = false;
        myAS = GetComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this one, so destroying an older player does
        // not drop a newer one.
        if (instance == this) instance = null;
    }

    public void GrabArmor(float body, float head, ArmorType type, string key)
    {
        // Hides the registered models first, so the previous armour does not stay visible beside
        // the new one.
        foreach (var model in armorList.Values) if (model != null) model.SetActive(false);
        if (body > 0)
        {
            foreach (var box in Bodyhitboxes) if (box != null) box.protection = body;
            bodyArmor = body;
            hasBodyArmor = true;
            // The gender name completes the lookup key: "Body/01" on a male model becomes
            // "Body/01/male", and armorList needs an entry spelled exactly so.
            key = key + "/" + gender;
            ShowModel(key);
        }
        if (head > 0)
        {
            if (headHitbox != null) headHitbox.protection = head;
            hasHeadArmor = true;
            headArmor = head;
            ShowModel(key);
        }
        OnGrabArmor.Invoke(body, head, type);
    }

    public void SetBodyArmor(float value) => bodyArmor = value;

    public void PlayGrabArmorClip(float body, float head, ArmorType type)
    {
        if (myAS == null) return;
        switch (type)
        {
            case ArmorType.head:
                myAS.PlayOneShot(grabHeadArmorClip);
                break;
            case ArmorType.body:
                myAS.PlayOneShot(grabBodyArmorClip);
                break;
            case ArmorType.mixed:
                myAS.PlayOneShot(grabBodyArmorClip);
                myAS.Clip = grabHeadArmorClip;
                myAS.PlayDelayed(grabHeadArmorClip != null ? grabHeadArmorClip.Length : 0f);
                break;
        }
    }

    public void UpdateBodyArmor()
    {
        foreach (var box in Bodyhitboxes)
        {
            // Body boxes act as one pool. The first box found below the recorded value sets the
            // level for the rest: with bodyArmor at 50 and boxes at 50, 35 and 50, all of them
            // become 35.
            if (box == null || box.protection >= bodyArmor) continue;
            bodyArmor = box.protection;
            foreach (var other in Bodyhitboxes) if (other != null) other.protection = bodyArmor;
            break;
        }
        if (headHitbox != null) headArmor = headHitbox.protection;
        OnUpdateArmor.Invoke(bodyArmor, headArmor);
    }

    public void ZombieDamage(float amount, DamageInfo info)
    {
        // Hits from senders without a Zombie_Attack leave armour and health alone here, yet
        // OnUpdateArmor is still raised with the unchanged values.
        if (info.sender != null && info.sender.GetComponent<Zombie_Attack>() != null)
        {
            // Either first-person health: the framework's, or the game's own variant that armour goes with.
            CharacterHealth? health = GetComponent<FPHealth>();
            health ??= GetComponent<ArmorFPHealth>();
            // Armour left takes the whole hit back, going below zero; the next zombie hit pays that debt back.
            if (bodyArmor > 0)
            {
                // With 10 armour and a hit of 25, bodyArmor drops to -15 and ApplyHealth gets 25;
                // the next zombie hit passes 15 and resets the armour to 0.
                bodyArmor -= amount;
                health?.ApplyHealth(amount);
            }
            else if (bodyArmor < 0)
            {
                health?.ApplyHealth(MathF.Abs(bodyArmor));
                bodyArmor = 0;
            }
        }
        OnUpdateArmor.Invoke(bodyArmor, headArmor);
    }

    /// <summary>
    /// A key missing from the list, or one with an empty entry, shows no model and raises no error.
    /// </summary>
    void ShowModel(string key)
    {
        if (armorList.TryGetValue(key, out var model) && model != null) model.SetActive(true);
    }
}
