/*
 * Drops weapon loot beside a landed player, runs 200 frames and checks the buttons the loot
 * controller then holds in UsedButtons. Both tests judge the layout by world corners, which show
 * turns and scaling that the rectangle's own size would hide. One compares two buttons with each
 * other, the other checks a single button after a landing at a chosen yaw.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The pick-up buttons of weapons in reach keep their shape, one or several at once.</summary>
public class MatchLootButtonTests : ScenarioFixture
{
    [Fact]
    public void Pick_up_buttons_keep_their_height_stack_apart_and_their_names_clear_the_icons()
    {
        var player = LoadAndLandPlayer();
        foreach (var (name, side) in new[] { ("Sniper", 1f), ("SMG", -1f) })
        {
            var data = Resources.Load<WeaponSystem_ItemData>("Weapons/" + name)!;
            GameObject.Instantiate(data.LootItemPrefab!, player.Transform.Position + new Vector3(side, 0.5f, 0), Quaternion.Identity);
        }
        Frames(200);
        var list = GameObject.FindFirstObjectOfType<WeaponSystem_LootController>()!;
        Assert.Equal(2, list.UsedButtons.Count);
        // One buffer serves the button, its icon and its label in turn, and each call overwrites
        // it, so the edges needed later are copied out first. Index 0 is bottom-left, 2 is
        // top-right.
        Span<Vector3> c = stackalloc Vector3[4];
        var boxes = new List<(float bottom, float top)>();
        foreach (var b in list.UsedButtons)
        {
            b.GetComponent<RectTransform>()!.GetWorldCorners(c);
            Assert.Equal(40f, c[2].Y - c[0].Y, 0.5f);
            boxes.Add((c[0].Y, c[2].Y));
            float left = c[0].X;
            var label = b.GetComponentsInChildren<Label>().Single();
            var icon = b.Transform.Find("Icon")!.GetComponent<RectTransform>()!;
            icon.GetWorldCorners(c);
            float iconRight = c[2].X;
            label.RectTransform.GetWorldCorners(c);
            Assert.True(c[0].X >= iconRight, $"{label.Text}: the name starts at {c[0].X - left}, the icon ends at {iconRight - left}");
        }
        // Passes in either stacking order, and touching edges are allowed: 0 to 40 and 40 to 80
        // pass, 0 to 40 and 39 to 79 fail.
        Assert.True(boxes[0].bottom >= boxes[1].top || boxes[1].bottom >= boxes[0].top, "the two buttons overlap");
    }

    // A new button once took the turn of the player's root, which lands facing the glide: gliding south the button showed
    // mirrored, half turned it was squashed.
    [Theory]
    [InlineData(180f)]
    [InlineData(60f)]
    public void A_pick_up_button_made_after_a_landing_facing_away_from_north_reads_the_right_way_round(float yaw)
    {
        SceneManager.LoadScene(Quarnfeld.Content.Scenes.ScenarioScene.Name);
        Frames((int)(3.5f / Dt));
        // The player is created directly instead of gliding down from the drop map, so the theory
        // case sets the landing yaw.
        GameObject.Find("Drop Map")!.SetActive(false);
        var events = GameController.Instance!.Get_PlayerEvents!;
        events.InstanciarJugador(GameObject.Find(Quarnfeld.Content.Art.WorldSpots.SpawnPoints[0])!.Transform.Position, new Vector3(0f, yaw, 0f));
        Frames(30);
        var player = events.Get_PlayerObject!;
        var data = Resources.Load<WeaponSystem_ItemData>("Weapons/Rifle")!;
        GameObject.Instantiate(data.LootItemPrefab!, player.Transform.Position + new Vector3(1f, 0.5f, 0), Quaternion.Identity);
        Frames(200);
        var button = Assert.Single(GameObject.FindFirstObjectOfType<WeaponSystem_LootController>()!.UsedButtons);
        Span<Vector3> c = stackalloc Vector3[4];
        var rt = button.GetComponent<RectTransform>()!;
        rt.GetWorldCorners(c);
        // Bottom-left, top-left, top-right, bottom-right: upright and as wide as laid out, left to right.
        float laidOut = rt.Rect.Width * rt.Transform.LossyScale.X;
        // The width keeps its sign, so mirroring fails: for a button laid out 200 wide it gives
        // -200, which is 400 off. A 60° turn would halve it to 100.
        Assert.True(MathF.Abs(c[3].X - c[0].X - laidOut) < 1f && MathF.Abs(c[1].X - c[0].X) < 0.5f && MathF.Abs(c[3].Y - c[0].Y) < 0.5f,
            $"the button's corners: {c[0]} {c[1]} {c[2]} {c[3]}, laid out {laidOut} wide");
        Assert.Empty(Errors);
    }
}
