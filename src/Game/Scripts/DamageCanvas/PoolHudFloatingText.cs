using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>A pooled heads-up damage text sized and scattered in proportion to the screen width.</summary>
/// <remarks>Nothing here returns it to the pool: its template carries a timed push.</remarks>
public class PoolHudFloatingText : PoolObject
{
    public Label? TextDamage;
    public RectTransform? rectTransform;
    public float PercentajeSizeAnchor = 10f;
    public float PercentajeSizeFont = 3f;
    public float RandomPercentageForPosition = 10f;

    /// <summary>The font size last asked for, before the label rounds it to whole points.</summary>
    public float FontSize { get; private set; }

    public void UpdateText(int Damage)
    {
        float w = Screen.Width;
        float side = MathF.Abs(Calculator.GetAmountBasedOnPercentage(PercentajeSizeAnchor, w));
        float range = Calculator.GetAmountBasedOnPercentage(RandomPercentageForPosition, w);
        FontSize = Calculator.GetAmountBasedOnPercentage(PercentajeSizeFont, w);
        if (TextDamage != null) TextDamage.FontSize = (int)MathF.Round(FontSize);
        var rt = rectTransform != null ? rectTransform : GetComponent<RectTransform>();
        if (rt != null) rt.SizeDelta = new Vector2(side, side);
        float x = Rng.Range(-range, range);
        float y = Rng.Range(-range, range);
        Transform.LocalPosition = new Vector3(x, y, 0f);
        if (TextDamage != null) TextDamage.Text = Damage.ToString("0");
    }
}
