namespace NimbrelFPSRuntime
{
    // The two percent names carry a Cyrillic es as their fourth-last letter, as the stored scenes call them.
    public interface IControllerSpeed
    {
        float GetSpeed();
        float GetWalkSpeed();
        float GetRunSpeed();
        float GetSprintSpeed();
        float GetBackwardSpeedPerсent();
        float GetSideSpeedPerсent();
    }
}
