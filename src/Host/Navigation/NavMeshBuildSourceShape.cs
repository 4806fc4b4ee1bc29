namespace Quarnfeld.Host.Navigation;

/// <summary>Kind of geometry a navigation build source carries.</summary>
public enum NavMeshBuildSourceShape
{
    /// <summary>A triangle mesh.</summary>
    Mesh,
    /// <summary>A box centred on the source's transform.</summary>
    Box,
    /// <summary>A regular grid of heights.</summary>
    HeightField,
}
