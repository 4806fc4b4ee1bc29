/*
 * Ties a change of the marked member to a callback identified by its name as a string.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class OnChangeCallbackAttribute : PinnalBaseAttribute
    {
        public readonly string callback;
        public OnChangeCallbackAttribute(string callback) => this.callback = callback;
    }
}
