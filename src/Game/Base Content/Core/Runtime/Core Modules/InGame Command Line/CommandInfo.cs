namespace NimbrelFPSRuntime.CoreModules.CommandLine
{
    /// <summary>A registered command: its action (none for a rejected method), argument limits and help.</summary>
    public struct CommandInfo
    {
        public Action<Argument[]>? action;
        public int maxArgCount;
        public int minArgCount;
        public string? help;
        public string? hint;
    }
}
