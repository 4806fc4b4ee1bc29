using Quarnfeld.Host;

/// <summary>Tuning of the rising damage numbers.</summary>
public class CalibrationData : DataAsset
{
    public float randomCircleOffset = 5f;
    public float yAxisElevation = 15f;
    public float duration = 1f;
    public float fadeDuration = 0.3f;
    public float fadePorcentage = 0.75f;

    /// <summary>Rise of this frame.</summary>
    public float ElevationRate => yAxisElevation / duration * Time.DeltaTime;
    public float FadeDelay => fadeDuration * fadePorcentage;
}
