namespace NimbrelFPSRuntime.CoreModules.CommandLine
{
    /// <summary>Marks a static method taking <c>Argument[]</c> as a developer-console command.</summary>
    [AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
    public sealed class ConsoleCommandAttribute : Attribute
    {
        public string? Name;

        /// <summary>No name (inferred from the method), 0 to unlimited arguments.</summary>
        public ConsoleCommandAttribute()
        {
            MinArgCount = 0;
            MaxArgCount = -1;
        }

        /// <summary>An explicit name; the counts stay 0 unless set.</summary>
        public ConsoleCommandAttribute(string name) => Name = name;

        /// <summary>One-line description shown by HELP.</summary>
        public string? Help { get; set; }

        /// <summary>Usage text appended to argument-count errors.</summary>
        public string? Hint { get; set; }

        /// <summary>Fewest arguments accepted.</summary>
        public int MinArgCount { get; set; }

        /// <summary>Most arguments accepted; negative means no upper limit.</summary>
        public int MaxArgCount { get; set; }
    }
}
