/*
 * Keeps the controller handed over by Initialize and leaves the look and zoom to subclasses, while
 * Internal_Update is the entry point Controller calls on each of its updates.
 */
namespace NimbrelFPSRuntime.SystemModules.ControllerModules
{
    /// <summary>The look and zoom object a module controller owns and drives from its own steps.</summary>
    [Serializable]
    public abstract class CameraControl : ICameraControl, ICameraZoom
    {
        [NonSerialized] protected Controller? controller;

        /// <summary>
        /// An override must call this base method, or the controller field stays null.
        /// </summary>
        public virtual void Initialize(Controller controller) => this.controller = controller;

        public abstract void Update();

        public abstract void ZoomIn();

        public abstract void ZoomOut();

        public abstract bool IsZooming();

        public abstract event Action? OnStartZoomCallback;

        public abstract event Action? OnStopZoomCallback;

        public abstract event Func<bool>? ZoomConditionCallback;

        public void Internal_Update() => Update();

        public Controller? GetController() => controller;
    }
}
