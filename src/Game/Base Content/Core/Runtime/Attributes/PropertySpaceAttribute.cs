/*
 * Holds an amount of space, 15 unless the constructor is given another value.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class PropertySpaceAttribute : PainterAttribute
    {
        public readonly float space = 15;
        public PropertySpaceAttribute() { }
        public PropertySpaceAttribute(float space) => this.space = space;
    }
}
