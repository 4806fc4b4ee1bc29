using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Front;

/// <summary>One slot of the range's starting weapons in the menu: the arrows step through the candidates and each step raises the chosen index.</summary>
public sealed class MenuWeaponChoice : Behaviour
{
    public string[] names = [];
    public Label? nameLabel;
    /// <summary>Raised with the candidate's index on every step.</summary>
    public StoredEvent<int> onPick = new();

    public int Index { get; private set; }

    protected override void Start() => Show(Index);

    public void Next() => Pick(Index + 1);

    public void Previous() => Pick(Index - 1);

    /// <summary>Picks a candidate, wrapping round the list.</summary>
    public void Pick(int index)
    {
        if (names.Length == 0) return;
        Show(index);
        onPick.Invoke(Index);
    }

    /// <summary>Shows a candidate without raising the pick (the menu opening on the choice already made).</summary>
    public void Show(int index)
    {
        int n = names.Length;
        if (n == 0) return;
        Index = ((index % n) + n) % n;
        if (nameLabel != null) nameLabel.Text = "<b>" + names[Index].ToUpperInvariant() + "</b>";
    }
}
