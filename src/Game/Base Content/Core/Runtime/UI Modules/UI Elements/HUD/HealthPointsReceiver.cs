/*
 * Polls an ObjectHealth in LateUpdate and rewrites a label when the reading differs from the one
 * kept in lastHealth. Awake fetches the label and, unless a reference was assigned, looks for a
 * health component nearby. HealthText does the formatting and also serves
 * TMProHealthPointsReceiver.
 */
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Math = NimbrelFPSRuntime.CoreModules.Mathematics.Math;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Writes a health value, as points or as a percentage of the maximum, whenever it changes.</summary>
    public class HealthPointsReceiver : Behaviour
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

        protected override void Awake()
        {
            textComponent = GetComponent<Label>();
            FindHealthComponent();
        }

        /// <summary>
        /// An assigned reference wins; otherwise the parent search comes first, and the child
        /// search runs only if that finds nothing.
        /// </summary>
        public void FindHealthComponent()
        {
            if (reference != null) return;
            reference = GetComponentInParent<ObjectHealth>() ?? GetComponentInChildren<ObjectHealth>();
        }

        protected override void LateUpdate()
        {
            if (reference == null || textComponent == null) return;
            float health = reference.GetHealth();
            // An exact comparison is enough, since it only asks whether the reading moved; a
            // steady one builds no string.
            if (health == lastHealth) return;
            lastHealth = health;
            textComponent.Text = HealthText(health, reference.GetMaxHealth(), display == DisplayType.Present);
        }

        /// <summary>
        /// No format or culture is passed, so 7.5 points reads "7.5" or "7,5" depending on the
        /// current culture.
        /// </summary>
        internal static string HealthText(float health, float max, bool percent) =>
            (percent ? Math.GetPersent(health, max) : health).ToString();

        public ObjectHealth? GetHealthReference() => reference;
        public void SetHealthReference(ObjectHealth? value) => reference = value;
        public DisplayType GetDisplayType() => display;
        public void SetDisplayType(DisplayType value) => display = value;
        public Label? GetTextComponent() => textComponent;
    }
}
