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

    static float HeadHeight(Zombie_AIController z) => z.GetComponent<zombie_Callback>()!.headCollider!.Transform.Position.Y - z.Transform.Position.Y;

    /// <summary>An asleep zombie moved onto the navigation mesh ahead of the view, facing the player; the tallest body when asked.</summary>
    static Zombie_AIController ZombieAhead(GameObject player, float metres, bool tallest = false)
    {
        var asleep = GameObject.FindObjectsOfType<Zombie_AIController>(true).Where(z => z.GameObject.ActiveInHierarchy && !z.Enabled);
        var zombie = tallest
            ? asleep.Where(z => z.Transform.LocalScale.Y < 1.01f).OrderByDescending(HeadHeight).First()
            : asleep.OrderByDescending(z => Vector3.Distance(z.Transform.Position, player.Transform.Position)).First();
        return Place(zombie, player, metres);
    }

    static Zombie_AIController Place(Zombie_AIController zombie, GameObject player, float metres)
    {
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

    /// <summary>Turns the view along the first heading with open ground far enough ahead, so a far target is not behind a house.</summary>
    static void FaceOpenGround(GameObject player, float metres)
    {
        var eye = player.Transform.Position + new Vector3(0, 1.5f, 0);
        for (int k = 0; k < 24; k++)
        {
            float a = k * MathF.PI / 12f;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            if (Physics.Raycast(eye, dir, out _, metres + 3f, Physics.DefaultRaycastLayers & ~(1 << Quarnfeld.Content.Match.MatchTemplates.PlayerLayer), QueryTriggerInteraction.Ignore)) continue;
            if (!NavMesh.SamplePosition(player.Transform.Position + dir * metres, out _, 1f, NavMesh.AllAreas)) continue;
            LookAt(player, eye + dir * 10f);
            return;
        }
        Assert.Fail("no open heading near the spawn");
    }

    /// <summary>Crosshair on the crown of a zombie's head, or on its chest, from right against the player to far off: the first round lands.</summary>
    [Theory]
    [InlineData(1f, true)] [InlineData(1.5f, true)] [InlineData(2f, true)] [InlineData(5f, true)] [InlineData(20f, true)]
    [InlineData(1f, false)] [InlineData(1.5f, false)] [InlineData(2f, false)] [InlineData(5f, false)] [InlineData(20f, false)]
    public void A_shot_lands_where_the_crosshair_is_at_every_range(float metres, bool head)
    {
        var player = LoadAndLandPlayer();
        var data = Resources.Load<WeaponSystem_ItemData>("Weapons/Rifle")!;
        var shooting = player.GetComponent<Player_ThirdPersonShooting>()!;
        shooting.PickUpWeapon(data, data.CilpCount);
        Frames(80);
        FaceOpenGround(player, metres);
        var zombie = ZombieAhead(player, metres, tallest: true);
        var at = zombie.Transform.Position;
        // Awake and standing still, as a zombie the player sees: an asleep one is not drawn.
        zombie.Enabled = true;
        var animator = zombie.GetComponentInChildren<Quarnfeld.Host.Animation.Animator>()!;
        void Hold() { zombie.Transform.Position = at; animator.Play("Idle", 0, 0.5f); animator.Speed = 0f; }
        Hold();
        Frames(3);
        var headBone = zombie.GetComponent<zombie_Callback>()!.headCollider!.Transform.Parent!;
        // The head is drawn from its bone up a quarter metre: its crown is the part a hit box round the body alone leaves out.
        var mark = head ? headBone.TransformPoint(new Vector3(0, 0.22f, 0)) : at + new Vector3(0, 1.25f, 0);
        LookAt(player, mark);

        var inputs = player.GetComponent<ThirdPersonPlayer_Inputs>()!;
        var health = zombie.Get_ObjectHealth!;
        float start = health.GetHealth();
        for (int i = 0; i < 40 && health.GetHealth() >= start; i++)
        {
            inputs.Attack1 = true;
            Hold();
            Engine.Frame();
        }
        inputs.Attack1 = false;
        Assert.True(health.GetHealth() < start, $"{metres} m, {(head ? "crown" : "chest")}: no round landed");
    }

    /// <summary>Points of the head as drawn, in the head bone's frame: the crown's corners and middle, the face, the back of the skull.</summary>
    static readonly Vector3[] HeadPoints =
    [
        new(0, 0.235f, 0), new(0.08f, 0.225f, 0.09f), new(-0.08f, 0.225f, 0.09f), new(0.08f, 0.225f, -0.09f), new(-0.08f, 0.225f, -0.09f),
        new(0, 0.13f, 0.1f), new(0, 0.13f, -0.1f), new(0.085f, 0.13f, 0), new(-0.085f, 0.13f, 0),
    ];

    /// <summary>Every body, standing, chasing, mid-lunge and flinching: a shot through any point of the drawn head strikes the zombie,
    /// and one that strikes the head counts as a headshot.</summary>
    [Theory]
    [InlineData("Idle", 0.5f)]
    [InlineData("Chase", 0.2f)]
    [InlineData("Attack", 0.6f)]
    [InlineData("Hit", 0.5f)]
    public void The_drawn_head_takes_the_shot_in_every_pose(string state, float time)
    {
        var player = LoadAndLandPlayer();
        var mask = player.GetComponentInChildren<WeaponSystem_GunShot_Single>(true)!.AimColliderLayerMask;
        var misses = new List<string>();
        foreach (var group in GameObject.FindObjectsOfType<Zombie_AIController>(true).Where(z => z.GameObject.ActiveInHierarchy && !z.Enabled)
            .GroupBy(z => z.GameObject.Name).OrderBy(g => g.Key))
        {
            var zombie = group.First();
            FaceOpenGround(player, 3f);
            Place(zombie, player, 2.5f);
            var at = zombie.Transform.Position;
            zombie.Enabled = true;
            var animator = zombie.GetComponentInChildren<Quarnfeld.Host.Animation.Animator>()!;
            var headBone = zombie.GetComponent<zombie_Callback>()!.headCollider!.Transform.Parent!;
            for (int i = 0; i < 3; i++)
            {
                zombie.Transform.Position = at;
                animator.Play(state, 0, time);
                animator.Speed = 0f;
                Engine.Frame();
            }
            var eye = Camera.Main!.Transform.Position;
            foreach (var local in HeadPoints)
            {
                var point = headBone.TransformPoint(local);
                var dir = Vector3.Normalize(point - eye);
                bool struck = Physics.Raycast(eye, dir, out var hit, 50f, mask, QueryTriggerInteraction.Ignore)
                    && hit.Collider!.Transform.IsChildOf(zombie.Transform) && hit.Collider.GetComponent<NimbrelFPSRuntime.SystemModules.HealthModules.IDamageable>() != null;
                if (!struck) misses.Add($"{group.Key} {local}: {(hit.Collider != null ? hit.Collider.GameObject.Name : "nothing")}");
                else if (hit.Collider!.Transform.IsChildOf(headBone) && !zombie.GetComponent<zombie_Callback>()!.headCollider!.Bounds.Contains(hit.Point)) misses.Add($"{group.Key} {local}: not a headshot");
            }
            zombie.Enabled = false;
            zombie.Transform.Position = at + new Vector3(0, -50f, 0);
            Frames(2);
        }
        Assert.True(misses.Count == 0, $"{state}: " + string.Join("; ", misses));
    }

    static float MissBy(Vector3 from, Vector3 direction, Vector3 point)
    {
        var d = Vector3.Normalize(direction);
        float t = Vector3.Dot(point - from, d);
        return t < 0f ? float.PositiveInfinity : Vector3.Distance(from + d * t, point);
    }
}
