namespace Quarnfeld.Host.UI;

/// <summary>Which mouse button an event is for (touches report Left).</summary>
public enum PointerButton { Left, Right, Middle }
