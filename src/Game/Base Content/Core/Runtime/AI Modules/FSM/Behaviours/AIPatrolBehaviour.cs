/*
 * Sends the owner to one way point at a time and picks the next once it is within tolerance. The
 * map is assigned by hand or looked up by object name in OnInitialize, and each enable restarts at
 * the first point. patrolType decides what follows an arrival; a missing or empty map, or the end
 * of a finite route, leads to targetBehaviour.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Walks the points of a way-point map.</summary>
    [Serializable]
    [AIBehaviourMenu("Patrol", "Locomotion/Patrol")]
    public class AIPatrolBehaviour : AIBehaviour
    {
        public enum PatrolType
        {
            Random = 0,
            Sequential = 1,
            Finite = 2
        }

        public enum LoadMap
        {
            Automatically = 0,
            Manual = 1
        }

        public PatrolType patrolType = PatrolType.Sequential;
        public LoadMap loadMap = LoadMap.Manual;
        public string mapName = "";
        public WayPointMap? map;
        public float tolerance = 0.125f;
        public string targetBehaviour = AIIdleBehaviour.IDLE_BEHAVIOUR;
        int currentIndex;

        protected override void OnInitialize()
        {
            // Automatic loading replaces an assigned map, even with null when no object of that
            // name is found.
            if (loadMap == LoadMap.Automatically)
            {
                var go = GameObject.Find(mapName);
                map = go != null ? go.GetComponent<WayPointMap>() : null;
            }
        }

        protected override void OnEnable() => currentIndex = 0;

        protected override void Update()
        {
            var owner = GetOwner();
            if (owner == null) return;
            // An empty map is treated like a missing one rather than indexing past its end.
            if (map == null || map.GetPointCount() == 0)
            {
                owner.SwitchBehaviour(targetBehaviour);
                return;
            }
            // Points can be removed during a patrol: index 4 on a map cut to three points becomes
            // 2.
            if (currentIndex >= map.GetPointCount()) currentIndex = map.GetPointCount() - 1;
            var p = map.GetPointPosition(currentIndex);
            if (NimbrelFPSRuntime.CoreModules.Mathematics.Math.Distance2D(owner.Transform.Position, p) > tolerance)
            {
                owner.SetDestination(p);
                return;
            }
            int count = map.GetPointCount();
            switch (patrolType)
            {
                case PatrolType.Random:
                    // The draw may return the current point, in which case the next Update draws
                    // again.
                    currentIndex = Rng.Range(0, count);
                    break;
                case PatrolType.Sequential:
                    currentIndex = currentIndex + 1 >= count ? 0 : currentIndex + 1;
                    break;
                case PatrolType.Finite:
                    if (currentIndex >= count - 1) owner.SwitchBehaviour(targetBehaviour);
                    // On a three-point route the index goes 0, 1, 2 and stays at 2, so it remains
                    // valid after the switch.
                    currentIndex = Math.Min(currentIndex + 1, count - 1);
                    break;
            }
        }

        public int GetCurrentIndex() => currentIndex;
    }
}
