/*
 * Shows one text at a time on a canvas, then fades it and switches the canvas off. Notification
 * replaces the text and restarts the Display coroutine, so a newer message gets its full duration.
 */
using System.Collections;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>A single text that stays for most of its duration and fades over the last fifth.</summary>
public class UI_NotificationMessage : Behaviour
{
    [Stored] Canvas? _canvas;
    [Stored] CanvasGroup? _canvasGroup;
    [Stored] Label? _tmp;
    [Stored] float _textDuration;
    Coroutine? rutine;

    public Canvas? Canvas { get => _canvas; set => _canvas = value; }
    public CanvasGroup? CanvasGroup { get => _canvasGroup; set => _canvasGroup = value; }
    public Label? Tmp { get => _tmp; set => _tmp = value; }
    public float TextDuration { get => _textDuration; set => _textDuration = value; }

    public void Notification(string newText)
    {
        // A running routine means the canvas is already on, so only the timing is restarted.
        if (rutine != null)
        {
            StopAllCoroutines();
            rutine = null;
        }
        else if (_canvas != null) _canvas.Enabled = true;
        if (_tmp != null) _tmp.Text = newText;
        rutine = StartCoroutine(Display(_textDuration));
    }

    IEnumerator Display(float duration)
    {
        if (_canvasGroup == null) { rutine = null; yield break; }
        _canvasGroup.Alpha = 1f;
        yield return new WaitSeconds(0.8f * duration);
        // The fade fills the remaining fifth: duration 5 waits 4 seconds, then alpha 1 falls at 1
        // per second for 1 second.
        float speed = MathF.Abs(_canvasGroup.Alpha - 0f) / (0.2f * duration);
        while (true)
        {
            // Tested before each step, so the canvas goes off one frame after alpha reaches zero.
            if (FMath.Approximately(_canvasGroup.Alpha, 0f))
            {
                if (_canvas != null) _canvas.Enabled = false;
                rutine = null;
                yield break;
            }
            _canvasGroup.Alpha = FMath.MoveTowards(_canvasGroup.Alpha, 0f, speed * Time.DeltaTime);
            yield return null;
        }
    }
}
