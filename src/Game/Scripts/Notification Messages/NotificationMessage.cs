/*
 * Shows each message raised on a channel as its own line under a container, and reuses lines
 * instead of creating one per message. Start prepares idle lines, and ShowMessage takes the first
 * idle one or creates another when none is left. Each line runs its own timing and fade, then
 * returns through Add_TextToAviableList. The channel is listened to only between OnEnable and
 * OnDisable.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace Utilities.NotificationMessages
{
    /// <summary>The stacked message list: every channel message gets its own reused line, newest first.</summary>
    public class NotificationMessage : Behaviour
    {
        [Stored] NotificationMessageChannelSO? _channel;
        [Stored] GameObject? _container;
        [Stored] GameObject? _notificationTextPrefab;
        [Stored] float _textLifeTime;
        [Stored] int _textsPrewarmQuantity = 5;
        /// <summary>
        /// Holds idle lines only: a line leaves the list when it is shown and comes back after its
        /// fade.
        /// </summary>
        [Stored] List<NotificationMessage_TextObject> _aviableTexts = new();

        Action<string>? _show;

        public NotificationMessageChannelSO? Channel { get => _channel; set => _channel = value; }
        public GameObject? Container { get => _container; set => _container = value; }
        public GameObject? NotificationTextPrefab { get => _notificationTextPrefab; set => _notificationTextPrefab = value; }
        public float TextLifeTime { get => _textLifeTime; set => _textLifeTime = value; }
        public int TextsPrewarmQuantity { get => _textsPrewarmQuantity; set => _textsPrewarmQuantity = value; }
        public IReadOnlyList<NotificationMessage_TextObject> AviableTexts => _aviableTexts;

        protected override void OnEnable()
        {
            if (_channel == null) return;
            // The delegate is kept so that OnDisable removes the very one added here.
            _show ??= ShowMessage;
            _channel.OnShowMessage += _show;
        }

        protected override void OnDisable()
        {
            if (_channel != null && _show != null) _channel.OnShowMessage -= _show;
        }

        protected override void Start()
        {
            // A negative quantity counts as its positive, so -5 prepares five lines; zero prepares
            // none and leaves creation to ShowMessage.
            _textsPrewarmQuantity = Math.Abs(_textsPrewarmQuantity);
            for (int i = 0; i < _textsPrewarmQuantity; i++)
            {
                var line = CreateLine();
                // One failure ends the preparation, since the same template and container would be
                // used for the remaining lines.
                if (line == null) return;
                _aviableTexts.Add(line);
                line.GameObject.SetActive(false);
            }
        }

        public void ShowMessage(string message)
        {
            NotificationMessage_TextObject? line;
            if (_aviableTexts.Count == 0)
            {
                line = CreateLine();
                if (line == null) return;
                line.GameObject.SetActive(true);
            }
            else
            {
                line = _aviableTexts[0];
                _aviableTexts.RemoveAt(0);
                line.GameObject.SetActive(true);
            }
            // Both branches activate the line before this call, because Update_Text starts a
            // coroutine on it; keep that order.
            line.Update_Text(message, _textLifeTime);
            line.Transform.SiblingIndex = 0;
        }

        public void Add_TextToAviableList(NotificationMessage_TextObject newText)
        {
            // A line listed twice could be taken for two messages at once, the second overwriting
            // the first.
            if (newText != null && !_aviableTexts.Contains(newText)) _aviableTexts.Add(newText);
        }

        NotificationMessage_TextObject? CreateLine()
        {
            if (_notificationTextPrefab == null || _container == null)
            {
                Log.Warning($"NotificationMessage on '{Name}': no line template or container; the message is dropped.");
                return null;
            }
            // The copy is created directly under the container, so its parent search can reach
            // this component when the container lies beneath it.
            var copy = Instantiate(_notificationTextPrefab, _container.Transform.Position, Quaternion.Identity, _container.Transform);
            var line = copy.GetComponent<NotificationMessage_TextObject>();
            if (line == null)
            {
                Log.Warning($"NotificationMessage on '{Name}': the line template '{_notificationTextPrefab.Name}' has no text object; the message is dropped.");
                // The useless copy is removed, and the null line returned below tells the caller
                // to stop.
                Destroy(copy);
            }
            return line;
        }
    }
}
