namespace Quarnfeld.Host.Rendering;

/// <summary>What a camera clears its view to before drawing.</summary>
public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }
