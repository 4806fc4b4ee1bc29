/*
 * Writes the loader's progress times 100 to the label on the same object at each Update, in the
 * current culture; with the default F0, 0.426 shows as 43, and no percent sign is added.
 */
using System.Globalization;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.CoreModules.SceneManagement
{
    /// <summary>Writes the loader's shown progress as a percentage.</summary>
    public class TextLoadingProgress : Behaviour
    {
        public TargetSceneLoader? loader;
        public string format = "F0";
        [NotStored] public Label? text;

        protected override void Awake() => text = GetComponent<Label>();

        protected override void Update()
        {
            if (loader != null && text != null) text.Text = (loader.GetLoadingProgress() * 100f).ToString(format, CultureInfo.CurrentCulture);
        }
    }
}
