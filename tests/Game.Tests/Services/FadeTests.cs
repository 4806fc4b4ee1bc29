/*
 * Checks fades in several forms: Fader's coroutines, the CanvasFadeUI singleton, the FadeInterface
 * and UI_Tweener components, plus the lookup in ColorListSO. Tests advance the engine by hand with
 * Engine.Frame and a chosen frame length, so progress can be worked out exactly. Fader results are
 * measured against a coroutine that yields once, because the cost of one yield in frames is
 * measured rather than assumed. Components that start on activation are configured while their
 * object is inactive.
 */
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Utilities;

namespace Quarnfeld.Game.Tests.Services;

public class FadeTests : GameFixture
{
    sealed class Runner : Behaviour { }

    static (Fader fader, Image image, Runner runner) MakeFader(float alpha)
    {
        var go = new GameObject("fader");
        var image = go.AddComponent<Image>();
        image.Alpha = alpha;
        var group = go.AddComponent<CanvasGroup>();
        var fader = go.AddComponent<Fader>();
        fader.ImgFader = image;
        fader.GroupCanvas = group;
        return (fader, image, go.AddComponent<Runner>());
    }

    /// <summary>
    /// The yardstick: the number of frames this takes to finish is the cost of a single yield.
    /// </summary>
    static System.Collections.IEnumerator OneFrame() { yield return null; }

    /// <summary>
    /// The limit keeps a coroutine that never ends from hanging the run; in that case the limit
    /// itself is returned.
    /// </summary>
    static int FramesUntilDone(Coroutine c, float dt, int limit = 1000)
    {
        int n = 0;
        while (!c.IsDone && n < limit) { Engine.Frame(dt); n++; }
        return n;
    }

    /// <summary>
    /// A time scale of 0 must give the same course as 1, since the fade is meant to run on unscaled
    /// time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void AFadeMovesAtAFixedRateOnUnscaledTimeThenIdlesOneFrame(float timeScale)
    {
        var (fader, image, runner) = MakeFader(1f);
        Time.TimeScale = timeScale;
        // Sets the frame length before the fade starts; its first step runs inside StartCoroutine
        // and already uses this value. One step is (1/60) / 3 = 1/180.
        Engine.Frame(1f / 60f);
        var baseline = runner.StartCoroutine(OneFrame())!;
        var c = runner.StartCoroutine(fader.Fade(0f, 3f))!;
        Assert.Equal(1f - 1f / 180f, image.Alpha, 4); // the first step runs in the start call
        int idle = FramesUntilDone(baseline, 1f / 60f);
        // The fade also advanced during the frames spent on the baseline, so those steps are added
        // to the first one.
        Assert.Equal(1f - (1 + idle) / 180f, image.Alpha, 4);
        int frames = idle + FramesUntilDone(c, 1f / 60f);
        Assert.InRange(frames, 179 + idle, 181 + idle); // 180 steps of 1/180, then one idle frame
        Assert.Equal(0f, image.Alpha);
    }

    [Fact]
    public void AFadeToTheCurrentAlphaIdlesOneFrameAndAZeroDurationJumps()
    {
        var (fader, image, runner) = MakeFader(0.5f);
        Engine.Frame(0.02f);
        int oneFrame = FramesUntilDone(runner.StartCoroutine(OneFrame())!, 0.02f);
        var same = runner.StartCoroutine(fader.Fade(0.5f, 10f))!;
        // Nothing has to change, yet the closing idle yield remains, so the cost equals one yield.
        Assert.Equal(oneFrame, FramesUntilDone(same, 0.02f));

        var jump = runner.StartCoroutine(fader.Fade(1f, 0f))!;
        Assert.Equal(1f, image.Alpha);
        // The jump happens in the start call, but that step yields once and the idle frame once
        // more, which makes two yields.
        Assert.Equal(2 * oneFrame, FramesUntilDone(jump, 0.02f));

        var group = runner.StartCoroutine(fader.Fade_GroupCanvas(0f, 0.1f))!;
        FramesUntilDone(group, 0.02f);
        Assert.Equal(0f, fader.GroupCanvas!.Alpha);
        var scale = runner.StartCoroutine(fader.Fade_Scale(2f, 0.1f))!;
        FramesUntilDone(scale, 0.02f);
        // Scaling applies to x and y; z ends at 0, not at 2.
        Assert.Equal(new System.Numerics.Vector3(2, 2, 0), image.Transform.LocalScale);
    }

