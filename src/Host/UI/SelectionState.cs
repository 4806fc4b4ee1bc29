namespace Quarnfeld.Host.UI;

/// <summary>Visual state of a control.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>How a control shows its state.</summary>
public enum SelectableTransition { None, ColorTint }

/// <summary>How navigation keys leave a control.</summary>
public enum NavigationMode { None, Horizontal, Vertical, Automatic, Explicit }
