/*
 * Shapes an amplitude by repeated multiplication, so 0.5 gives 0.25, 0.125 or 0.0625 by degree,
 * while Linear and undefined values return it unchanged.
 */
namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Raises a value by a <see cref="Degree"/>.</summary>
    public static class Power
    {
        public static float Evaluate(float value, Degree degree) => degree switch
        {
            Degree.Quadratic => value * value,
            Degree.Cubic => value * value * value,
            Degree.Quadric => value * value * value * value,
            _ => value,
        };
    }
}
