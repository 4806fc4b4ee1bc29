using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.CameraSystems.Effects
{
    /// <summary>A camera effect that moves only its own hinge transform, so stacked effects add up.</summary>
    [Serializable]
    public abstract class PlayerCameraHingeEffect : PlayerCameraEffect
    {
        public Transform? hinge;

        public Transform? GetHinge() => hinge;
        public void SetHinge(Transform? value) => hinge = value;
    }
}
