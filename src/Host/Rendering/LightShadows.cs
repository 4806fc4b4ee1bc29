namespace Quarnfeld.Host.Rendering;

/// <summary>Shadow casting of a light.</summary>
public enum LightShadows { None, Hard, Soft }
