/*
 * Supplies the field-of-view search with a fixed array of candidate transforms. The array is
 * either assigned by hand or filled once in Awake from the objects that carry a tag. On each round
 * the base class calls Search, which puts every non-null candidate through TryAdd, using the
 * transform's own position as the aim point.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules
{
    /// <summary>Field of view that tests a fixed list of transforms, set by hand or collected by tag.</summary>
    public sealed class FixedFieldOfView : FieldOfView
    {
        public enum TargetInitialization
        {
            Manual = 0,
            ByTag = 1
        }

        public TargetInitialization targetInitialization = TargetInitialization.Manual;
        public Transform[]? targets;
        public string targetTag = "";
        public float viewAngle = 120;
        public float viewRadius = 10;
        public int obstacleLayer = 1;
        public float heightOffset = 0;
        public float searchRate = 0.25f;

        /// <summary>
        /// Makes the base routine raise its invisible event on the first search if that search
        /// finds nothing.
        /// </summary>
        protected override bool InitialTargetFlag => true;

        /// <summary>
        /// Clamped here as well as in the setter, because the public field can be set directly; 0
        /// becomes 0.01.
        /// </summary>
        protected override float GetSearchRateValue() => MathF.Max(0.01f, searchRate);

        protected override void Awake()
        {
            if (targetInitialization == TargetInitialization.ByTag)
            {
                // Tagged objects are collected only once and replace any array set by hand, so
                // objects that gain the tag later are not searched.
                var found = GameObject.FindAllWithTag(targetTag);
                targets = new Transform[found.Length];
                for (int i = 0; i < found.Length; i++) targets[i] = found[i].Transform;
            }
            // The base call creates the search coroutine; without it OnEnable would start nothing.
            base.Awake();
        }

        protected override bool Search(Vector3 eye)
        {
            // No array means no targets, and false leaves the base routine's flag as it was.
            if (targets == null) return false;
            bool any = false;
            for (int i = 0; i < targets.Length; i++)
            {
                var t = targets[i];
                if (t == null) continue;
                // The loop goes on after a match, so that all visible targets are listed and not
                // just the first.
                if (TryAdd(eye, t.Position, viewAngle, obstacleLayer, t)) any = true;
            }
            return any;
        }

        public TargetInitialization GetTargetInitialization() => targetInitialization;
        public void SetTargetInitialization(TargetInitialization value) => targetInitialization = value;
        public string GetSearchTargetFormat() => targetTag;
        public void SetSearchTargetFormat(string value) => targetTag = value;
        public Transform[]? GetTargets() => targets;
        /// <summary>
        /// The array is kept by reference and read on each search, so a new one counts from the
        /// next round.
        /// </summary>
        public void SetTargets(Transform[]? value) => targets = value;
        public int GetObstacleLayer() => obstacleLayer;
        public void SetObstacleLayer(int value) => obstacleLayer = value;
        public float GetViewRadius() => viewRadius;
        public void SetViewRadius(float value) => viewRadius = value;
        public float GetViewAngle() => viewAngle;
        /// <summary>
        /// Limits the full cone angle, not the half: 400 becomes 360 and -10 becomes 0.
        /// </summary>
        public void SetViewAngle(float value) => viewAngle = Math.Clamp(value, 0f, 360f);
        public override float GetHeightOffset() => heightOffset;
        public void SetHeightOffset(float value) => heightOffset = MathF.Max(0f, value);
        public float GetSearchRate() => searchRate;
        /// <summary>
        /// The value is the wait between searches in seconds, so a smaller one searches more often.
        /// </summary>
        public void SetSearchRate(float value) => searchRate = MathF.Max(0.01f, value);
    }
}
