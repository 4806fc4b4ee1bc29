using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>What a shot in the match is seen and heard to do: the whole path from the trigger to the zombie's blood, voice and damage number.</summary>
public class MatchFeedbackTests : ScenarioFixture
{
    static Zombie_AIController[] Zombies() => GameObject.FindObjectsOfType<Zombie_AIController>(true).Where(z => z.GameObject.ActiveInHierarchy).ToArray();

    /// <summary>An asleep zombie far from the player, as the match leaves most of them.</summary>
    static Zombie_AIController FarSleeper(GameObject player) =>
        Zombies().Where(z => !z.Enabled).OrderByDescending(z => Vector3.Distance(z.Transform.Position, player.Transform.Position)).First();

    static GameObject Armed(string weapon)
    {
        var player = LoadAndLandPlayer();
        var data = Resources.Load<WeaponSystem_ItemData>("Weapons/" + weapon)!;
        player.GetComponent<Player_ThirdPersonShooting>()!.PickUpWeapon(data, data.CilpCount);
        // Looks a little down, as at a body a few metres off: the level line from the shoulder passes over a zombie's head.
        var inputs = player.GetComponent<ThirdPersonPlayer_Inputs>()!;
        for (int i = 0; i < 60 && CentreRay().Direction.Y > -0.1f; i++) { inputs.Look = new Vector2(0, 1f); Engine.Frame(); }
        inputs.Look = Vector2.Zero;
        Frames(5);
        return player;
    }

    static Ray CentreRay() => Camera.Main!.ScreenPointToRay(new Vector3(Screen.Width / 2, Screen.Height / 2, 0));

    /// <summary>Stands the zombie where the screen-centre ray meets its body, metres ahead, as a player holds it in the crosshair.</summary>
    static void HoldInCrosshair(Zombie_AIController zombie, float metres)
    {
        var ray = CentreRay();
        var at = ray.Origin + ray.Direction * metres;
        if (!NavMesh.SamplePosition(at, out var hit, 4f, NavMesh.AllAreas)) Assert.Fail("no ground under the aim point");
        var agent = zombie.Get_NavMeshAgent!;
        if (agent.Enabled) agent.Warp(hit.Position);
        zombie.Transform.Position = hit.Position;
    }

    static IEnumerable<AudioSource> Sounding() => GameObject.FindObjectsOfType<AudioSource>().Where(s => s.IsPlaying && s.Clip != null);

