/*
 * Sets up the world shared by the player tests and offers helpers to advance time, place targets
 * and hand out weapons. The constructor clears static state, builds a floor, instantiates the
 * player template and runs a few frames, so a derived test starts with a standing player. Derived
 * classes write to Inputs, step with Frames or Seconds, and read the other handles.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.InputTables;
using Quarnfeld.Content.Player;
using Quarnfeld.Host;
using TPPlayer.WeaponSystem;

namespace Quarnfeld.Game.Tests.Player;

/// <summary>A copy of the player template standing on a floor, with handles on its parts.</summary>
public abstract class PlayerScene
{
    protected readonly PlayerParts Parts;
    protected readonly GameObject Player;
    protected readonly ThirdPersonPlayer_Inputs Inputs;
    protected readonly Player_ThirdPersonMovement Movement;
    protected readonly Player_ThirdPersonShooting Shooting;
    protected readonly WeaponSystem_ReloadController Reload;

    protected PlayerScene()
    {
        // Static state outlives a test, so the engine and the pool singleton are cleared before
        // any object is made. The fixed frame length and random seed make runs repeatable.
        Engine.Reset();
        Engine.FixedFrameDelta = 0.02f;
        Singleton<PoolManager>.ResetStatics();
        Rng.Seed(7);
        ThirdPersonTableRegistration.Register();
        var floor = new GameObject("Floor");
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(200, 1, 200);
        // The box is 1 thick, so its top lies at height 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        var template = PlayerTemplate.Build(out Parts);
        HostObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Player = GameObject.FindWithTag("Player")!;
        Inputs = Player.GetComponent<ThirdPersonPlayer_Inputs>()!;
        Movement = Player.GetComponent<Player_ThirdPersonMovement>()!;
        Shooting = Player.GetComponent<Player_ThirdPersonShooting>()!;
        Reload = Player.GetComponent<WeaponSystem_ReloadController>()!;
        Frames(5);
    }

    protected static void Frames(int n) { for (int i = 0; i < n; i++) Engine.Frame(); }

    /// <summary>
    /// Rounds up to whole frames: 1.05 s becomes 53 frames, or 1.06 s, so the wait is not cut
    /// short.
    /// </summary>
    protected static void Seconds(float s) => Frames((int)MathF.Ceiling(s / 0.02f));

    /// <summary>A wide box with health straight ahead of the camera.</summary>
    protected static ObjectHealth Target(float z, float health = 1000f)
    {
        var go = new GameObject("Target");
        // Centred 1.5 up and 8 by 6 in size, the box still catches shots that spread. Its front
        // face is 0.25 nearer than z.
        go.Transform.Position = new Vector3(0, 1.5f, z);
        go.AddComponent<BoxCollider>().Size = new Vector3(8, 6, 0.5f);
        var h = go.AddComponent<ObjectHealth>();
        h.maxHealth = health;
        h.health = health;
        return h;
    }

    protected void Give(string weapon, int clip, int bag)
    {
        var data = Parts.Weapons[weapon];
        // The bag rounds go to the pocket of the weapon's ammunition type, shared by weapons of
        // that type, while clip is what the weapon itself holds. A bag of 0 leaves nothing extra
        // to reload from.
        Reload.Add_AmmoToBag(data.AmmoType, bag);
        Shooting.PickUpWeapon(data, clip);
    }
}
