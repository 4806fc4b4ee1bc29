namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>A grenade's animator: locomotion parameters every frame, a push trigger, and states started by other components' events.</summary>
    public class GrenadeAnimatorSystem : HandheldAnimatorSystem
    {
    }
}
