using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements
{
    /// <summary>Writes the program's version between a prefix and a suffix.</summary>
    public class ProjectVersionReceiver : Behaviour
    {
        public Label? text;
        public string prefix = string.Empty;
        public string suffix = string.Empty;

        protected override void Awake()
        {
            if (text != null) text.Text = string.Format("{0}{1}{2}", prefix, Application.Version, suffix);
        }
    }
}
