using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Writes the name of a mission object (a car part) into the label on its object, after all per-frame work, so a
    /// prompt can say which part it is about; nothing is written while no part is set.</summary>
    public class MissionObjectNameReceiver : Behaviour
    {
        public MissionObjectScript? weaponIdentifier;
        [NotStored] public Label? textComponent;

        protected override void Awake() => textComponent = GetComponent<Label>();

        protected override void LateUpdate()
        {
            var item = weaponIdentifier != null ? weaponIdentifier.Item : null;
            if (textComponent == null || item == null) return;
            if (textComponent.Text != item._name) textComponent.Text = item._name;
        }

        public MissionObjectScript? GetMissionObject() => weaponIdentifier;
        public void SetMissionObject(MissionObjectScript? value) => weaponIdentifier = value;
        public Label? GetTextComponent() => textComponent;
    }
}
