using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Holds a car part and the label that is to carry its name; nothing writes the name yet.</summary>
    public class MissionObjectNameReceiver : Behaviour
    {
        public MissionObjectScript? weaponIdentifier;
        [NotStored] public Label? textComponent;

        protected override void Awake() => textComponent = GetComponent<Label>();

        public MissionObjectScript? GetMissionObject() => weaponIdentifier;
        public Label? GetTextComponent() => textComponent;
    }
}
