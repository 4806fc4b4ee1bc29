/*
 * Connects a slider to one stored setting. Slider changes arrive in Save, which has the section
 * saved, refreshes the label and raises the raw slider value on the channel. Loading goes the
 * other way, through ToFloat and OnLoad to the slider and label. The isLoading flag separates the
 * two directions during the start step, so values being loaded are not saved again.
 */
using System.Globalization;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>A slider settings widget that saves its section on every change and announces the value on a float channel.</summary>
public class RealtimeSaver : SettingsProcessor
{
    public FloatEventChannelSO? floatChannel;
    public float baseNumber;
    public Label? text;
    public Slider? mySlider;
    [NotStored] public CultureInfo? cultureInfo;
    public Gradient? textGradientColor;
    public string defaultValue = "21";
    public bool isLoading;
    public float visualMultiplier = 100f;
    public bool intMode = true;

    Action<float>? _save;
    Func<float>? _getData;

    protected override void Awake()
    {
        base.Awake();
        if (mySlider != null) return;
        mySlider = GetComponent<Slider>();
        if (mySlider != null) mySlider.OnValueChanged.AddListener(_save ??= Save);
        // Lets the channel ask for the current value through GetData, besides being told of
        // changes by Save.
        if (floatChannel != null) floatChannel.floatData += _getData ??= GetData;
    }

    protected override void Start()
    {
        // While base.Start runs, Save returns at once, so slider changes made in it neither write
        // the section nor raise the channel.
        isLoading = true;
        base.Start();
        isLoading = false;
        cultureInfo = CultureInfo.GetCultureInfo("en-US");
    }

    public override object? OnSave()
    {
        var slider = mySlider != null ? mySlider : mySlider = GetComponent<Slider>();
        // The stored number includes baseNumber, which OnLoad subtracts again; GetData and the
        // channel carry the slider's value without it.
        return baseNumber + (slider != null ? slider.Value : 0f);
    }

    public override void OnLoad(object? value)
    {
        float x = ToFloat(value) - baseNumber;
        if (x >= 1f) x /= 10f;
        if (mySlider == null) return;
        mySlider.Value = x;
        SetColoredText(x / mySlider.MaxValue);
    }

    public override object? GetDefaultValue() => defaultValue;

    public float GetData() => mySlider != null ? mySlider.Value : 0f;

    public void Save(float data)
    {
        if (isLoading) return;
        SettingsSystem.Save(Section);
        if (mySlider != null) SetColoredText(data / mySlider.MaxValue);
        if (floatChannel != null) floatChannel.RaiseEvent(data);
    }

    public void SetColoredText(float value)
    {
        if (text == null) return;
        // The label shows the scaled value but the gradient gets the unscaled one: 0.07 with a
        // multiplier of 100 reads "07" in whole-number mode and is coloured at 0.07.
        float shown = visualMultiplier * value;
        text.Text = intMode
            ? ((int)MathF.Round(shown, MidpointRounding.ToEven)).ToString("D2", CultureInfo.InvariantCulture)
            : shown.ToString(CultureInfo.InvariantCulture);
        if (textGradientColor != null) text.Color = textGradientColor.Evaluate(value);
    }

    public void ResetToDefault()
    {
        float x = ToFloat(GetDefaultValue());
        OnLoad(x);
        Save(x);
    }

    public void SetNewSlider()
    {
        mySlider = GetComponent<Slider>();
        if (mySlider != null) mySlider.OnValueChanged.AddListener(_save ??= Save);
    }

    // Numbers are converted; text is parsed with the widget's culture (the device's own until the start step sets "en-US").
    float ToFloat(object? value)
    {
        var culture = cultureInfo ?? CultureInfo.CurrentCulture;
        switch (value)
        {
            case float f: return f;
            case int i: return i;
            case double d: return (float)d;
            case string s when float.TryParse(s, NumberStyles.Float, culture, out var parsed): return parsed;
            default:
                Log.Warning($"Settings: '{GetGuid()}' in section '{Section}' holds '{value}', not a number; using the default.");
                // Null and unreadable text end here too; defaultValue is parsed independently of
                // the device's culture, and if it is not a number the result is 0.
                return float.TryParse(defaultValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var d2) ? d2 : 0f;
        }
    }
}
