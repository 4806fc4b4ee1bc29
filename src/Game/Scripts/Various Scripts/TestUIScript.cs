/*
 * Listens to an interaction channel while enabled: entering a zone writes one text and shows the
 * button, leaving writes another and hides it. The channel, the label and the button may each be
 * left empty.
 */
using InteractiveSystem.Interaction;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>Test scenes: shows whether the player is in an interaction zone.</summary>
public class TestUIScript : Behaviour
{
    public Label? textAsset;
    public GameObject? button;
    public BaseInteractionEventSO? interactuableSO;

    protected override void OnEnable()
    {
        if (interactuableSO == null) return;
        interactuableSO.EnterObjectCallback += Entered;
        interactuableSO.LeaveObjectCallback += Left;
    }

    protected override void OnDisable()
    {
        if (interactuableSO == null) return;
        interactuableSO.EnterObjectCallback -= Entered;
        interactuableSO.LeaveObjectCallback -= Left;
    }

    /// <summary>
    /// The object passed in is not looked at, so the latest call alone decides what is shown.
    /// </summary>
    void Entered(InteractiveObjectScript o)
    {
        if (textAsset != null) textAsset.Text = "entré al area";
        button?.SetActive(true);
    }

    void Left(InteractiveObjectScript o)
    {
        if (textAsset != null) textAsset.Text = "salí al area";
        button?.SetActive(false);
    }
}
