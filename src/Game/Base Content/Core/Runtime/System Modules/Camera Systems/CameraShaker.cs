/*
 * Holds a list of running shakes that callers add to through RegisterShake and that Update
 * advances, sums and prunes each frame. The local pose is overwritten, not added to, so the object
 * rests at the local origin when nothing shakes; any lasting offset belongs on a parent.
 */
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.ControllerModules
{
    /// <summary>Runs camera shakes and writes the sum of their displacements into its object's local pose every frame.</summary>
    public class CameraShaker : Behaviour
    {
        protected readonly List<ICameraShake> activeShakes = new();
        public float strengthMultiplier = 1;

        /// <summary>Initialises the shake with this object's world pose and starts running it.</summary>
        public void RegisterShake(ICameraShake shake)
        {
            // A null shake is dropped here, because Update calls each entry without a check.
            if (shake == null) return;
            shake.Initialize(Transform.Position, Transform.Rotation);
            activeShakes.Add(shake);
        }

        public void Clear() => activeShakes.Clear();

        public int ActiveShakeCount => activeShakes.Count;

        protected override void Update()
        {
            var offset = Displacement.zero;
            var position = Transform.Position;
            var rotation = Transform.Rotation;
            float dt = Time.DeltaTime;
            // Runs backwards so that removing an entry does not make the loop skip its neighbour.
            for (int i = activeShakes.Count - 1; i >= 0; i--)
            {
                var shake = activeShakes[i];
                // Tested before the update, so the final displacement of a shake is still shown
                // for one frame.
                if (shake.IsFinished())
                {
                    activeShakes.RemoveAt(i);
                    continue;
                }
                shake.Update(dt, position, rotation);
                offset += shake.GetCurrentDisplacement();
            }
            Transform.LocalPosition = offset.position * strengthMultiplier;
            Transform.LocalRotation = Rotation.Euler(offset.eulerAngles * strengthMultiplier);
        }
    }
}
