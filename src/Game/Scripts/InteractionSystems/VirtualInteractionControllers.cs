using Quarnfeld.Host;

namespace InteractiveSystem.Interaction
{
    /// <summary>Makes every hold-to-fill button an on-screen button on mobile devices.</summary>
    public class VirtualInteractionControllers : Behaviour
    {
        public FillButtonScript[] fillButtonScripts = [];

        protected override void OnEnable()
        {
            fillButtonScripts = GameObject.FindObjectsOfType<FillButtonScript>(true);
            SetVirtualProperties(Application.IsMobilePlatform);
        }

        public void SetVirtualProperties(bool value)
        {
            foreach (var button in fillButtonScripts)
                if (button != null) button.UsingvirtualButton = value;
        }

        // There is no authoring tool at run time, so this never applies.
        public void UpdateVirtualfillsInEditor(bool pressed) { }
    }
}
