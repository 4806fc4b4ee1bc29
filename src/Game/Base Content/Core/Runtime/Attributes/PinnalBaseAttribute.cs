namespace NimbrelFPSRuntime.Attributes
{
    /// <summary>Root of the inspector hints: declarations only, read by no run-time code.</summary>
    public abstract class PinnalBaseAttribute : Attribute
    {
    }
}
