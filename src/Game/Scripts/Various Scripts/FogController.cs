using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

/// <summary>Lets interface controls set the scene's linear fog distances.</summary>
public class FogController : Behaviour
{
    public void SetFogStartDistance(float value) => RenderSettings.FogStartDistance = value;

    public void SetFogEndtDistance(float value) => RenderSettings.FogEndDistance = value;
}
