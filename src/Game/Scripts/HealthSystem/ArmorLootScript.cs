/*
 * Hands armour to a looter that has both a living HealthComponent and an ArmorScript.
 * CalculateMessageCode compares the pickup with what the looter wears and sets the message code
 * and interactable to match. OnLoot does not repeat that comparison; it passes the points, type
 * and key to GrabArmor.
 */
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

/// <summary>A first-person armour pickup; its trigger only loots it when it would help.</summary>
public class ArmorLootScript : LootObject
{
    public float bodyArmorPoints = 50f;
    public float headArmorPoints = 0f;
    public string armorKey = "Body/01";
    public ArmorType armorType;

    protected override bool OnLoot(Transform looter)
    {
        var health = FindOnLooter<HealthComponent>(looter);
        var armor = FindOnLooter<ArmorScript>(looter);
        if (health == null || !health.IsAlive() || armor == null) return false;
        Log.Info("me looteraon amigo");
        armor.GrabArmor(bodyArmorPoints, headArmorPoints, armorType, armorKey);
        return true;
    }

    public override void CalculateMessageCode(Transform other, out int messageCode)
    {
        messageCode = 0;
        var armor = other != null ? FindOnLooter<ArmorScript>(other) : null;
        if (armor != null)
        {
            switch (armorType)
            {
                case ArmorType.body:
                    // An equal pickup does not count as needed: 50 points offered to a wearer with
                    // 30 give code 1, but to one with 50 they give 0.
                    if (!armor.hasBodyArmor || armor.bodyArmor < bodyArmorPoints)
                    {
                        Log.Info("efectivamente necesitas esta armor");
                        messageCode = 1;
                    }
                    break;
                case ArmorType.head:
                    if (!armor.hasHeadArmor || armor.headArmor < headArmorPoints) messageCode = 1;
                    break;
                case ArmorType.mixed:
                    // Once both pieces are worn, only the sums matter: 40 + 10 worn against 50 +
                    // 20 offered is 50 < 70, so the code is 1.
                    if (!armor.hasBodyArmor || !armor.hasHeadArmor || armor.bodyArmor + armor.headArmor < bodyArmorPoints + headArmorPoints) messageCode = 1;
                    break;
            }
        }
        Log.Info("interactuable: " + interactable);
        interactable = messageCode != 0;
    }
}