    [Fact]
    public void CanvasFadeUIIsOneInstanceAndAZeroLengthUsesTheDefault()
    {
        var go = new GameObject("fade canvas");
        go.SetActive(false);
        var canvas = go.AddComponent<Canvas>();
        var group = go.AddComponent<CanvasGroup>();
        var fade = go.AddComponent<CanvasFadeUI>();
        go.SetActive(true);
        Assert.Same(fade, CanvasFadeUI.Instance);
        Assert.Equal(1f, group.Alpha);

        var second = new GameObject("second").AddComponent<CanvasFadeUI>();
        // The duplicate is gone only after a frame has run, and Instance still belongs to the
        // first.
        Engine.Frame(0.02f);
        Assert.True(second == null);

        bool finished = false;
        var c = fade.FadeOut(0f, () => finished = true)!;
        // A length of 0 selects the default: 0.75 / 0.02 = 37.5 frames, so the range allows for
        // rounding and the final yield.
        int frames = FramesUntilDone(c, 0.02f);
        Assert.InRange(frames, 37, 39); // 0.75 s at 0.02 s a frame
        Assert.True(finished);
        Assert.Equal(0f, group.Alpha, 4);
        Assert.False(canvas.Enabled);
        // The static reference would outlast this test and make a later CanvasFadeUI look like a
        // duplicate.
        CanvasFadeUI.Instance = null;
    }

    [Fact]
    public void FadeInterfaceReachesItsEndAtTheFirstTweenUpdateOnce()
    {
        var go = new GameObject("panel");
        go.SetActive(false);
        var group = go.AddComponent<CanvasGroup>();
        var fi = go.AddComponent<FadeInterface>();
        fi.canvasGroup = group;
        fi.OnStart = true;
        fi.willReset = true;
        fi.ValorEnd = 0.25f;
        int ends = 0, starts = 0;
        fi.EventEnd.AddListener(() => ends++);
        fi.EventInitio.AddListener(() => starts++);
        go.SetActive(true);
        Assert.Equal(1f, group.Alpha);
        Assert.False(group.BlocksRaycasts);
        // No duration is set, so the first tween update goes straight to the end value.
        Engine.Frame(0.02f);
        Assert.Equal(0.25f, group.Alpha);
        Assert.True(fi.End);
        // A further frame must not raise the end event again.
        Engine.Frame(0.02f);
        Assert.Equal((1, 1), (starts, ends));

        go.SetActive(false); // willReset: usable again, back at the start opacity
        Assert.False(fi.End);
        Assert.Equal(1f, group.Alpha);
        go.SetActive(true);
        // One end comes from the first run and one from this call; the frame after it must not add
        // a third.
        fi.Complete(); // completing early does not raise the end twice
        Engine.Frame(0.02f);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void AFadeTweenRunsWhileTimeIsFrozenAndAddsAMissingGroupToItsOwnObject()
    {
        var target = new GameObject("target");
        var targetGroup = target.AddComponent<CanvasGroup>();
        var go = new GameObject("tweener");
        go.SetActive(false);
        var tw = go.AddComponent<UI_Tweener>();
        // The animated object is not the one that holds the tweener. The missing group is added to
        // the tweener's object, while the target keeps the one it has and is the one that fades.
        tw._objectToAnimate = target;
        tw._animationType = UIAnimationTypes.Fade;
        tw._startPositionOffset = true;
        tw._from = new(1, 0, 0);
        tw._to = new(0, 0, 0);
        tw._duration = 0.1f;
        tw._showOnEnable = true;
        int completed = 0;
        tw._onCompleteEvent.AddListener(() => completed++);
        Time.TimeScale = 0f;
        go.SetActive(true);
        Assert.NotNull(go.GetComponent<CanvasGroup>());
        Assert.Single(target.GetComponents<CanvasGroup>());
        // Eight frames of 0.02 make 0.16 seconds, more than the 0.1 second duration, even though
        // scaled time stands still.
        for (int i = 0; i < 8; i++) Engine.Frame(0.02f);
        Assert.Equal(0f, targetGroup.Alpha);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void ColourListAnswersWhiteOutsideItsRange()
    {
        var list = DataAsset.Create<ColorListSO>();
        // Valid indexes are 0 and 1, so -1 and 2 probe just beyond both ends and must give white
        // instead of an exception.
        list._colors = [Color.Red, Color.Blue];
        Assert.Equal(Color.Blue, list.Get_Color(1));
        Assert.Equal(Color.White, list.Get_Color(-1));
        Assert.Equal(Color.White, list.Get_Color(2));
    }
}
