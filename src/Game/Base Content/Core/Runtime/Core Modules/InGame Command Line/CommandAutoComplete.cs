namespace NimbrelFPSRuntime.CoreModules.CommandLine
{
    /// <summary>Completes the last word of a console line against the known command names.</summary>
    public sealed class CommandAutoComplete
    {
        readonly List<string> knownWords = new();
        readonly List<string> buffer = new();

        public IReadOnlyList<string> KnownWords => knownWords;

        public void Register(string word) => knownWords.Add((word ?? string.Empty).ToLowerInvariant());

        /// <summary>Matches for the last word of <paramref name="text"/>; the text gets their longest common prefix, and
        /// <paramref name="width"/> grows to the longest match.</summary>
        public string[] Complete(ref string text, ref int width)
        {
            text ??= string.Empty;
            int space = text.LastIndexOf(' ');
            string head = text[..(space + 1)];
            string word = text[(space + 1)..].ToLowerInvariant();
            buffer.Clear();
            foreach (var known in knownWords)
            {
                if (!known.StartsWith(word, StringComparison.Ordinal)) continue;
                buffer.Add(known);
                if (known.Length > width) width = known.Length;
            }
            text = head + CommonPrefix(buffer);
            return buffer.ToArray();
        }

        static string CommonPrefix(List<string> words)
        {
            if (words.Count == 0) return string.Empty;
            string prefix = words[0];
            for (int i = 1; i < words.Count && prefix.Length > 0; i++)
            {
                int n = 0, max = Math.Min(prefix.Length, words[i].Length);
                while (n < max && prefix[n] == words[i][n]) n++;
                prefix = prefix[..n];
            }
            return prefix;
        }
    }
}
