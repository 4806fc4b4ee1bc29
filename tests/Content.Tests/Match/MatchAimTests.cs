using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>Hip fire in the real match: the shot goes where the crosshair is, and the gun in the hands points there.</summary>
public class MatchAimTests : ScenarioFixture
{
    static Ray CentreRay() => Camera.Main!.ScreenPointToRay(new Vector3(Screen.Width / 2, Screen.Height / 2, 0));

    static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    static float Pitch(Vector3 d) => -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI;
    static float Wrap(float a) => a > 180f ? a - 360f : a < -180f ? a + 360f : a;

    /// <summary>Turns the look, as a player's mouse would, until the crosshair sits on the point.</summary>
    static void LookAt(GameObject player, Vector3 point)
    {
        var inputs = player.GetComponent<ThirdPersonPlayer_Inputs>()!;
        var movement = player.GetComponent<Player_ThirdPersonMovement>()!;
        for (int i = 0; i < 240; i++)
        {
            var ray = CentreRay();
            var to = Vector3.Normalize(point - ray.Origin);
            float yaw = Wrap(Yaw(to) - Yaw(ray.Direction)), pitch = Pitch(to) - Pitch(ray.Direction);
            if (MathF.Abs(yaw) < 0.2f && MathF.Abs(pitch) < 0.2f) break;
            float perUnit = MathF.Max(0.01f, movement.LookSensitivity * Dt);
            inputs.Look = new Vector2(yaw, pitch) * (0.5f / perUnit);
            Engine.Frame();
        }
        inputs.Look = Vector2.Zero;
        Engine.Frame();
    }

    static Zombie_AIController ZombieAhead(GameObject player, float metres)
    {
        var zombie = GameObject.FindObjectsOfType<Zombie_AIController>(true).Where(z => z.GameObject.ActiveInHierarchy && !z.Enabled)
            .OrderByDescending(z => Vector3.Distance(z.Transform.Position, player.Transform.Position)).First();
        var fwd = CentreRay().Direction;
        var flat = Vector3.Normalize(new Vector3(fwd.X, 0, fwd.Z));
        var at = player.Transform.Position + flat * metres;
        Assert.True(NavMesh.SamplePosition(at, out var hit, 3f, NavMesh.AllAreas));
        zombie.Transform.Position = hit.Position;
        zombie.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + MathF.Atan2(flat.X, flat.Z));
        return zombie;
    }

    /// <summary>Crosshair on a zombie's head two metres off, fire held: every round fired lands, and the gun points at the head while it fires.</summary>
    [Theory]
    [InlineData("Rifle")]
    [InlineData("SMG")]
    [InlineData("Sniper")]
    [InlineData("Pistol")]
    public void Hip_fire_hits_the_head_under_the_crosshair_and_the_gun_points_at_it(string weapon)
    {
        var player = LoadAndLandPlayer();
        var data = Resources.Load<WeaponSystem_ItemData>("Weapons/" + weapon)!;
        var shooting = player.GetComponent<Player_ThirdPersonShooting>()!;
        var reload = player.GetComponent<TPPlayer.WeaponSystem.WeaponSystem_ReloadController>()!;
        shooting.PickUpWeapon(data, data.CilpCount);
        Frames(80);
        var zombie = ZombieAhead(player, 2f);
        var at = zombie.Transform.Position;
        Frames(3);
        var head = zombie.GetComponent<zombie_Callback>()!.headCollider!.Transform;
        LookAt(player, head.Position);

        var inputs = player.GetComponent<ThirdPersonPlayer_Inputs>()!;
        var health = zombie.Get_ObjectHealth!;
        int clip = reload.Get_CurrentAmmo(), hits = 0;
        float last = health.GetHealth(), worstAim = 0f;
        for (int i = 0; i < (int)(1.6f / Dt) && !zombie.IsDead; i++)
        {
            inputs.Attack1 = true;
            zombie.Transform.Position = at;
            Engine.Frame();
            if (health.GetHealth() < last) hits++;
            last = health.GetHealth();
            // The barrel's line, drawn on from the muzzle, passes through the head.
            if (i > 20 && shooting.WeaponObject is { ShootPoint: { } muzzle } model)
                worstAim = MathF.Max(worstAim, MissBy(muzzle.Position, model.Transform.Forward, head.Position));
        }
        inputs.Attack1 = false;
        int fired = clip - reload.Get_CurrentAmmo();
        Assert.True(fired >= 2, $"{weapon}: {fired} rounds fired");
        Assert.Equal(fired, hits);
        Assert.True(worstAim < 0.2f, $"{weapon}: the barrel's line passes {worstAim:F2} m from the head it fires at");
    }

    static float MissBy(Vector3 from, Vector3 direction, Vector3 point)
    {
        var d = Vector3.Normalize(direction);
        float t = Vector3.Dot(point - from, d);
        return t < 0f ? float.PositiveInfinity : Vector3.Distance(from + d * t, point);
    }
}
