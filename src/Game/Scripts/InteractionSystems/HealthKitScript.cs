/*
 * Heals a character that is alive and below its maximum health. StatusFor makes that decision for
 * both uses: Interact asks it afresh at each attempt, while entering the zone stores its answer in
 * healthItemStatus for the prompt to read. Loot then applies the healing and tells the player's
 * own event about it.
 */
using InteractiveSystem.Interaction;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using TPPlayer.Health;

namespace InteractiveSystem.Looting
{
    /// <summary>A health kit: heals a hurt, living character; its status tells the prompt whether it can be used.</summary>
    public class HealthKitScript : LootObjectScript
    {
        public float healthPoint = 100f;
        public bool sendMessageToController;
        public HealthItemSO? healthItem;
        public HealthItemInteractionSO? itemInteractionSO;
        [Stored] int healthItemStatus;
        [Stored] InteractiveObjectSoundManager? myIOSM;

        public int HealthItemStatus { get => healthItemStatus; set => healthItemStatus = value; }

        public override void OverrideScriptableObjects()
        {
            baseInteractiveObject = healthItem;
            baseInteractuableEvent = itemInteractionSO;
        }

        public override void SetInteractedSond()
        {
            myIOSM = GetComponent<InteractiveObjectSoundManager>();
            // Hands the pickup clip to the sound manager, which is looked up on this same object.
            if (myIOSM != null && healthItem != null) myIOSM.pushed = healthItem.grabSFX;
        }

        // The sound manager plays on the interacted event.
        public override void PlayInteractedSound() { }

        public override bool Interact(GameObject character) => StatusFor(character) == 1;

        static int StatusFor(GameObject? character)
        {
            var health = character != null ? character.GetComponent<ObjectHealth>() : null;
            // Gives 1 for usable and 0 for not: 60 of 100 health gives 1, while full health, a
            // dead character or one without an ObjectHealth gives 0.
            return health != null && health.IsAlive() && health.GetHealth() < health.GetMaxHealth() ? 1 : 0;
        }

        public override bool OnInteractiveZoneEnter(GameObject character)
        {
            // Stored before the base handles the entry, so that a prompt updated from there reads
            // this character's status. Characters outside the accepted layers leave it unchanged.
            if (IsIntoTheLayers(character)) healthItemStatus = StatusFor(character);
            return base.OnInteractiveZoneEnter(character);
        }

        public override bool Loot(GameObject character)
        {
            var health = character.GetComponent<ObjectHealth>();
            if (health != null) health.ApplyHealth(healthPoint);
            if (character.Layer == Layers.NameToLayer("Player"))
            {
                var player = character.GetComponent<ThirdPersonHealth>();
                // Raised only for a character on the "Player" layer, with the kit's full points
                // even if less was missing.
                if (player != null) player.onApplyHealth.Invoke(healthPoint);
            }
            return true;
        }
    }
}
