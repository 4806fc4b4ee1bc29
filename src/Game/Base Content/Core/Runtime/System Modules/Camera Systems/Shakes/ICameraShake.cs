using System.Numerics;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>A procedural camera shake run by a shaker until it reports finished.</summary>
    public interface ICameraShake
    {
        void Initialize(Vector3 cameraPosition, Quaternion cameraRotation);
        void Update(float deltaTime, Vector3 cameraPosition, Quaternion cameraRotation);
        bool IsFinished();
        Displacement GetCurrentDisplacement();
    }
}
