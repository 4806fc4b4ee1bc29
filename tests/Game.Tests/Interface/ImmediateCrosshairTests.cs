/*
 * Checks the immediate-mode crosshair by the texture commands it leaves in Gui.Commands. Make
 * wires a crosshair on an inactive object and switches it on, a frame makes it draw, and Textures
 * picks out the texture commands for comparison of rects, colours and matrices. The pixel numbers
 * rest on the 1280 by 720 screen set in the constructor, whose centre is (640, 360).
 */
using System.Numerics;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Im = NimbrelFPSRuntime.UIModules.IMGUI.Crosshair;

namespace Quarnfeld.Game.Tests.Interface;

public class ImmediateCrosshairTests : GameFixture
{
    public ImmediateCrosshairTests() => Screen.SetSize(1280, 720);

    static Im.Crosshair Make(Action<Im.Crosshair> wire)
    {
        var go = new GameObject("crosshair");
        go.SetActive(false);
        var c = go.AddComponent<Im.Crosshair>();
        wire(c);
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// Keeps the draw order, so an index tells which piece was drawn when. The list covers the
    /// latest frame, which lets a test call Single after several frames.
    /// </summary>
    static GuiCommand[] Textures() => Gui.Commands.ToArray().Where(c => c.Kind == GuiCommandKind.Texture).ToArray();

    [Fact]
    public void TheGunPresetDrawsOutlinedBarsAroundTheCentre()
    {
        var c = Make(x => x.crosshairPreset = new Im.GunCrosshairPreset());
        c.spread = 30f;
        Engine.Frame(0.02f);
        var t = Textures();
        // Four bars and the centre dot, with an outline and a fill apiece, make ten. Outlines have
        // even indexes and fills odd ones.
        Assert.Equal(10, t.Length);
        // Up bar: outline first, grown by one pixel on every side, then the bar in its own colour.
        Assert.Equal(new Rect(637.5f, 329f, 5f, 17f), t[0].Rect);
        Assert.Equal(Color.Black, t[0].Color);
        // Half the spread of 30 separates the bar from the centre: it ends at 360 - 15 = 345 and,
        // being 15 long, starts at 330. The down bar starts at 360 + 15 = 375.
        Assert.Equal(new Rect(638.5f, 330f, 3f, 15f), t[1].Rect);
        Assert.Equal(Color.White, t[1].Color);
        Assert.Equal(new Rect(638.5f, 375f, 3f, 15f), t[3].Rect);   // down
        Assert.Equal(new Rect(610f, 358.5f, 15f, 3f), t[5].Rect);   // left, length along x
        Assert.Equal(new Rect(655f, 358.5f, 15f, 3f), t[7].Rect);   // right
        Assert.Equal(new Rect(639f, 359f, 2f, 2f), t[9].Rect);      // centre
        // Gui.Color is shared state, so drawing black outlines must not leave it tinted.
        Assert.Equal(Color.White, Gui.Color);
    }

    [Fact]
    public void ARotatingPresetWrapsPast360ToMinus360()
    {
        var preset = new Im.GunCrosshairPreset { rotationSide = Im.RotationSide.Right };
        Make(x => x.crosshairPreset = preset);
        // The expected ranges fit about half a degree a frame: 719 frames come to some 359.5, and
        // the next few pass 360 and carry on from -360.
        for (int i = 0; i < 719; i++) Engine.Frame(0.02f);
        Assert.InRange(preset.GetUpdatedAngle(), 359f, 360f);
        for (int i = 0; i < 5; i++) Engine.Frame(0.02f);
        Assert.InRange(preset.GetUpdatedAngle(), -360f, -355f);
    }

    [Fact]
    public void AfterAResizeElementsReCentreButThePivotStaysWhereItWasRecorded()
    {
        var preset = new Im.ShotgunCrosshairPreset { element = new Im.CrosshairElement(Im.CrosshairUtility.CreateTexture(), 10, 10), angle = 90f };
        var c = Make(x => x.crosshairPreset = preset);
        c.spread = 20f;
        Screen.SetSize(1000, 500);
        Engine.Frame(0.02f);
        var t = Textures();
        // The new centre is (500, 250) and the side is 10 + 20 of spread = 30, hence 500 - 15 and
        // 250 - 15.
        Assert.Equal(new Rect(485f, 235f, 30f, 30f), t[^1].Rect);
        // A rotation leaves its pivot in place, so the old centre must map to itself. The identity
        // would pass that too, which the last check rules out.
        var pivot = Vector2.Transform(new Vector2(640, 360), t[^1].Matrix);
        Assert.Equal(640f, pivot.X, 3);
        Assert.Equal(360f, pivot.Y, 3);
        Assert.NotEqual(Matrix3x2.Identity, t[^1].Matrix);
    }

    [Fact]
    public void HitMarksStartAtTheirValueShrinkAndOneBelowItsHideValueNeverShows()
    {
        var hit = new Im.ShotgunCrosshairPreset { element = new Im.CrosshairElement(Im.CrosshairUtility.CreateTexture(), 0, 0, false) { outlineAmount = 0 } };
        hit.element.visible = true;
        var c = Make(x => { x.hitPreset = hit; x.hitSpread = new Im.CrosshairSpread(40, 5); x.hitHideValue = 10f; x.killHideValue = 1f; });
        Engine.Frame(0.02f);
        Assert.Empty(Textures());
        c.ShowHitEffect();
        Engine.Frame(0.02f);
        float first = Textures().Single().Rect.Width;
        // The smooth step is 3 * 0.01 - 2 * 0.001 = 0.028, taking the width from 40 to 38.88 on
        // its way to zero.
        Assert.Equal(40f * (1f - 0.028f), first, 3); // one smooth step with t = 0.1
        Engine.Frame(0.02f);
        Assert.True(Textures().Single().Rect.Width < first);

        // A start value of 5 is already under hitHideValue, 10, so even the first frame after the
        // hit draws nothing.
        c.SetHitSpread(new Im.CrosshairSpread(5, 5));
        c.ShowHitEffect();
        Engine.Frame(0.02f);
        Assert.Empty(Textures());
    }
}
