/*
 * Attaches a message text and its severity to the marked member.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class MessageAttribute : PainterAttribute
    {
        public readonly string text;
        /// <summary>
        /// The initializer survives only in the one-argument constructor, so a message without a
        /// style is Info.
        /// </summary>
        public readonly MessageStyle messageStyle = MessageStyle.Info;
        public MessageAttribute(string text) => this.text = text;
        public MessageAttribute(string text, MessageStyle messageType) { this.text = text; messageStyle = messageType; }
    }
}
