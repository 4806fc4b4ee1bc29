/*
 * Checks the active scene's name once, in Awake, by exact case-sensitive match; a missing scene or
 * an empty list deactivates the object.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.UIModules.UIElements
{
    /// <summary>Keeps its object only in the listed scenes.</summary>
    public class ElementToggle : Behaviour
    {
        public string[] vaildScenes = [];

        protected override void Awake()
        {
            var name = SceneManager.ActiveScene?.Name;
            GameObject.SetActive(name != null && vaildScenes != null && Array.Exists(vaildScenes, s => string.Equals(s, name, StringComparison.Ordinal)));
        }
    }
}
