using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>A slider that scales the screen's first resolution by a whole factor, in full screen.</summary>
public class ScreenSizeMeasure : Behaviour
{
    [NotStored] public Slider? slider;

    protected override void OnEnable() => slider = GetComponent<Slider>();

    public void ChangeResolution(float value)
    {
        int n = (int)MathF.Round(value, MidpointRounding.ToEven);
        var all = Screen.Resolutions;
        // No resolution or a factor under 1 would ask for a 0×0 screen.
        if (all.Length == 0 || n < 1)
        {
            Log.Warning($"ScreenSizeMeasure: factor {n} gives no screen size; the screen is left as it is.");
            return;
        }
        Screen.SetResolution(all[0].Width * n, all[0].Height * n, FullScreenMode.FullScreenWindow);
    }
}
