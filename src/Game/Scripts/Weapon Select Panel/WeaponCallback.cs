/*
 * Subscribes to the ray weapon's three callbacks while enabled and turns them into trails.
 * OnStartShoot clears the last hit, OnFireRay stores a new one, and OnShoot draws from ShotPoint
 * to that hit or, with none stored, along the view. A hit must therefore be reported before its
 * shot callback. If several rays hit before one shot, the last is drawn. Trails come from the pool
 * manager and are skipped without one.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

/// <summary>Draws a pooled bullet trail for every shot of a first-person ray weapon.</summary>
public class WeaponCallback : Behaviour
{
    public Vector3 ViewportCenter = new(0.5f, 0.5f, 0);
    public WeaponRayShootingSystem? weaponRayShootingSystem;
    [NotStored] public PoolManager? poolManager;
    [NotStored] public PlayerController? controller;
    [NotStored] public PlayerCamera? playerCamera;
    [NotStored] public Transform? TransformHit;
    public RaycastHit raycastHit;
    public Ray viewportRay;
    [NotStored] public PoolTrailBullet? trailBullet;
    public Vector3 FinalPosition;
    public Vector3 Direction;
    public float Distance = 500f;
    public Transform? ShotPoint;
    public PoolObject? PrefabTrail;

    protected override void OnEnable()
    {
        controller = GetComponentInParent<PlayerController>();
        playerCamera = controller != null ? controller.GetPlayerCamera() : null;
        poolManager = Singleton<PoolManager>.GetRuntimeInstance();
        if (weaponRayShootingSystem == null) weaponRayShootingSystem = GetComponent<WeaponRayShootingSystem>();
        if (weaponRayShootingSystem != null) Subscription(true);
        else Log.Info("no detecto");
    }

    protected override void OnDisable()
    {
        // Removal goes to the system now in the field, so the field must keep the same system
        // while this is enabled.
        if (weaponRayShootingSystem != null) Subscription(false);
    }

    public void Subscription(bool subscribe)
    {
        var system = weaponRayShootingSystem;
        if (system == null) return;
        if (subscribe)
        {
            system.OnShootCallback += OnShoot;
            system.OnFireRayCallback += OnFireRay;
            system.OnStartShootCallback += OnStartShoot;
        }
        else
        {
            system.OnShootCallback -= OnShoot;
            system.OnFireRayCallback -= OnFireRay;
            system.OnStartShootCallback -= OnStartShoot;
        }
    }

    public void OnStartShoot() => TransformHit = null;

    public void OnFireRay(RaycastHit hit)
    {
        raycastHit = hit;
        TransformHit = hit.Transform;
    }

    public void OnShoot()
    {
        if (ShotPoint == null) return;
        var start = ShotPoint.Position;
        if (TransformHit != null)
        {
            var end = raycastHit.Point;
            Direction = UnitTowards(start, end);
            TakeTrail(start);
            trailBullet?.Visualize(TransformHit, start, end);
        }
        else
        {
            var cam = playerCamera != null && playerCamera.camera != null ? playerCamera.camera : Camera.Main;
            if (cam != null)
            {
                viewportRay = cam.ViewportPointToRay(ViewportCenter);
                // The aim is taken from the camera but the trail starts at the muzzle, so it is
                // pointed at the spot Distance along the view ray, 500 units by default.
                FinalPosition = viewportRay.Origin + viewportRay.Direction * Distance;
                Direction = UnitTowards(start, FinalPosition);
                TakeTrail(start);
                trailBullet?.Visualize(start, Direction, Distance);
            }
        }
        // Forgets the hit, so a following shot that hits nothing is not drawn to the old target.
        TransformHit = null;
    }

    void TakeTrail(Vector3 start)
    {
        // A zero direction has no facing to look along, so the trail gets the identity rotation.
        var rotation = Direction == Vector3.Zero ? Quaternion.Identity : Rotation.LookRotation(Direction, Vector3.UnitY);
        trailBullet = poolManager != null ? poolManager.CreateOrPop<PoolTrailBullet>(PrefabTrail, start, rotation) : null;
    }

    /// <summary>
    /// Direction of length 1: from (0,0,0) to (0,0,5) gives (0,0,1). Points no more than 0.00001
    /// apart give zero, which avoids dividing by zero.
    /// </summary>
    static Vector3 UnitTowards(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        return len <= 0.00001f ? Vector3.Zero : d / len;
    }
}
