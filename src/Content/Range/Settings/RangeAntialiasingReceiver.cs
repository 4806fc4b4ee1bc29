using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Range;

/// <summary>Keeps a camera's post-processing layer on the stored antialiasing mode: the dropdown reaches only the layers live when the panel was made, and the range's other player camera sleeps then.</summary>
public sealed class RangeAntialiasingReceiver : SettingsReceiver
{
    public PostProcessLayer? layer;
    public string defaultValue = "FXAA";

    public override void OnLoad(object? value)
    {
        if (layer == null) return;
        switch (value as string)
        {
            case "Disabled": layer.Antialiasing = PostProcessAntialiasing.None; break;
            case "FXAA": layer.Antialiasing = PostProcessAntialiasing.FastApproximate; break;
            case "SMAA": layer.Antialiasing = PostProcessAntialiasing.SubpixelMorphological; break;
            case "TAA": layer.Antialiasing = PostProcessAntialiasing.Temporal; break;
        }
    }

    public override object? GetDefaultValue() => defaultValue;
}
