using Quarnfeld.Host;

/// <summary>Marks a heads-up element for the scene; no behaviour of its own.</summary>
public class UI_GameCanvas_Controller : Behaviour { }
