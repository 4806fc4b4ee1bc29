namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Power a falloff or envelope is raised by.</summary>
    public enum Degree
    {
        Linear = 0,
        Quadratic = 1,
        Cubic = 2,
        Quadric = 3,
    }
}
