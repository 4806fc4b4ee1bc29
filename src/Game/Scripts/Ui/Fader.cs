using System.Collections;
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

/// <summary>The shared full-screen fader: an image and a canvas group, faded on unscaled time.</summary>
public class Fader : Behaviour
{
    [Stored] CanvasGroup? _groupCanvas;
    [Stored] Image? _imgFader;

    public CanvasGroup? GroupCanvas { get => _groupCanvas; set => _groupCanvas = value; }
    public Image? ImgFader { get => _imgFader; set => _imgFader = value; }

    public void Set_Alfa(float newAlpha)
    {
        if (_imgFader != null) _imgFader.Alpha = newAlpha;
    }

    public void Set_GroupCanvasAlfa(float newAlpha)
    {
        if (_groupCanvas != null) _groupCanvas.Alpha = newAlpha;
    }

    public void Set_RayTarget(bool newValue)
    {
        if (_imgFader != null) _imgFader.RaycastTarget = newValue;
    }

    public void Set_Escala(Vector2 newSize)
    {
        if (_imgFader != null) _imgFader.Transform.LocalScale = new Vector3(newSize.X, newSize.Y, 0f);
    }

    public void Set_Color(Color newColor)
    {
        if (_imgFader != null) _imgFader.Color = newColor;
    }

    /// <summary>Routine (not started): the image's alpha to <paramref name="finalAlpha"/> at a rate fixed at its first step.</summary>
    public IEnumerator Fade(float finalAlpha, float duration) =>
        Approach(() => _imgFader != null ? _imgFader.Alpha : finalAlpha, Set_Alfa, finalAlpha, duration);

    /// <summary>Routine (not started): the image's scale to (s, s, 0).</summary>
    public IEnumerator Fade_Scale(float finalSize, float duration) =>
        Approach(() => _imgFader != null ? _imgFader.Transform.LocalScale.X : finalSize, s => Set_Escala(new Vector2(s, s)), finalSize, duration);

    /// <summary>Routine (not started): the canvas group's alpha to <paramref name="finalAlpha"/>.</summary>
    public IEnumerator Fade_GroupCanvas(float finalAlpha, float duration) =>
        Approach(() => _groupCanvas != null ? _groupCanvas.Alpha : finalAlpha, Set_GroupCanvasAlfa, finalAlpha, duration);

    static IEnumerator Approach(Func<float> read, Action<float> write, float target, float duration)
    {
        float rate = MathF.Abs(read() - target) / duration;
        while (true)
        {
            float current = read();
            if (FMath.Approximately(current, target))
            {
                yield return null;
                yield break;
            }
            write(FMath.MoveTowards(current, target, rate * Time.UnscaledDeltaTime));
            yield return null;
        }
    }
}
