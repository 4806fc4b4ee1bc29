using System.Globalization;

namespace NimbrelFPSRuntime.CoreModules.CommandLine
{
    /// <summary>One word of a console line (or a variable's stored text), with typed readers.</summary>
    public struct Argument
    {
        public string stringValue;

        public Argument(string value) => stringValue = value;

        public readonly string GetStringValue() => stringValue ?? string.Empty;
        public void SetStringValue(string value) => stringValue = value;

        /// <summary>The text as a whole number; otherwise a type error and 0.</summary>
        public readonly int GetIntValue()
        {
            if (int.TryParse(stringValue, NumberStyles.Integer, CultureInfo.CurrentCulture, out int v)) return v;
            TypeError("int");
            return 0;
        }

        /// <summary>The text as a number in the current number format; otherwise a type error and 0.</summary>
        public readonly float GetFloatValue()
        {
            if (float.TryParse(stringValue, NumberStyles.Float, CultureInfo.CurrentCulture, out float v)) return v;
            TypeError("float");
            return 0f;
        }

        /// <summary>"true"/"false" in any letter case; otherwise a type error and false.</summary>
        public readonly bool GetBoolValue()
        {
            if (string.Equals(stringValue, "TRUE", StringComparison.OrdinalIgnoreCase)) return true;
            if (string.Equals(stringValue, "FALSE", StringComparison.OrdinalIgnoreCase)) return false;
            TypeError("bool");
            return false;
        }

        /// <summary>Leaves "Incorrect type" in the console shell; the command carries on with its fallback.</summary>
        public readonly void TypeError(string expected) =>
            Console.Shell.IssueErrorMessage("Incorrect type for {0}, expected <{1}>", GetStringValue(), expected);

        // Either decimal mark, no thousands separators: the refresh time's "." to "," swap would otherwise
        // refuse every fractional value wherever the decimal mark is ".".
        internal static bool TryParseFloat(string? text, out float value)
        {
            value = 0f;
            if (string.IsNullOrWhiteSpace(text) || text.IndexOf('.') >= 0 && text.IndexOf(',') >= 0) return false;
            return float.TryParse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
        }

        public override readonly string ToString() => GetStringValue();
    }
}
