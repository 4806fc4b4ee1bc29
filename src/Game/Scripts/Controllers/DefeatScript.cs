/*
 * Fills in the defeat texts each time the panel is enabled, so they show the time and mission
 * state of that moment.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>The defeat panel's texts: the time played and how far the mission got.</summary>
public class DefeatScript : Behaviour
{
    public TimeController? timeController;
    public GameFlowScript? missionController;
    public string FormatTime = "TIME ELAPSED:  <color=#FFB100> {0} <#FFB100>";
    public string phase01 = "To start the mission you must find the car first.";
    public string phase02 = "You don’t have all the pieces to repair the car";
    public string phase03 = "You were close, found the pieces but couldn’t reach the car!";
    public Label? timeTMPro;
    public Label? missionAdvanceMessage;

    protected override void OnEnable()
    {
        if (timeTMPro != null && timeController != null && timeController.TimeString != null)
            timeTMPro.Text = string.Format(FormatTime, timeController.TimeString.Text);
        if (missionAdvanceMessage == null || missionController == null) return;
        // The tests are separate and run from the earliest phase to the latest, so if several
        // flags are true the last one wins: IsOnProgress and IsDone together give phase03. With
        // none true, the old text stays.
        if (missionController.IsCalculated) missionAdvanceMessage.Text = phase01;
        if (missionController.IsOnProgress) missionAdvanceMessage.Text = phase02;
        if (missionController.IsDone) missionAdvanceMessage.Text = phase03;
    }
}
