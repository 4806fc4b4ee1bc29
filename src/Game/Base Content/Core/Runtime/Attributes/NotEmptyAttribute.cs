/*
 * Declares that a member must not be empty, with a message template and box size.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class NotEmptyAttribute : ValidatorAttribute
    {
        public const string NameArgument = "{name}";
        /// <summary>
        /// The token is written out here again, so changing NameArgument means changing this string
        /// too.
        /// </summary>
        public const string DefaultMessageFormat = "{name} cannot be empty!";
        public string Format { get; set; } = DefaultMessageFormat;
        public MessageBoxSize Size { get; set; } = MessageBoxSize.Small;
    }
}
