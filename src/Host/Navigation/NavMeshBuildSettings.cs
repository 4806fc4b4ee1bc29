namespace Quarnfeld.Host.Navigation;

/// <summary>Agent dimensions and voxel resolution used when baking a navigation mesh.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Agent radius in metres; walkable space keeps this far from obstacles.</summary>
    public float AgentRadius = 0.5f;

    /// <summary>Agent height in metres; spaces with less head room are not walkable.</summary>
    public float AgentHeight = 2f;

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float MaxSlope = 45f;

    /// <summary>Highest ledge an agent steps up or down, in metres.</summary>
    public float StepHeight = 0.4f;

    /// <summary>Horizontal voxel size in metres.</summary>
    public float CellSize = 0.25f;

    /// <summary>Vertical voxel size in metres.</summary>
    public float CellHeight = 0.1f;

    /// <summary>Largest side of a navigation region, in cells; smaller regions give better path costs.</summary>
    public int MaxRegionCells = 32;

    /// <summary>Copies these settings.</summary>
    public NavMeshBuildSettings Clone() => (NavMeshBuildSettings)MemberwiseClone();

    internal bool Validate(out string problem)
    {
        problem = "";
        if (!(AgentRadius >= 0f) || !(AgentHeight > 0f) || !(StepHeight >= 0f))
            problem = "agent radius, height and step height must be positive";
        else if (!(CellSize > 0.01f) || !(CellHeight > 0.001f))
            problem = "cell size and cell height must be positive";
        else if (!(MaxSlope >= 0f && MaxSlope < 90f))
            problem = "max slope must be in [0, 90)";
        else if (MaxRegionCells < 1)
            problem = "max region cells must be at least 1";
        return problem.Length == 0;
    }
}
