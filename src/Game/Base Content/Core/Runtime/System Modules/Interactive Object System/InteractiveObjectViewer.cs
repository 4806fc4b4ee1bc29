using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Casts a short ray from the eye every frame and activates the interactive object it meets.</summary>
    public class InteractiveObjectViewer : Behaviour
    {
        public Transform? viewPoint;
        public float range = 1.75f;
        public int cullingLayer = 1;
        public QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal;

        [NotStored] public InteractiveObject? activeObject;
        bool isViewing = true;

        protected override void LateUpdate()
        {
            if (isViewing && viewPoint != null && Physics.Raycast(viewPoint.Position, viewPoint.Forward, out var hit, range, cullingLayer, triggerInteraction))
            {
                var found = hit.Transform != null ? hit.Transform.GetComponent<InteractiveObject>() : null;
                // A hit without an interactive object (a wall) keeps the one looked at active.
                if (found == null || found == activeObject) return;
                Release();
                activeObject = found;
                found.Activate(Transform);
                return;
            }
            Release();
        }

        protected override void OnDisable() => Release();

        void Release()
        {
            if (activeObject != null) activeObject.Diactivate();
            activeObject = null;
        }

        public void IsViewing(bool value) => isViewing = value;
        public InteractiveObject? GetActiveObject() => activeObject;
    }
}
