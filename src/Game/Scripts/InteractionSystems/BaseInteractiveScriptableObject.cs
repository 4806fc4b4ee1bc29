using Quarnfeld.Host;

namespace InteractiveSystem.Interaction
{
    /// <summary>An interactable kind: its key and name, whether it waits for a button and which bridge, its map record and message.</summary>
    public abstract class BaseInteractiveScriptableObject : DataAsset
    {
        public string _id = string.Empty;
        public string _name = string.Empty;
        public bool isButtonInteractuable = true;
        public bool isBase = true;
        [Stored] string _guid = string.Empty;
        public BaseButtonBridgeSO? baseButtonBridgeSO;
        public MapObject mapObject = new();
        [Stored] string notificationMessage = string.Empty;

        public string Guid => _guid;

        public string NotificationMessage { get => notificationMessage; set => notificationMessage = value ?? string.Empty; }

        /// <summary>The bridge, after the kind has had its say in choosing it.</summary>
        public BaseButtonBridgeSO? BaseButtonBridgeSO
        {
            get { OverrideButtonBridge(); return baseButtonBridgeSO; }
            set => baseButtonBridgeSO = value;
        }

        public abstract void OverrideButtonBridge();
    }
}
