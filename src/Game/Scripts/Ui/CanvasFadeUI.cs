/*
 * Keeps one fading canvas alive across scenes and fades its group's opacity on request. The first
 * instance to wake claims the static reference and starts fully opaque; later ones destroy
 * themselves. FadeIn and FadeOut share one routine and replace each other.
 */
using System.Collections;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>A single fading canvas that survives scene loads.</summary>
public class CanvasFadeUI : Behaviour
{
    static CanvasFadeUI? _instance;

    public float duration = 0.75f;
    public Curve fadeCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);

    Canvas? m_canvas;
    CanvasGroup? m_canvasGroup;

    public static CanvasFadeUI? Instance { get => _instance; set => _instance = value; }

    public Canvas? canvas => m_canvas != null ? m_canvas : m_canvas = GetComponent<Canvas>();
    public CanvasGroup? canvasGroup => m_canvasGroup != null ? m_canvasGroup : m_canvasGroup = GetComponent<CanvasGroup>();

    protected override void Awake()
    {
        if (_instance == null)
        {
            _instance = this;
            DontDestroyOnLoad(GameObject);
            SetAlpha(1f);
        }
        else if (_instance != this)
        {
            Destroy(GameObject);
        }
    }

    public void SetAlpha(float alpha)
    {
        if (canvasGroup != null) canvasGroup.Alpha = alpha;
        if (alpha > 0f && canvas != null) canvas.Enabled = true;
    }

    public Coroutine? FadeIn(float lenght, Action? onFinish)
    {
        // A fade cut short here never calls its onFinish.
        StopAllCoroutines();
        if (canvas != null) canvas.Enabled = true;
        return StartCoroutine(FadeRoutine(lenght, onFinish, fadeIn: true));
    }

    public Coroutine? FadeOut(float lenght, Action? onFinish)
    {
        StopAllCoroutines();
        if (canvas != null) canvas.Enabled = true;
        return StartCoroutine(FadeRoutine(lenght, onFinish, fadeIn: false));
    }

    IEnumerator FadeRoutine(float lenght, Action? onFinish, bool fadeIn)
    {
        float d = 0f;
        // A length of zero or less falls back to duration, which also keeps the division below
        // from dividing by zero.
        float length = lenght > 0f ? lenght : duration;
        do
        {
            d += Time.DeltaTime / length;
            float v = fadeCurve.Evaluate(d);
            if (canvasGroup != null) canvasGroup.Alpha = fadeIn ? v : 1f - v;
            yield return null;
        } while (d < 1f);
        // The callback runs while the canvas is still enabled; a fade-out switches it off only
        // afterwards.
        onFinish?.Invoke();
        if (!fadeIn && canvas != null) canvas.Enabled = false;
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate is not the registered instance, so it leaves the reference alone.
        if (_instance == this) _instance = null;
    }
}
