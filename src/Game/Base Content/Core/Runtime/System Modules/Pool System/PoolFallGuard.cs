/*
 * Tracks armed objects in two parallel lists, objects and deadlines. Arm adds an entry, Disarm
 * removes it early, and OnUpdate removes it once its deadline has passed. Each object remembers
 * its own place in fallGuardSlot, so removal needs no search.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Checks each enabled pooled object once, 8 scaled seconds after its enable, and reclaims it when it fell below -2.</summary>
    /// <remarks>One shared list in place of a routine per object, so taking an object from the pool allocates nothing.</remarks>
    internal sealed class PoolFallGuard : EngineModule
    {
        internal const float Delay = 8f;
        internal const float FloorHeight = -2f;

        static PoolFallGuard? instance;
        readonly List<PoolObject> objects = new(64);
        readonly List<float> deadlines = new(64);

        static PoolFallGuard Instance => instance ??= Engine.AddModule(new PoolFallGuard());

        public static void Arm(PoolObject o)
        {
            var guard = Instance;
            // Arming again replaces the old entry, which restarts the wait.
            if (o.fallGuardSlot > 0) guard.RemoveAt(o.fallGuardSlot - 1);
            // The slot is index plus one, so 0 means not armed.
            o.fallGuardSlot = guard.objects.Count + 1;
            guard.objects.Add(o);
            guard.deadlines.Add(Time.Elapsed + Delay);
        }

        public static void Disarm(PoolObject o)
        {
            if (o.fallGuardSlot <= 0 || instance == null) return;
            instance.RemoveAt(o.fallGuardSlot - 1);
        }

        void RemoveAt(int slot)
        {
            if ((uint)slot >= (uint)objects.Count) return;
            objects[slot].fallGuardSlot = 0;
            int last = objects.Count - 1;
            if (slot != last)
            {
                // The last entry fills the gap: removing index 1 of 4 moves entry 3 there and sets
                // its slot to 2. Both lists must change together.
                objects[slot] = objects[last];
                deadlines[slot] = deadlines[last];
                objects[slot].fallGuardSlot = slot + 1;
            }
            objects.RemoveAt(last);
            deadlines.RemoveAt(last);
        }

        public override void OnUpdate()
        {
            float now = Time.Elapsed;
            // Runs backwards so that the entry swapped in by RemoveAt is one already visited.
            for (int i = objects.Count - 1; i >= 0; i--)
            {
                // A Push below may disarm other objects and shorten the list past i.
                if (i >= objects.Count || deadlines[i] > now) continue;
                var o = objects[i];
                // Removed before Push, so the slot is already 0 if the push disarms or rearms the
                // object.
                RemoveAt(i);
                if (o == null) continue;
                if (o.Transform.Position.Y < FloorHeight)
                {
                    var body = o.GetComponent<Rigidbody>();
                    if (body != null) body.Velocity = Vector3.Zero;
                    o.Push();
                }
            }
        }

        public override void OnReset()
        {
            // Slots are cleared with the lists, or a later Arm could remove another object's
            // entry.
            foreach (var o in objects) o.fallGuardSlot = 0;
            objects.Clear();
            deadlines.Clear();
        }
    }
}
