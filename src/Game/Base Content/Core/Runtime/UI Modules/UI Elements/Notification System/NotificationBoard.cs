using System.Collections;
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.NotificationSystem
{
    /// <summary>A fixed ring of pre-made entries; showing takes the next one, newest on top, so no object is made at run time.</summary>
    public class NotificationBoard : Behaviour, IEnumerable<NotificationLog>
    {
        public RectTransform? container;
        public NotificationLog? template;
        public int capacity = 5;
        [NotStored] public int index;
        [NotStored] public NotificationLog[] logs = [];

        protected override void Awake()
        {
            if (template == null || container == null || capacity <= 0)
            {
                Log.Warning($"Notification board '{GameObject.Name}' has no template, container or capacity; it shows nothing.");
                logs = [];
                return;
            }
            logs = new NotificationLog[capacity];
            for (int i = 0; i < capacity; i++)
            {
                var copy = HostObject.Instantiate(template.GameObject, Vector3.Zero, Quaternion.Identity, container.Transform);
                copy.SetActive(false);
                logs[i] = copy.GetComponent<NotificationLog>()!;
            }
        }

        /// <summary>Shows the next entry of the ring and hands it back to be filled; none on an empty board.</summary>
        public NotificationLog? Show()
        {
            if (logs.Length == 0) return null;
            if (index >= logs.Length) index = 0;
            var entry = logs[index];
            index++;
            entry.Transform.SiblingIndex = 0;
            entry.Show();
            if (index >= logs.Length) index = 0;
            return entry;
        }

        public IEnumerator<NotificationLog> GetEnumerator() => ((IEnumerable<NotificationLog>)logs).GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public RectTransform? GetContainer() => container;
        public NotificationLog? GetTemplate() => template;
        public int GetCapacity() => capacity;
    }
}
