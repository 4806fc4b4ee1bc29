using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

/// <summary>Makes a ray weapon shoot from the main camera instead of its muzzle.</summary>
public class WeaponShootpoint_Fix : Behaviour
{
    public WeaponRayShootingSystem? _RaycastShootingSystem;

    protected override void Awake() => _RaycastShootingSystem = GetComponent<WeaponRayShootingSystem>();

    protected override void Start()
    {
        var main = Camera.Main;
        if (_RaycastShootingSystem == null || main == null) return;
        _RaycastShootingSystem.shootPoint = main.Transform;
    }
}
