namespace NimbrelFPSRuntime.CoreModules.CommandLine
{
    /// <summary>Lines run in the console, oldest first, with a browsing cursor for the arrow keys.</summary>
    public sealed class CommandHistory
    {
        readonly List<string> historyCache = new();
        int position;

        public IReadOnlyList<string> Commands => historyCache;

        /// <summary>Appends a non-empty line (repeats kept) and moves the cursor past the newest entry.</summary>
        public void Push(string? line)
        {
            if (string.IsNullOrEmpty(line)) return;
            historyCache.Add(line);
            position = historyCache.Count;
        }

        /// <summary>The entry before the cursor; stays on the oldest one.</summary>
        public string Previous()
        {
            if (historyCache.Count == 0) return string.Empty;
            position = Math.Max(position - 1, 0);
            return historyCache[position];
        }

        /// <summary>The entry after the cursor; past the newest one, an empty line.</summary>
        public string Next()
        {
            position++;
            if (position >= 0 && position < historyCache.Count) return historyCache[position];
            position = historyCache.Count;
            return string.Empty;
        }

        public int Count() => historyCache.Count;

        public void Clear()
        {
            historyCache.Clear();
            position = 0;
        }
    }
}
