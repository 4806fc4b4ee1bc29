/*
 * Turns a reflected method into a readable label, either as text or as GUI content built from that
 * text. A null method gives null from both.
 */
using System.Reflection;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.CoreModules.TypeExtensions
{
    public static class MethodInfoExtensions
    {
        /// <summary>The method's name as a title of letters, with its parameters as "type name" pairs when asked.</summary>
        public static string? ToText(this MethodInfo? method, bool includeParameters)
        {
            if (method == null) return null;
            var parameters = includeParameters
                ? string.Join(", ", method.GetParameters().Select(p => string.Format("{0} {1}", p.ParameterType.Name, p.Name)))
                : string.Empty;
            // Title case must come first, since the non-letters it uses as word starts are then
            // removed: on_hit2 becomes On_Hit2, then OnHit, then OnHit().
            return method.Name.ToTitle().LettersOnly() + "(" + parameters + ")";
        }

        public static GuiContent? ToContent(this MethodInfo? method, bool includeParameters)
        {
            var text = method.ToText(includeParameters);
            return text == null ? null : new GuiContent(text);
        }
    }
}
