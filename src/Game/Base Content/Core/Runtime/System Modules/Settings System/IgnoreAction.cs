namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Two action names that may share a key, in either order.</summary>
    [Serializable]
    public class IgnoreAction
    {
        public string a = string.Empty;
        public string b = string.Empty;

        public string GetA() => a;
        public void SetA(string value) => a = value;
        public string GetB() => b;
        public void SetB(string value) => b = value;
    }
}
