/*
 * Names three message severities, in rising order from the default Info.
 */
namespace NimbrelFPSRuntime.Attributes
{
    public enum MessageStyle { Info = 0, Warning = 1, Error = 2 }
}
