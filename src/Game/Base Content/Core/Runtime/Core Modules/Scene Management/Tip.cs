/*
 * Pairs a tip's text with its display time in seconds; equality and hash use the text alone,
 * compared ordinally, so tips that differ only in time count as one in a set.
 */
namespace NimbrelFPSRuntime.CoreModules.SceneManagement
{
    /// <summary>A loading-screen tip and how long it stays; tips with the same text are equal.</summary>
    [Serializable]
    public class Tip : IEquatable<Tip>
    {
        public string text = string.Empty;
        public float time = 3f;

        public Tip() { }

        public Tip(string text, float time)
        {
            this.text = text;
            this.time = time;
        }

        public string GetText() => text;
        public void SetText(string value) => text = value;
        public float GetTime() => time;
        public void SetTime(float value) => time = value;

        public bool Equals(Tip? other) => other is not null && string.Equals(text, other.text, StringComparison.Ordinal);
        public override bool Equals(object? obj) => obj is Tip t && Equals(t);
        /// <summary>
        /// Must depend on nothing but the text, to agree with Equals. Changing the text of a tip
        /// already in a hash set makes it unfindable there.
        /// </summary>
        public override int GetHashCode() => (text ?? string.Empty).GetHashCode(StringComparison.Ordinal);
    }
}
