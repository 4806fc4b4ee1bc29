namespace Quarnfeld.Host.UI;

/// <summary>Alpha, interactivity and raycast blocking for a whole subtree; nested groups multiply.</summary>
public sealed class CanvasGroup : Behaviour, Quarnfeld.Host.Tweening.IAlphaTarget
{
    [Stored] float _alpha = 1f;
    /// <summary>Whether controls below accept input.</summary>
    public bool Interactable = true;
    /// <summary>Whether graphics below can be hit by pointer events.</summary>
    public bool BlocksRaycasts = true;
    /// <summary>When set, groups above this one have no effect below it.</summary>
    public bool IgnoreParentGroups;

    /// <summary>Opacity multiplier, 0 to 1.</summary>
    public float Alpha { get => _alpha; set => _alpha = FMath.Clamp01(value); }
}
