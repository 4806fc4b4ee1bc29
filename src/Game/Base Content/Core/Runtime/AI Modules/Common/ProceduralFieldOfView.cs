/*
 * Finds visible targets by collecting the colliders in a sphere around the eye and passing each
 * one's bounds centre to TryAdd with the view angle and obstacle layers. Search does the work and
 * reports whether at least one candidate was accepted; GetSearchRateValue supplies the interval.
 * The overlap buffer is kept between searches and only grows.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules
{
    /// <summary>Field of view whose candidates are the colliders inside a sphere around the eye.</summary>
    public sealed class ProceduralFieldOfView : FieldOfView
    {
        public int cullingLayer = 1;
        public int obstacleLayer = ~0;
        public float viewRadius = 10;
        public float viewAngle = 140;
        public float heightOffset = 0;
        public float searchRate = 0.25f;

        // Reused per search so the routine allocates nothing once warm.
        Collider[] overlapBuffer = new Collider[32];

        protected override bool InitialTargetFlag => false;

        /// <summary>
        /// The fields are public and can bypass the setters, so the lower bound is applied again
        /// here.
        /// </summary>
        protected override float GetSearchRateValue() => MathF.Max(0.01f, searchRate);

        protected override bool Search(Vector3 eye)
        {
            // A completely full buffer may have cut results off, so it is doubled and the query
            // repeated: 32 hits in 32 slots lead to a second query with 64.
            int n;
            while ((n = Physics.OverlapSphereNonAlloc(eye, viewRadius, overlapBuffer, cullingLayer)) == overlapBuffer.Length)
                overlapBuffer = new Collider[overlapBuffer.Length * 2];
            bool any = false;
            for (int i = 0; i < n; i++)
            {
                var c = overlapBuffer[i];
                if (TryAdd(eye, c.Bounds.Center, viewAngle, obstacleLayer, c.Transform)) any = true;
                // Cleared so the reused buffer does not keep destroyed colliders reachable between
                // searches.
                overlapBuffer[i] = null!;
            }
            return any;
        }

        public int GetCullingLayer() => cullingLayer;
        public void SetCullingLayer(int value) => cullingLayer = value;
        public int GetObstacleLayer() => obstacleLayer;
        public void SetObstacleLayer(int value) => obstacleLayer = value;
        public float GetViewRadius() => viewRadius;
        public void SetViewRadius(float value) => viewRadius = MathF.Max(0.01f, value);
        public float GetViewAngle() => viewAngle;
        public void SetViewAngle(float value) => viewAngle = Math.Clamp(value, 1f, 360f);
        public override float GetHeightOffset() => heightOffset;
        public void SetHeightOffset(float value) => heightOffset = MathF.Max(0f, value);
        public float GetSearchRate() => searchRate;
        public void SetSearchRate(float value) => searchRate = MathF.Max(0.01f, value);
    }
}
