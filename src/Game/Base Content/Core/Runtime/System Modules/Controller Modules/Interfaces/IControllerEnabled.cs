/*
 * Switches a controller on or off and reports which applies.
 */
namespace NimbrelFPSRuntime
{
    public interface IControllerEnabled
    {
        bool IsEnabled();
        void SetEnabled(bool enabled);
    }
}
