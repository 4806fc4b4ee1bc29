namespace Quarnfeld.Host.UI;

/// <summary>Keys the interface toolkit reads for navigation, submission and text editing.</summary>
public enum UIKey
{
    Up, Down, Left, Right, Submit, Cancel, Tab, Backspace, Delete, Home, End,
}
