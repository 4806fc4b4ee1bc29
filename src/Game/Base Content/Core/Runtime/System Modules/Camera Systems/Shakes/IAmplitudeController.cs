namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Manual control of a shake's amplitude.</summary>
    public interface IAmplitudeController
    {
        void SetTargetAmplitude(float value);
        void Finish();
        void FinishImmediately();
    }
}
