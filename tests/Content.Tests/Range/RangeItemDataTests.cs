using NimbrelFPSRuntime.CoreModules.ValueTypes;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>What the range's weapon items carry: a stored call run each time one is drawn (the notice over the readout) and their round's picture (shown on the readout).</summary>
public class RangeItemDataTests : RangeFixture
{
    [Fact]
    public void Each_drawn_gun_raises_its_own_notice_and_its_readout_shows_its_rounds_picture()
    {
        LoadRange();
        Seconds(0.5f);
        var arsenal = GameObject.FindFirstObjectOfType<RangeArsenal>()!;
        var notice = GameObject.Find(RangeDrawNotice.LabelName)!.GetComponent<Label>()!;
        Assert.Equal(RangeArmory.Notices[RangeGuns.Rifle.Name], notice.Text);

        foreach (var (key, name) in new[] { (Key.Digit3, RangeGuns.Shotgun.Name), (Key.Digit9, RangeHeavyGuns.Launcher.Name), (Key.Digit1, RangeGuns.Rifle.Name) })
        {
            Tap(key);
            Seconds(0.8f);
            var item = arsenal.Item!;
            Assert.Equal(name, item.itemName);
            Assert.True(notice.GameObject.ActiveInHierarchy);
            Assert.Equal(RangeArmory.Notices[name], notice.Text);
            Assert.True(item.TryGetCustomData(RangeRoundPictures.Key, CustomValue.ValueType.Object, out var picture));
            var round = arsenal.Shooter!.GetComponentsInChildren<Image>(true).First(i => i.GameObject.Name == RangeWeaponHud.RoundName);
            Assert.NotNull(round.Sprite);
            Assert.Same(picture, round.Sprite);
        }
        Seconds(RangeDrawNotice.ShownSeconds + 0.2f);
        Assert.False(notice.GameObject.ActiveInHierarchy, "the notice stayed up");

        // A weapon that asks for no notice takes the last one down as it is drawn.
        Tap(Key.Digit3);
        Seconds(0.8f);
        Assert.True(notice.GameObject.ActiveInHierarchy);
        var knife = arsenal.items.First(i => i.itemName == RangeHandhelds.Knife);
        knife.functions.Clear();
        Tap(Key.Digit7);
        Seconds(0.8f);
        Assert.Equal(RangeHandhelds.Knife, arsenal.Item?.itemName);
        Assert.False(notice.GameObject.ActiveInHierarchy, "the shotgun's notice stayed up over the knife");
        Assert.Empty(Errors);
    }
}
