using System.Text;

namespace NimbrelFPSRuntime.CoreModules
{
    /// <summary>Object and text helpers shared by the framework.</summary>
    public static partial class NimbrelExtension
    {
        /// <summary>Random identifier: globally unique identifier text cut to length, then without dashes.</summary>
        public static string GenerateID(int length)
        {
            if (length <= 0) return string.Empty;
            var sb = new StringBuilder(length + 36);
            while (sb.Length < length) sb.Append(Guid.NewGuid().ToString("D"));
            if (sb.Length > length) sb.Length = length;
            return sb.Replace("-", string.Empty).ToString();
        }
    }
}
