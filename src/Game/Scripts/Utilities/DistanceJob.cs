using System.Numerics;
using Quarnfeld.Host;

/// <summary>Camera distance and on-screen size of an outlined object, one element per index.</summary>
public struct DistanceJob : IJobFor
{
    public NativeArray<JobData> jobDataArray;

    public void Execute(int index)
    {
        var data = jobDataArray[index];
        data.distance = Vector3.Distance(data.cameraPosition, data.rendererCenter);
        float angle = MathF.Atan2(data.size, data.distance) * 57.29578f;
        data.screenSpaceHeight = MathF.Abs(data.lodBias * angle) / data.fov;
        jobDataArray[index] = data;
    }
}
