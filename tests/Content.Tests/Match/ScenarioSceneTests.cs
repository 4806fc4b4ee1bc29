using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using TPPlayer.Health;
using Utilities.NotificationMessages;

namespace Quarnfeld.Content.Tests.Match;

public class ScenarioSceneTests : ScenarioFixture
{
    static GameObject PlayerBody() => GameObject.FindWithTag("Player")!;

    /// <summary>Skips the drop: the match's landing routine puts the player on the first spawn point.</summary>
    static GameObject LandAtSpawn()
    {
        var events = GameController.Instance!.Get_PlayerEvents!;
        var spawn = GameObject.Find(WorldSpots.SpawnPoints[0])!.Transform.Position;
        events.InstanciarJugador(spawn, Vector3.Zero);
        return events.Get_PlayerObject!;
    }

    [Fact]
    public void The_match_scene_builds_and_runs_ten_seconds_without_errors()
    {
        SceneManager.LoadScene(ScenarioScene.Name);
        Frames(300);
        // The drop map is up and the heads-up display waits for the player.
        Assert.True(GameObject.FindFirstObjectOfType<SpawnAreaSelection>()!.DetectEvents!.Enabled);
        Assert.False(GameObject.Find("Player HUD Canvas")!.GetComponent<Quarnfeld.Host.UI.Canvas>()!.Enabled);
        var player = LandAtSpawn();
        Frames(300);
        Assert.Empty(Errors);
        Assert.Equal(ScenarioScene.Name, SceneManager.ActiveScene?.Name);
        Assert.Same(player, PlayerBody());
        Assert.True(GameObject.Find("Player HUD Canvas")!.GetComponent<Quarnfeld.Host.UI.Canvas>()!.Enabled);
        Assert.True(player.GetComponent<ThirdPersonHealth>()!.IsAlive());
        // The player stands on the ground, not fallen through it.
        Assert.InRange(player.Transform.Position.Y, -1f, 20f);
        var music = GameObject.Find(ScenarioScene.MusicObject)!.GetComponent<DynamicMusic>()!;
        Assert.True(music.audioSources["stance"].IsPlaying);
        Assert.Equal(1f, music.audioSources["stance"].Volume, 3);
    }

    [Fact]
    public void Walking_into_a_loot_area_drops_a_weapon_and_its_rounds_once_and_the_weapon_offers_a_button()
    {
        SceneManager.LoadScene(ScenarioScene.Name);
        Frames(10);
        var spawner = GameObject.Find(WorldSpots.LootAreas[0] + " Spawner")!;
        Assert.Equal(0, spawner.Transform.ChildCount);
        var player = LandAtSpawn();
        Frames(60);
        var mover = player.GetComponent<CharacterMover>()!;
        mover.Enabled = false;
        player.Transform.Position = spawner.Transform.Position;
        mover.Enabled = true;
        var reload = player.GetComponent<TPPlayer.WeaponSystem.WeaponSystem_ReloadController>()!;
        int[] before = Enum.GetValues<WeaponSystem_ItemData.AmmunitionType>().Select(reload.TotalAmmoByType).ToArray();
        Frames(10);
        var w = spawner.GetComponent<SpawnWeapons>()!;
        Assert.True(w.AlreadySpammed);
        var weapon = spawner.GetComponentInChildren<Weapon_Loot>();
        Assert.NotNull(weapon);
        // The rounds lay at the player's feet and went straight into the bag.
        int[] after = Enum.GetValues<WeaponSystem_ItemData.AmmunitionType>().Select(reload.TotalAmmoByType).ToArray();
        Assert.Equal(weapon!.WeaponInfo!.CilpCount * 2, after.Sum() - before.Sum());
        Assert.Equal(1, GameObject.FindObjectsOfType<Weapon_Loot>().Count(l => l.GameObject.Scene != null && l.Transform.Parent == spawner.Transform));
        // Picked up with a sound, and its notification pings.
        var playing = GameObject.FindObjectsOfType<AudioSource>().Where(s => s.IsPlaying && s.Clip != null).Select(s => s.Clip!.Name).ToList();
        Assert.Contains(Quarnfeld.Content.Sound.SoundNames.PickupItem, playing);
        Assert.Contains(Quarnfeld.Content.Sound.SoundNames.Notify, playing);
        // The notice names what was taken, the count and the kind of rounds.
        var shownNotices = GameObject.FindFirstObjectOfType<NotificationMessage>()!.GetComponentsInChildren<NotificationMessage_TextObject>()
            .Where(l => l.GameObject.ActiveSelf).Select(l => l.Text!.Text).ToList();
        Assert.Contains($"Picked up {weapon.WeaponInfo.CilpCount * 2} {weapon.WeaponInfo.AmmoType} rounds", shownNotices);
        // The pick-up range opens after its delay and the player is already inside it.
        Frames(150);
        var list = GameObject.FindFirstObjectOfType<WeaponSystem_LootController>()!;
        Assert.Contains(list.UsedButtons, b => b.WeaponLoot == weapon);
        // The button shows the weapon's icon.
        var shown = list.UsedButtons.First(b => b.WeaponLoot == weapon).GetComponentsInChildren<Quarnfeld.Host.UI.Image>().Select(i => i.Sprite);
        Assert.Contains(weapon.WeaponInfo.EquipedWeaponImage, shown);
        list.EquipWeapon1();
        var shooting = player.GetComponent<Player_ThirdPersonShooting>()!;
        Assert.Same(weapon!.WeaponInfo, shooting.Get_CurrentWeaponData());
        Assert.Empty(Errors);
    }

    [Fact]
    public void Every_loot_weapon_and_its_rounds_come_from_pools_of_their_own()
    {
        SceneManager.LoadScene(ScenarioScene.Name);
        Frames(2);
        var items = GameObject.FindFirstObjectOfType<SpawnWeapons>()!.w_items;
        // A shared identifier would hand out the weapon where its box of rounds belongs (seven-letter names are cut to fit).
        var ids = items.SelectMany(i => new[] { i.weapons!.GetPoolObjectID(), i.ammo!.GetPoolObjectID() }).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(items, i => Assert.NotNull(i.ammo!.GetComponent<WeaponSystem_AmmoLoot>()));
    }
}
