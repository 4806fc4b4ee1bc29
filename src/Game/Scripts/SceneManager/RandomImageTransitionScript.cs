/*
 * Cycles through random pictures for as long as its coroutine runs: each is shown at full colour,
 * tinted to black, then tinted back. The sprite is swapped while the image is black, so the change
 * is not seen.
 */
using System.Collections;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

/// <summary>The loading pictures: a random picture, shown for a while, dipped to black and back, without end.</summary>
public class RandomImageTransitionScript : Behaviour
{
    public Image? imagePlacer;
    public float exhibitTime = 10f;
    public float fadeOutTime = 1.5f;
    public float fadeIntTime = 0.5f;
    public Sprite[] images = [];

    public Image? ImagePlacer { get => imagePlacer; set => imagePlacer = value; }

    protected override void Start() => StartCoroutine(Slideshow());

    IEnumerator Slideshow()
    {
        var white = new Color(1f, 1f, 1f, 1f);
        var black = new Color(0f, 0f, 0f, 1f);
        while (true)
        {
            if (imagePlacer != null && images.Length > 0) imagePlacer.Sprite = images[Rng.Range(0, images.Length)];
            yield return new WaitSeconds(exhibitTime);
            yield return Tint(white, black, fadeOutTime);
            yield return Tint(black, white, fadeIntTime);
        }
    }

    IEnumerator Tint(Color from, Color to, float duration)
    {
        float t = 0f;
        while (t <= 1f)
        {
            // A 1.5 second fade with 0.03 second frames adds 0.02 each time. A duration of zero
            // adds 2, which ends the loop in one step with the clamped target colour.
            t += duration > 0f ? Time.DeltaTime / duration : 2f;
            if (imagePlacer != null) imagePlacer.Color = Color.Lerp(from, to, FMath.Clamp01(t));
            yield return WaitEndOfFrame.Instance;
        }
    }
}
