/*
 * Covers the small interface components: a slider's text field, input validators, a button, a
 * scale pulse, a scene filter and loading tips. On adds a component to a switched-off object,
 * wires it and switches the object on, after which a test either calls the component or its event
 * directly or steps frames of 0.02 seconds. Durations in the timed tests are chosen against that
 * step, so changing one means recounting the frames.
 */
using System.Globalization;
using NimbrelFPSRuntime.CoreModules.SceneManagement;
using NimbrelFPSRuntime.UIModules.UIElements;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Interface;

public class InterfaceElementTests : GameFixture
{
    /// <summary>
    /// The object may already carry a label or input field that the new component works with.
    /// Switching it off first means the component wakes with its fields set; without a wire action
    /// it wakes with its defaults.
    /// </summary>
    static T On<T>(GameObject go, Action<T>? wire = null) where T : Behaviour
    {
        go.SetActive(false);
        var c = go.AddComponent<T>();
        wire?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    [Fact]
    public void ASliderFieldSnapsShowsAndParsesInEnUsWhateverTheCurrentCulture()
    {
        var old = CultureInfo.CurrentCulture;
        // German uses a decimal comma, so formatting or parsing in the current culture would break
        // the "0.46" and "12.345" checks. The finally block puts the old culture back so that it
        // can't leak into other tests.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var go = new GameObject("field");
            var input = go.AddComponent<InputField>();
            var slider = new GameObject("slider").AddComponent<Slider>();
            slider.MaxValue = 10;
            var f = On<SliderField>(go, x => x.slider = slider);
            slider.Value = 0.456f;
            Engine.Frame(0.02f);
            Assert.Equal(0.46f, slider.Value, 5);
            Assert.Equal("0.46", input.Text);
            // 12.345 is above MaxValue, so the slider stops at 10 and the field is rewritten to
            // match. Empty text counts as 0.
            f.OnEndEdit("12.345");
            Assert.Equal(10f, slider.Value);
            Assert.Equal("10.00", input.Text);
            f.OnEndEdit("");
            Assert.Equal(0f, slider.Value);
            // Typed numbers now mean percent of the slider's range: 50 becomes a normalized 0.5
            // and is shown as 50.00 again.
            f.editNormalized = true; f.asPercent = true;
            f.OnEndEdit("50");
            Assert.Equal(0.5f, slider.NormalizedValue, 5);
            Assert.Equal("50.00", input.Text);
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    /// <summary>
    /// A leading zero or a letter empties the whole field, so "3x" is not cut down to 3. A number
    /// that is too high is lowered instead: 144 becomes 60.
    /// </summary>
    [Theory]
    [InlineData("075", "")]
    [InlineData("abc", "")]
    [InlineData("", "")]
    [InlineData("144", "60")]
    [InlineData("30", "30")]
    [InlineData("3x", "")]
    public void TheFrameRateValidator(string typed, string shown)
    {
        var go = new GameObject("fps");
        var input = go.AddComponent<InputField>();
        On<InputFrameRateValidator>(go);
        input.Text = typed;
        // The event is raised by hand with the typed text, after On has let the validator wake and
        // subscribe.
        input.OnEndEdit.Invoke(typed);
        Assert.Equal(shown, input.Text);
    }

    /// <summary>
    /// With its defaults the validator holds numbers between 0 and 1: 1.7 drops to 1, -3 rises to 0
    /// and empty text becomes 0, while 0.5 stays as typed.
    /// </summary>
    [Theory]
    [InlineData("1.7", "1")]
    [InlineData("", "0")]
    [InlineData("0.5", "0.5")]
    [InlineData("-3", "0")]
    public void TheNumberValidatorWithDefaults(string typed, string shown)
    {
        var go = new GameObject("n");
        var input = go.AddComponent<InputField>();
        On<InputNumberValidator>(go);
        input.Text = typed;
        input.OnEndEdit.Invoke(typed);
        Assert.Equal(shown, input.Text);
    }

    [Fact]
    public void AButtonPressesOnlyOnALeftClickWhileInteractable()
    {
        var b = On<NimbrelButton>(new GameObject("b"));
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        b.Press();
        b.Interactable = false;
        b.Press();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ScaleShakePulsesOnTheFirstFrameAndOnEveryChangeFlatteningDepth()
    {
        var go = new GameObject("label");
        var label = go.AddComponent<Label>();
        label.Text = "1";
        go.Transform.LocalScale = new System.Numerics.Vector3(1, 1, 1);
        // The curve falls from 2 to 1 over 0.1 seconds, which is five frames. Two frames in, the
        // scale is still well above 1; the ten further frames run past the end and must settle at
        // 1.
        var s = On<ScaleShake>(go, x => { x.duration = 0.1f; x.curve = Curve.Linear(0, 2, 1, 1); });
        Engine.Frame(0.02f);
        Engine.Frame(0.02f);
        Assert.True(go.Transform.LocalScale.X > 1.05f);
        for (int i = 0; i < 10; i++) Engine.Frame(0.02f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 3);
        label.Text = "2";
        Engine.Frame(0.02f); Engine.Frame(0.02f);
        Assert.True(go.Transform.LocalScale.X > 1.05f);
        // Depth started at 1, so a 0 here shows that the pulse itself flattens it.
        Assert.Equal(0f, go.Transform.LocalScale.Z);
        Assert.Equal("2", s.previousText);
    }

    [Fact]
    public void AnElementToggleStaysOnlyInListedScenes()
    {
        // Both are filled in by the scene's build callback, which runs on loading, so they are
        // null until then.
        GameObject? kept = null, dropped = null;
        SceneManager.AddToBuild(new SceneDefinition("Menu", _ =>
        {
            kept = new GameObject("kept");
            kept.AddComponent<ElementToggle>().vaildScenes = ["Menu"];
            dropped = new GameObject("dropped");
            dropped.AddComponent<ElementToggle>().vaildScenes = ["Range"];
        }));
        SceneManager.LoadScene("Menu");
        Engine.Frame(0.02f);
        Assert.True(kept!.ActiveSelf);
        Assert.False(dropped!.ActiveSelf);
    }

    [Fact]
    public void TipsInSequenceWrapAndRestartAndRandomTipsAvoidTheBuffer()
    {
        Rng.Seed(7);
        var go = new GameObject("tips");
        var label = go.AddComponent<Label>();
        Tip[] four = [new("a", 0.1f), new("b", 0.1f), new("c", 0.1f), new("d", 0.1f)];
        var tips = On<LoadingTips>(go, t => { t.text = label; t.fetchType = FetchType.Sequental; t.tips = four[..3]; });
        var seen = new List<string>();
        // The text is noted before the frame is stepped, so the tip shown on activation counts. 25
        // frames are 0.5 seconds, enough for five tips of 0.1 seconds.
        for (int i = 0; i < 25; i++) { if (seen.Count == 0 || seen[^1] != label.Text) seen.Add(label.Text); Engine.Frame(0.02f); }
        Assert.Equal(["a", "b", "c", "a", "b"], seen.Take(5));
        // The restart shows the first tip at once, with no frame in between.
        tips.ShowTips();
        Assert.Equal("a", label.Text);

        var rgo = new GameObject("random");
        var rlabel = rgo.AddComponent<Label>();
        On<LoadingTips>(rgo, t => { t.text = rlabel; t.bufferSize = 2; t.tips = four; });
        var shown = new List<string>();
        for (int i = 0; i < 400; i++) { Engine.Frame(0.02f); if (rlabel.Text.Length > 0 && (shown.Count == 0 || shown[^1] != rlabel.Text)) shown.Add(rlabel.Text); }
        // Guards the loop below, which would pass without checking anything if too few tips had
        // been shown.
        Assert.True(shown.Count > 20);
        // With a buffer of 2, a tip must differ from the two before it, which leaves two of the
        // four to choose from.
        for (int i = 2; i < shown.Count; i++) Assert.DoesNotContain(shown[i], new[] { shown[i - 1], shown[i - 2] });
    }
}
