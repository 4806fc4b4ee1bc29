/*
 * Offers its armour only to a character with a ThirdPersonHealth whose points are lower, then
 * hands it over through CarryArmor, which replaces the old points.
 */
using InteractiveSystem.Interaction;
using Quarnfeld.Host;
using TPPlayer.Health;

namespace InteractiveSystem.Looting.Armor
{
    /// <summary>An armour pickup: gives its armour to a player carrying less.</summary>
    public class ArmorLootObjectScript : LootObjectScript
    {
        public ArmorScriptableObject? armorData;
        public DefaultInteractionSO? armorInteraction;

        public override void OverrideScriptableObjects()
        {
            // With the base assets in use, the inherited references are left as they are.
            if (usingBaseScriptables) return;
            baseInteractiveObject = armorData;
            baseInteractuableEvent = armorInteraction;
        }

        public override void SetInteractedSond()
        {
            if (myAS != null && armorData != null) myAS.Clip = armorData.grabSFX;
        }

        public override bool Interact(GameObject character)
        {
            var health = character != null ? character.GetComponent<ThirdPersonHealth>() : null;
            // The comparison is strict: a 50-point armour is refused at 50 points and accepted at
            // 49, so a pickup can't lower or merely repeat what is worn.
            return health != null && armorData != null && health.ArmorPoints < armorData.armorPoints;
        }

        /// <summary>
        /// Does not compare points again, so Interact has to be asked first, and the character must
        /// not be null.
        /// </summary>
        public override bool Loot(GameObject character)
        {
            var health = character.GetComponent<ThirdPersonHealth>();
            if (health != null && armorData != null) health.CarryArmor(armorData);
            return true;
        }
    }
}
