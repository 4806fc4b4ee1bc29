namespace Quarnfeld.Host.Rendering;

/// <summary>Where an outline is drawn; the desktop renderer draws every mode as an outline around the visible silhouette.</summary>
public enum OutlineMode { OutlineAll, OutlineVisible, OutlineHidden, OutlineAndSilhouette, SilhouetteOnly }
