namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Something that can fall as a ragdoll and come back to animation.</summary>
    public interface IDynamicRagdoll
    {
        void SimulateRagdoll();

        void PlayAnimator();
    }
}
