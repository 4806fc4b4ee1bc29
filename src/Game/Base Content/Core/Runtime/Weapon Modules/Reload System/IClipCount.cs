/*
 * Lets callers read the reserve count without being able to change it.
 */
namespace NimbrelFPSRuntime
{
    public interface IClipCount
    {
        int GetClipCount();
    }
}
