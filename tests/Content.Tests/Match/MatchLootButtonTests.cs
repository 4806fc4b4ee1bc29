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
        Assert.True(boxes[0].bottom >= boxes[1].top || boxes[1].bottom >= boxes[0].top, "the two buttons overlap");
    }
}
