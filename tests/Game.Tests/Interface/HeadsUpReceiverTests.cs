/*
 * Feeds known numbers to the HUD readouts and checks what they write to labels, sliders, images
 * and rects after real engine frames. A test fills the fields of a source component, hands it to a
 * readout, advances Engine.Frame by 0.02 seconds and then reads the UI element sitting beside the
 * readout. Sources stay inactive, while readouts are switched on once they are wired. The order
 * matters: results are expected after a frame has run, not straight after a field is set.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.UIModules.UIElements.HUD;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Interface;

public class HeadsUpReceiverTests : GameFixture
{
    // Sources sit on an inactive object: the readouts only poll their fields.
    static T Source<T>() where T : Component
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        return go.AddComponent<T>()!;
    }

    /// <summary>
    /// The element goes on first and shares the readout's object, because the tests wire just the
    /// source and leave the readout to find its own label or slider. Wiring happens while the
    /// object is inactive, so the readout first wakes with its fields filled in.
    /// </summary>
    static T Readout<T, TElement>(Action<T> wire, out TElement element) where T : Behaviour where TElement : Component
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        element = go.AddComponent<TElement>()!;
        var r = go.AddComponent<T>();
        wire(r);
        go.SetActive(true);
        return r;
    }

    /// <summary>
    /// 15 of 30 rounds gives 0.5, and 40 of 30 would be 1.33 but is held at 1. A maximum of 0 has
    /// to give 0 instead of the result of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0f)]
    [InlineData(40, 30, 1f)]
    [InlineData(15, 30, 0.5f)]
    public void TheAmmoSliderIsClampedAndZeroWithoutAMaximum(int rounds, int max, float shown)
    {
        var ammo = Source<AmmoSystem>();
        ammo.ammoCount = rounds; ammo.maxAmmoCount = max;
        Readout<AmmoSliderDrawer, Slider>(r => r.ammoSystem = ammo, out var slider);
        Engine.Frame(0.02f);
        Assert.Equal(shown, slider.Value);
    }

    [Fact]
    public void CountsAreWrittenAsWholeNumbers()
    {
        var reload = Source<WeaponStandardReloadSystem>();
        reload.ammoCount = 7; reload.clipCount = 90;
        Readout<BulletCountReceiver, Label>(r => r.ammoSystem = reload, out var rounds);
        Readout<TMProClipCount, Label>(r => r.reloadSystem = reload, out var clips);
        Engine.Frame(0.02f);
        Assert.Equal(("7", "90"), (rounds.Text, clips.Text));
    }

    [Fact]
    public void AFirstCountOfZeroReplacesTheLabelsPlaceholder()
    {
        var reload = Source<WeaponStandardReloadSystem>();
        // Zero is also what an untouched int field holds, so a readout that compares with such a
        // field to spot changes would skip this first write and leave "30" on the label.
        reload.ammoCount = 0; reload.clipCount = 0; reload.maxAmmoCount = 0; reload.maxClipCount = 0;
        var labels = new[]
        {
            Placeholder(Readout<BulletCountReceiver, Label>(r => r.ammoSystem = reload, out var a), a),
            Placeholder(Readout<ClipCountReceiver, Label>(r => r.reloadSystem = reload, out var b), b),
            Placeholder(Readout<MaxBulletCountReceiver, Label>(r => r.ammoSystem = reload, out var c), c),
            Placeholder(Readout<MaxClipCountReceiver, Label>(r => r.reloadSystem = reload, out var d), d),
        };
        Engine.Frame(0.02f);
        Assert.All(labels, l => Assert.Equal("0", l.Text));
    }

    /// <summary>
    /// The first parameter exists for evaluation order: the call to Readout runs as the first
    /// argument and assigns the out variable that the second argument then reads.
    /// </summary>
    static Label Placeholder(Behaviour _, Label label)
    {
        label.Text = "30";
        return label;
    }

    [Theory]
    [InlineData(FireMode.Free, "Free")]
    [InlineData(FireMode.Single, "Single")]
    [InlineData(FireMode.Single | FireMode.Free, "before")]
    public void TheFireModeLabelNamesSingleModesOnly(FireMode mode, string shown)
    {
        var gun = Source<WeaponRayShootingSystem>();
        gun.fireMode = mode;
        Readout<FireModeReceiver, Label>(r => r.shootingSystem = gun, out var label);
        // Set after activation and before the frame, so "before" survives only if the readout
        // writes nothing for a combined mode.
        label.Text = "before";
        Engine.Frame(0.02f);
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void HealthInPercentShowsTwentyFiveForFiftyOfTwoHundredAndWritesOnlyChanges()
    {
        var health = Source<CharacterHealth>();
        health.maxHealth = 200; health.health = 50;
        Readout<HealthPointsReceiver, Label>(r => { r.reference = health; r.display = HealthPointsReceiver.DisplayType.Present; }, out var label);
        Engine.Frame(0.02f);
        Assert.Equal("25", label.Text);
        // Foreign text on the label shows whether a frame with unchanged health writes again. The
        // next change, 147 of 200, is 73.5 percent and must replace it.
        label.Text = "x";
        Engine.Frame(0.02f);
        Assert.Equal("x", label.Text);
        health.health = 147;
        Engine.Frame(0.02f);
        // The expected text is formatted in the current culture, so the check holds with a decimal
        // comma as well as a point.
        Assert.Equal(73.5f.ToString(), label.Text);
    }

    /// <summary>
    /// The start point is left at the component's default. The rows fit 1 - health / 50 with a
    /// floor of 0: 25 gives 0.5, 0 gives 1, and 60 would be negative and gives 0.
    /// </summary>
    [Theory]
    [InlineData(25f, 0.5f)]
    [InlineData(60f, 0f)]
    [InlineData(0f, 1f)]
    public void DamageEffectRisesAsHealthFallsBelowTheStartPoint(float health, float v)
    {
        var h = Source<CharacterHealth>();
        h.health = health;
        var profile = DataAsset.Create<PostProcessProfile>();
        var ca = profile.AddSettings<ChromaticAberration>();
        var volume = new GameObject("volume").AddComponent<PostProcessVolume>();
        Readout<DamageEffect, Image>(d => { d.characterHealth = h; d.maxAlpha = 0.4f; d.postProcessVolume = volume; d.postProcessProfile = profile; }, out var image);
        var effect = image.GetComponent<DamageEffect>()!;
        effect.image = image;
        Engine.Frame(0.02f);
        Assert.Equal(v, volume.Weight, 4);
        // maxAlpha caps the image but not the volume: at 0.5 the weight stays 0.5 while the alpha
        // stops at 0.4.
        Assert.Equal(MathF.Min(v, 0.4f), image.Color.A, 4);
        // At v = 0 both bounds are 0, so the aberration must be fully off.
        Assert.InRange(ca.Intensity, v, 2 * v);
    }

    [Fact]
    public void APlacerOnTheLeftOfAnUprightObjectMovesRightByItsWidthPlusTheOffset()
    {
        var go = new GameObject("prompt");
        go.SetActive(false);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(2, 1);
        var p = go.AddComponent<RectTransformPlacer>();
        p.side = Side.Left;
        // A smooth value this high should bring the rect to its target within one frame, which the
        // exact comparisons below need.
        p.smooth = 1000f;
        go.SetActive(true);
        Engine.Frame(0.02f);
        // Width 2 plus the component's default offset of 0.1 gives 2.1. The half turn about Y
        // below flips the sign.
        Assert.Equal(new Vector2(2.1f, 0), rt.AnchoredPosition);

        go.Transform.Rotation = Rotation.Euler(0, 180, 0);
        Engine.Frame(0.02f);
        Assert.Equal(new Vector2(-2.1f, 0), rt.AnchoredPosition);
    }
}
