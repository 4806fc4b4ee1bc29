/*
 * Holds a name with the filtering mode and texture level it stands for, as plain data that can be
 * built in code or stored.
 */
using Quarnfeld.Host.Rendering;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>One anisotropic-filtering preset: the quality mode and the level given to every loaded texture.</summary>
    [Serializable]
    public class AnisotropicFilteringLevel
    {
        /// <summary>
        /// Shown in the dropdown and compared by exact text when a preset is looked up, so it
        /// should be unique within a list.
        /// </summary>
        public string name = "Level 1";
        public AnisotropicFiltering state = AnisotropicFiltering.Enable;
        public int level = 16;

        /// <summary>
        /// Leaves the field defaults in place: "Level 1", Enable and 16.
        /// </summary>
        public AnisotropicFilteringLevel() { }

        public AnisotropicFilteringLevel(string name, AnisotropicFiltering state, int level)
        {
            this.name = name;
            this.state = state;
            this.level = level;
        }

        public string GetName() => name;
        public void SetName(string value) => name = value;
        public AnisotropicFiltering GetState() => state;
        public void SetState(AnisotropicFiltering value) => state = value;
        public int GetLevel() => level;
        public void SetLevel(int value) => level = value;
    }
}
