/*
 * Pairs a property name with a default string; the constructor requires both and stores them as
 * given.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class DefaultStringAttribute : PinnalBaseAttribute
    {
        public readonly string Property;
        public readonly string DefaultValue;
        public DefaultStringAttribute(string property, string defaultValue) { Property = property; DefaultValue = defaultValue; }
    }
}
