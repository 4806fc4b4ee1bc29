/*
 * Writes the final score into a label and then shows the panel. Wire supplies both references;
 * either may be null, and then only the step that needs it is skipped.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>The shooting range's game-over panel with the final score.</summary>
public class UI_PanelGameOver : Behaviour
{
    [Stored] GameObject? _panel;
    [Stored] Label? _txtScore;

    public void Wire(GameObject? panel, Label? score)
    {
        _panel = panel;
        _txtScore = score;
    }

    public void Activate_Panel(int newScore)
    {
        if (_txtScore != null) _txtScore.Text = newScore.ToString();
        if (_panel != null) _panel.SetActive(true);
    }

    public void Deactivate_Panel()
    {
        if (_panel != null) _panel.SetActive(false);
    }
}
