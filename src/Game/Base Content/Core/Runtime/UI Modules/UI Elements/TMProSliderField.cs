namespace NimbrelFPSRuntime.UIModules.UIElements
{
    /// <summary>The slider field on a rich-text input field.</summary>
    public class TMProSliderField : SliderField { }
}
