namespace NimbrelFPSRuntime.CoreModules.CommandLine
{
    /// <summary>The console's line buffer, oldest first, dropping the oldest line beyond its capacity.</summary>
    /// <remarks>Main thread only: host log lines from other threads are handed over by the console.</remarks>
    public sealed class ConsoleLog
    {
        /// <summary>Line kinds; 0 to 4 are the host's own log kinds.</summary>
        public enum LogType { Error = 0, Assert = 1, Warning = 2, Message = 3, Exception = 4, Input = 5, ShellMessage = 6 }

        /// <summary>One line of the log.</summary>
        public struct LogItem
        {
            public LogType type;
            public string message;
            public string stackTrace;

            public LogItem(LogType type, string message, string stackTrace)
            {
                this.type = type;
                this.message = message;
                this.stackTrace = stackTrace;
            }
        }

        public readonly List<LogItem> Logs = new();
        public int maxItems;

        public ConsoleLog(int maxItems) => this.maxItems = maxItems;

        public void HandleLog(string message, LogType type) => HandleLog(message, string.Empty, type);

        public void HandleLog(string message, string stackTrace, LogType type)
        {
            Logs.Add(new LogItem(type, message ?? string.Empty, stackTrace ?? string.Empty));
            if (Logs.Count > maxItems) Logs.RemoveAt(0);
        }

        public void Clear() => Logs.Clear();

        public int GetMaxItems() => maxItems;

        public void SetMaxItems(int value) => maxItems = value;
    }
}
