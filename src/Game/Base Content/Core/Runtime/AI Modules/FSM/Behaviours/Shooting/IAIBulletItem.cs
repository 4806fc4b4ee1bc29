using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>What a ray-shooting character needs of its bullet: damage, impact impulse and the decal at a hit.</summary>
    public interface IAIBulletItem
    {
        float GetDamage();
        float GetImpactImpulse();
        void SpawnDecal(RaycastHit hit);
    }
}