    [Fact]
    public void One_shot_runs_end_to_end_health_blood_flash_sounds_and_a_damage_number_over_the_zombie()
    {
        var player = Armed("Rifle");
        var inputs = player.GetComponent<ThirdPersonPlayer_Inputs>()!;
        var zombie = FarSleeper(player);
        var health = zombie.Get_ObjectHealth!;
        // Woken as its enable trigger wakes it, then held in the sights while its feedback gathers its materials.
        zombie.Enabled = true;
        for (int i = 0; i < 70; i++) { HoldInCrosshair(zombie, 6f); Engine.Frame(); }
        float before = health.GetHealth();
        int hitFrames = 0;
        RunUntil(() =>
        {
            HoldInCrosshair(zombie, 6f);
            inputs.Attack1 = true;
            hitFrames++;
            return health.GetHealth() < before;
        }, 3f, "the rifle's first hit");
        inputs.Attack1 = false;
        float damage = before - health.GetHealth();
        Assert.InRange(damage, 18f, 30f);

        // Seen: the number rises from the heads-up canvas with the damage in two digits, blood sprays, the body flashes.
        var number = GameObject.FindObjectsOfType<Label>().FirstOrDefault(l => l.GameObject.ActiveInHierarchy && l.Transform.Parent is { } p
            && (p.Name.StartsWith("Damage Number") || p.Name.StartsWith("Headshot Number")) && p.Name != "Damage Number Point");
        Assert.NotNull(number);
        Assert.Equal(((int)damage).ToString("D2"), number!.Text);
        Assert.Contains(GameObject.FindObjectsOfType<ParticleSystem>(), p => p.GameObject.Name.StartsWith("Blood Burst") && p.GameObject.ActiveInHierarchy);
        var renderer = zombie.GetComponentInChildren<Renderer>()!;
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        var feedback = zombie.GetComponent<zombie_Callback>()!;
        Assert.Contains(block.GetColor(feedback.KeyEmission), new[] { feedback.flashColor, feedback.paintedColor });

        // Heard: the rifle, the wet hit at the body and the zombie's groan.
        var clips = Sounding().Select(s => s.Clip!.Name).ToList();
        Assert.Contains(SoundNames.GunRifle, clips);
        Assert.Contains(clips, c => c.StartsWith(SoundNames.HitFlesh));
        Assert.Contains(clips, c => c.StartsWith("zombie."));
        // It lived through the hit, so the crosshair's mark ticks.
        Assert.Contains(SoundNames.HitMarker, clips);
        // And it turns on its attacker.
        Assert.NotNull(zombie.Target);

        // Shot on to its death: the match counts the kill and the score hears it.
        var enemies = GameController.Instance!.Get_CollectionOfEnemies!;
        int kills = enemies.EnemyKill;
        RunUntil(() => { HoldInCrosshair(zombie, 6f); inputs.Attack1 = true; return zombie.IsDead; }, 4f, "the kill");
        inputs.Attack1 = false;
        Assert.Equal(kills + 1, enemies.EnemyKill);
        Assert.Contains(Sounding(), x => x.Clip!.Name.StartsWith(SoundNames.ZombieDeath));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_kill_plays_the_death_cry_and_spills_blood_on_the_ground()
    {
        var player = Armed("Sniper");
        var zombie = FarSleeper(player);
        zombie.Enabled = true;
        Frames(2);
        var health = zombie.Get_ObjectHealth!;
        health.TakeDamage(health.GetHealth(), new DamageInfo(player.Transform, zombie.Transform.Position + Vector3.UnitY, Vector3.UnitZ));
        Frames(1);
        Assert.True(zombie.IsDead);
        Assert.Contains(Sounding(), s => s.Clip!.Name.StartsWith(SoundNames.ZombieDeath));
        Assert.True(zombie.GetComponent<zombie_Callback>()!.BloodGround!.IsPlaying);
    }

    [Fact]
    public void An_asleep_zombie_is_hidden_cannot_be_shot_and_counts_no_kill_until_it_wakes()
    {
        var player = Armed("Rifle");
        var inputs = player.GetComponent<ThirdPersonPlayer_Inputs>()!;
        var zombie = FarSleeper(player);
        var health = zombie.Get_ObjectHealth!;
        var enemies = GameController.Instance!.Get_CollectionOfEnemies!;
        int kills = enemies.EnemyKill;
        Assert.False(zombie.Animator!.GameObject.ActiveSelf);
        Assert.False(zombie.GetComponent<CapsuleCollider>()!.Enabled);

        // Fired on for a second while it stands in the sights, the player kept outside its wake range (as from 90 m): nothing reaches it.
        var wake = zombie.Transform.Find("Enable Trigger")!.GetComponent<Collider>()!;
        wake.Enabled = false;
        for (int i = 0; i < 60; i++) { HoldInCrosshair(zombie, 6f); inputs.Attack1 = true; Engine.Frame(); }
        inputs.Attack1 = false;
        Assert.Equal(health.GetMaxHealth(), health.GetHealth());
        Assert.Equal(kills, enemies.EnemyKill);

        // Woken, the same aim hits it.
        zombie.Enabled = true;
        Assert.True(zombie.Animator!.GameObject.ActiveSelf);
        RunUntil(() => { HoldInCrosshair(zombie, 6f); inputs.Attack1 = true; return health.GetHealth() < health.GetMaxHealth(); }, 2f, "a hit once awake");
        // Sent back to sleep (the player walked away), it is out of reach again.
        inputs.Attack1 = false;
        zombie.Enabled = false;
        Assert.False(zombie.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.False(zombie.Animator!.GameObject.ActiveSelf);
        Assert.Empty(Errors);
    }

    public static TheoryData<string, string, string> Weapons() => new()
    {
        { "Pistol", SoundNames.GunPistol, SoundNames.ReloadSlide },
        { "Shotgun", SoundNames.GunShotgun, SoundNames.ReloadShell },
        { "Rifle", SoundNames.GunRifle, SoundNames.ReloadMagIn },
        { "SMG", SoundNames.GunSmg, SoundNames.ReloadMagOut },
        { "Sniper", SoundNames.GunSniper, SoundNames.ReloadBolt },
    };

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Each_weapon_of_the_match_sounds_its_shot_reload_and_pick_up_and_shows_its_icon_in_a_slot(string weapon, string shot, string reloadClip)
    {
        var player = LoadAndLandPlayer();
        // The definition the match's own loot hands out.
        var data = GameObject.FindFirstObjectOfType<SpawnWeapons>()!.w_items.Select(i => i.weapons!.GetComponent<Weapon_Loot>()!.WeaponInfo!)
            .Single(d => d.Get_WeaponName == weapon);
        Assert.NotNull(data.EquipedWeaponImage);
        var shooting = player.GetComponent<Player_ThirdPersonShooting>()!;
        var reload = player.GetComponent<TPPlayer.WeaponSystem.WeaponSystem_ReloadController>()!;
        var other = Resources.Load<WeaponSystem_ItemData>("Weapons/" + (weapon == "Pistol" ? "Rifle" : "Pistol"))!;

        var inputs = player.GetComponent<ThirdPersonPlayer_Inputs>()!;
        shooting.PickUpWeapon(other, other.CilpCount);
        Frames(1);
        Assert.Contains(SoundNames.PickupWeapon, Sounding().Select(x => x.Clip!.Name));
        // Taken up beside another, it goes into a slot, which shows its icon; the slot's swap puts it in hand with its one round.
        shooting.PickUpWeapon(data, 1);
        Frames(2);
        var slot = GameObject.FindObjectsOfType<Quarnfeld.Content.Player.SlotIcon>().Single(i => i.Icon!.Enabled);
        Assert.Same(data.StoredWeaponImage, slot.Icon!.Sprite);
        GameObject.FindObjectsOfType<WeaponSystem_CanvasWeaponButton>().Single(b => b.ItemData == data).Btn_EquipWeapon();
        Assert.Same(data, shooting.Get_CurrentWeaponData());

        // The one round goes into the wall ahead: shot, flash, brass (or the pump and hull), and a puff with a crack at the wall.
        RunUntil(() => { inputs.Attack1 = true; return reload.Get_CurrentAmmo() == 0; }, 3f, "the shot");
        var heard = Sounding().Select(x => x.Clip!.Name).ToList();
        Assert.Contains(shot, heard);
        Assert.Contains(heard, c => c.StartsWith("shell."));
        Assert.Contains(GameObject.FindObjectsOfType<ParticleSystem>(), p => p.GameObject.Name == "Muzzle Flash" && p.ParticleCount > 0);
        RunUntil(() => GameObject.FindObjectsOfType<ParticleSystem>().Any(p => p.GameObject.Name.StartsWith("Bullet Impact")), 1f, "the impact");
        Assert.Contains(Sounding(), x => x.Clip!.Name.StartsWith(SoundNames.HitSurface));

        // Empty clip, empty bag: the trigger clicks.
        inputs.Attack1 = true;
        Frames(2);
        Assert.False(inputs.Attack1);
        Assert.Contains(SoundNames.DryFire, Sounding().Select(x => x.Clip!.Name));
        // Rounds in the bag: the next pull reloads, with the weapon's own sound.
        reload.Add_AmmoToBag(data.AmmoType, data.CilpCount);
        RunUntil(() => { inputs.Attack1 = true; return reload.IsReloading; }, 1f, "the reload");
        Frames(1);
        Assert.Contains(reloadClip, Sounding().Select(x => x.Clip!.Name));
        Assert.Empty(Errors);
    }

    /// <summary>The live damage numbers' screen rectangles (min x, min y, max x, max y).</summary>
    static List<Vector4> LiveNumbers()
    {
        var rects = new List<Vector4>();
        Span<Vector3> c = stackalloc Vector3[4];
        foreach (var l in GameObject.FindObjectsOfType<Label>())
        {
            if (!l.GameObject.ActiveInHierarchy || l.Transform.Parent is not { } p || !p.Name.StartsWith("Damage Number") || p.Name == "Damage Number Point") continue;
            // The digits' own extent, not the box they sit in.
            var size = new Vector2(l.Text.Length * l.FontSize * 0.6f, l.FontSize);
            l.RectTransform.GetWorldCorners(c);
            var centre = (c[0] + c[2]) / 2;
            rects.Add(new Vector4(centre.X - size.X / 2, centre.Y - size.Y / 2, centre.X + size.X / 2, centre.Y + size.Y / 2));
        }
        return rects;
    }

    [Fact]
    public void A_burst_of_hits_fans_its_damage_numbers_out_so_each_reads()
    {
        var player = Armed("SMG");
        var inputs = player.GetComponent<ThirdPersonPlayer_Inputs>()!;
        var zombie = FarSleeper(player);
        zombie.Enabled = true;
        for (int i = 0; i < 70; i++) { HoldInCrosshair(zombie, 6f); Engine.Frame(); }
        // The health never runs out here: the burst is about the numbers.
        var health = zombie.Get_ObjectHealth!;
        float worst = 0f;
        int most = 0;
        for (int i = 0; i < 60; i++)
        {
            HoldInCrosshair(zombie, 6f);
            health.SetHealth(health.GetMaxHealth());
            inputs.Attack1 = true;
            Engine.Frame();
            var live = LiveNumbers();
            most = Math.Max(most, live.Count);
            if (live.Count < 2) continue;
            float covered = 0f;
            int pairs = 0;
            for (int a = 0; a < live.Count; a++)
                for (int b = a + 1; b < live.Count; b++, pairs++)
                {
                    var (p, q) = (live[a], live[b]);
                    float w = MathF.Max(0, MathF.Min(p.Z, q.Z) - MathF.Max(p.X, q.X)), h = MathF.Max(0, MathF.Min(p.W, q.W) - MathF.Max(p.Y, q.Y));
                    covered += w * h / ((p.Z - p.X) * (p.W - p.Y));
                }
            worst = MathF.Max(worst, covered / pairs);
        }
        inputs.Attack1 = false;
        Assert.True(most >= 4, $"only {most} numbers at once");
        // On average a number shares little of its area with the others on screen.
        Assert.True(worst < 0.2f, $"live numbers cover each other by {worst:P0} on average");
    }
}
