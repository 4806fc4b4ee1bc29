/*
 * Polls a health component in LateUpdate and writes it to the label on the same object when the
 * reading changes. Without a reference it adopts the first FPHealth found in the scene. The text
 * comes from HealthPointsReceiver.HealthText, so both readouts share one format.
 */
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>The health readout on a rich-text label.</summary>
    public class TMProHealthPointsReceiver : Behaviour
    {
        public enum DisplayType
        {
            Points = 0,
            Present = 1,
        }

        public ObjectHealth? reference;
        public DisplayType display = DisplayType.Points;
        [NotStored] public Label? textComponent;
        [NotStored] public float lastHealth;

        protected override void Awake() => textComponent = GetComponent<Label>();

        protected override void LateUpdate()
        {
            if (textComponent == null) return;
            // Repeats each frame until something is found, so a player created after this label is
            // still picked up.
            if (reference == null) reference = GameObject.FindFirstObjectOfType<FPHealth>();
            if (reference == null) return;
            float health = reference.GetHealth();
            // A steady reading stops here, before any string is built.
            if (health == lastHealth) return;
            lastHealth = health;
            textComponent.Text = HealthPointsReceiver.HealthText(health, reference.GetMaxHealth(), display == DisplayType.Present);
        }

        public ObjectHealth? GetHealthReference() => reference;
        public void SetHealthReference(ObjectHealth? value) => reference = value;
        public DisplayType GetDisplayType() => display;
        public void SetDisplayType(DisplayType value) => display = value;
        public Label? GetTextComponent() => textComponent;
    }
}
