/*
 * Reshapes text character by character for labels. The two methods chain, but differ on null:
 * ToTitle hands it back, while LettersOnly gives an empty string.
 */
using System.Text;

namespace NimbrelFPSRuntime.CoreModules.TypeExtensions
{
    public static class StringExtensions
    {
        /// <summary>Upper-cases the first character and every character that follows a non-letter.</summary>
        public static string? ToTitle(this string? text)
        {
            if (string.IsNullOrEmpty(text)) return text;
            var sb = new StringBuilder(text.Length);
            bool upper = true;
            foreach (var c in text)
            {
                sb.Append(upper ? char.ToUpperInvariant(c) : c);
                // Digits, spaces and underscores all count as word breaks, so fire2d becomes
                // Fire2D; letters inside a word keep their case.
                upper = !char.IsLetter(c);
            }
            return sb.ToString();
        }

        public static string LettersOnly(this string? text)
        {
            if (string.IsNullOrEmpty(text)) return string.Empty;
            var sb = new StringBuilder(text.Length);
            foreach (var c in text) if (char.IsLetter(c)) sb.Append(c);
            return sb.ToString();
        }
    }
}
