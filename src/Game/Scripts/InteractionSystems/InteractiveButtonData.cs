using Quarnfeld.Host.UI;

namespace InteractiveSystem.Interaction
{
    /// <summary>How a prompt looks for one status of its object.</summary>
    [Serializable]
    public class InteractiveButtonData
    {
        public bool showButton = true;
        public Sprite? icon;
        public bool useItemName;
        public string interactText = string.Empty;
        public bool fillButtonMode = true;
    }
}
