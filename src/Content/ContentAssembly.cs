namespace Quarnfeld.Content;

/// <summary>Marker for the Content assembly.</summary>
public static class ContentAssembly
{
}
