/*
 * Turns a comparison number into an operator with the measured distance on the left. Both distance
 * conditions cast their own enum to int, so its values must match these cases.
 */
namespace NimbrelFPSRuntime.AIModules.FSM
{
    // The shared compare of the two distance conditions.
    internal static class DistanceComparison
    {
        public static bool Compare(int comparison, float measured, float stored) => comparison switch
        {
            0 => measured == stored,
            1 => measured != stored,
            2 => measured > stored,
            3 => measured < stored,
            4 => measured >= stored,
            5 => measured <= stored,
            _ => false
        };
    }
}
