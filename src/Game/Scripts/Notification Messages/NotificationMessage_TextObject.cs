/*
 * Runs the life of one message line: full opacity for a time, a tweened fade, then a return to the
 * owning list. Update_Text starts or restarts that cycle in Routine_Fade, and the running
 * coroutine's handle is what IsShowing reports.
 */
using System.Collections;
using Quarnfeld.Host;
using Quarnfeld.Host.Tweening;
using Quarnfeld.Host.UI;

namespace Utilities.NotificationMessages
{
    /// <summary>One message line: shows its text for a while, fades out, and hands itself back to the list.</summary>
    public class NotificationMessage_TextObject : Behaviour
    {
        const float FadeSeconds = 1.7f;

        [Stored] NotificationMessage? _notifications;
        [Stored] Label? _text;
        [Stored] CanvasGroup? _canvasGroup;
        Coroutine? _routineFade;

        public Label? Text { get => _text; set => _text = value; }
        public CanvasGroup? CanvasGroup => _canvasGroup;
        public bool IsShowing => _routineFade != null;

        protected override void Awake()
        {
            _notifications = GetComponentInParent<NotificationMessage>();
            _canvasGroup = GetComponent<CanvasGroup>();
        }

        public void Update_Text(string newText, float lifeTime)
        {
            if (_text != null) _text.Text = newText;
            if (_canvasGroup != null)
            {
                // A fade still running from the previous message would keep lowering the alpha
                // that is reset next.
                Tweens.Cancel(_canvasGroup);
                _canvasGroup.Alpha = 1f;
            }
            if (_routineFade != null) StopCoroutine(_routineFade);
            _routineFade = StartCoroutine(Routine_Fade(lifeTime));
        }

        public IEnumerator Routine_Fade(float lifeTime)
        {
            // The sign of the lifetime is dropped, so -3 also waits three seconds.
            yield return new WaitSeconds(MathF.Abs(lifeTime));
            if (_canvasGroup != null)
            {
                var fade = Tweens.Alpha(_canvasGroup, 0f, FadeSeconds);
                while (fade.IsActive) yield return null;
            }
            // Returning to the list and clearing the handle come before deactivation, which may
            // end this coroutine.
            if (_notifications != null) _notifications.Add_TextToAviableList(this);
            _routineFade = null;
            GameObject.SetActive(false);
        }
    }
}
