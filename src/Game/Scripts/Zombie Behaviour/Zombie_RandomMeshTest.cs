using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

/// <summary>Dresses the zombie in one of several bodies each time it is enabled.</summary>
public class Zombie_RandomMeshTest : Behaviour
{
    public SkinnedRigRenderer? _renderer;
    public Mesh?[] _meshes = [];

    protected override void OnEnable()
    {
        if (_renderer == null || _meshes.Length == 0) return;
        _renderer.SharedMesh = _meshes[Rng.Range(0, _meshes.Length)];
    }
}
