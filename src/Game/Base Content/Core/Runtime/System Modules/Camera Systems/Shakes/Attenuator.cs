/*
 * Works out how a shake depends on where it came from. Strength turns the distance between source
 * and camera into a falloff factor, and Direction turns the line between them into a push with a
 * matching rotation. Neither keeps state; the distance limits come in with
 * StrengthAttenuationSettings. BounceShake asks for Strength once, when it is initialized.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Weakens a shake by the distance from its source, or directs it from the source toward the camera.</summary>
    public static class Attenuator
    {
        [Serializable]
        public class StrengthAttenuationSettings
        {
            public float clippingDistance = 10;
            public float falloffScale = 50;
            public Degree falloffDegree = Degree.Quadratic;
            /// <summary>
            /// Scales each axis of the offset before its length is taken; a 0 in Y makes height
            /// differences count for nothing.
            /// </summary>
            public Vector3 axesMultiplier = Vector3.One;

            public StrengthAttenuationSettings() { }

            public StrengthAttenuationSettings(float clippingDistance, float falloffScale, Degree falloffDegree, Vector3 axesMultiplier)
            {
                this.clippingDistance = clippingDistance;
                this.falloffScale = falloffScale;
                this.falloffDegree = falloffDegree;
                this.axesMultiplier = axesMultiplier;
            }

            public float GetClippingDistance() => clippingDistance;
            public void SetClippingDistance(float value) => clippingDistance = value;
            public float GetFalloffScale() => falloffScale;
            public void SetFalloffScale(float value) => falloffScale = value;
            public Degree GetFalloffDegree() => falloffDegree;
            public void SetFalloffDegree(Degree value) => falloffDegree = value;
            public Vector3 GetAxesMultiplier() => axesMultiplier;
            public void SetAxesMultiplier(Vector3 value) => axesMultiplier = value;
        }

        /// <summary>Full strength within the clipping distance, none beyond it plus the falloff scale.</summary>
        public static float Strength(StrengthAttenuationSettings settings, Vector3 source, Vector3 cameraPosition)
        {
            float d = ((cameraPosition - source) * settings.axesMultiplier).Length();
            // With clipping 10 and falloff 50, a distance of 35 gives 1 − 25 / 50 = 0.5, which the
            // degree then shapes. Below 10 the term exceeds 1 and beyond 60 it is negative, hence
            // the clamp.
            return Power.Evaluate(FMath.Clamp01(1 - (d - settings.clippingDistance) / settings.falloffScale), settings.falloffDegree);
        }

        /// <summary>The direction from the source toward the camera in camera space, as a displacement.</summary>
        public static Displacement Direction(Vector3 source, Vector3 cameraPosition, Quaternion cameraRotation)
        {
            var v = cameraPosition - source;
            float length = v.Length();
            // When source and camera nearly coincide there is no usable direction, and dividing by
            // the tiny length would blow up, so the push is zero.
            v = length < 1e-5f ? Vector3.Zero : v / length;
            // The inverse rotation takes the world direction into the camera's own axes.
            var p = Vector3.Transform(v, Quaternion.Inverse(cameraRotation));
            // The rotation reuses the same vector: Z drives the X angle, X drives both the Y and Z
            // angles, and the vertical part adds none.
            return new Displacement(p, new Vector3(p.Z, p.X, p.X));
        }
    }
}
