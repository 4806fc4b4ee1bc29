namespace Quarnfeld.Host;

/// <summary>One command of a batched query: casts itself against the world into its result slot.</summary>
internal interface IQueryCommand
{
    void Cast(PhysicsWorld world, out RaycastHit hit);
}
