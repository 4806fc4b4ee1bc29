using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.PhysicsEngine
{
    /// <summary>The layer collision matrix as one mask per layer, read from the physics engine once.</summary>
    public static class PhysicsCollisionMatrix
    {
        static readonly Dictionary<int, int> masksByLayer = new(32);

        static PhysicsCollisionMatrix() => Load();

        // Tests reread the table after changing it; play code sees the first reading only.
        internal static void Load()
        {
            masksByLayer.Clear();
            for (int layer = 0; layer < 32; layer++)
            {
                int mask = 0;
                for (int other = 0; other < 32; other++)
                    if (!Physics.GetIgnoreLayerCollision(layer, other)) mask |= 1 << other;
                masksByLayer.Add(layer, mask);
            }
        }

        /// <summary>The mask of layers that <paramref name="layer"/> collides with; 0 (with a warning) outside 0–31.</summary>
        public static int LoadMaskForLayer(int layer)
        {
            if (masksByLayer.TryGetValue(layer, out var mask)) return mask;
            Log.Warning($"No collision mask for layer {layer}: layers run from 0 to 31.");
            return 0;
        }
    }
}
