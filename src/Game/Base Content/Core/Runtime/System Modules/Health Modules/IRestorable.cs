namespace NimbrelFPSRuntime.CoreModules
{
    /// <summary>Puts a component back to the settings it was created with.</summary>
    public interface IRestorable
    {
        void Restore();
    }
}
