namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>One vertical-sync preset: its option text and the vertical blanks per frame.</summary>
    [Serializable]
    public class VSyncLevel
    {
        public string name = "Level 1";
        public int count;

        public VSyncLevel() { }

        public VSyncLevel(string name, int count)
        {
            this.name = name;
            this.count = count;
        }

        public string GetName() => name;
        public void SetName(string value) => name = value;
        public int GetCount() => count;
        public void SetCount(int value) => count = value;
    }
}
