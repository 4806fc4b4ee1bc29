/*
 * Drives the UI fades, the pointer highlight and the number-driven label colour on a simulated
 * engine, advancing time by hand in steps of 0.02 s. Each test builds its own objects, sets the
 * component's fields, triggers it by a direct call or by letting a frame pass, and then checks
 * alpha, scale, colour and the order of callbacks. Frame counts follow from the 0.25 s fade: 13
 * steps finish it, so loops of 14 or 20 run just past its end. The group tests share one helper
 * that returns a transition which has already started.
 */
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Services;

public class TransitionTests : GameFixture
{
    /// <summary>
    /// The group is assigned before the single frame runs, so the transition's start step already
    /// sees it. Callers add their callbacks afterwards, which puts them behind whatever the start
    /// step subscribed.
    /// </summary>
    static (GroupTransition t, CanvasGroup g) Group(float alpha)
    {
        var go = new GameObject("panel");
        var g = go.AddComponent<CanvasGroup>();
        g.Alpha = alpha;
        var t = go.AddComponent<GroupTransition>();
        t.group = g;
        Engine.Frame(0.02f); // start step
        return (t, g);
    }

    [Fact]
    public void AGroupBecomesInteractiveOnlyWhenItsFadeInEnds()
    {
        var (t, g) = Group(0f);
        Assert.False(g.Interactable);
        var log = new List<string>();
        t.onFadeInCompleteEvent.AddListener(() => log.Add("scene in"));
        t.AddOnFadeInCompleteCallback(() => log.Add($"in {g.Interactable}"));
        t.FadeIn();
        Assert.True(t.IsFading());
        int frames = 0;
        while (t.IsFading()) { Assert.False(g.Interactable); Engine.Frame(0.02f); frames++; }
        Assert.Equal(13, frames); // 0.25 s in 0.02 s steps, the last one landing on 1
        Assert.Equal(1f, g.Alpha);
        Assert.True(g.Interactable && g.BlocksRaycasts);
        Assert.Equal(["scene in", "in True"], log); // the scene-bound event first, then the group's own switch, then later subscribers

        t.FadeOut();
        Assert.False(g.Interactable); // clicks pass from the first step
        Assert.False(g.BlocksRaycasts);
    }

    [Fact]
    public void AFadeOutHalfwayThroughAFadeInStartsFromTheCurrentLookAndOnlyItCompletes()
    {
        var (t, g) = Group(0f);
        var log = new List<string>();
        t.AddOnFadeInCompleteCallback(() => log.Add("in"));
        t.AddOnFadeOutCompleteCallback(() => log.Add("out"));
        t.FadeIn();
        // Six steps are 0.12 s, about 48% of the 0.25 s fade. The range below is wide because an
        // eased curve need not stand at 0.48 by then.
        for (int i = 0; i < 6; i++) Engine.Frame(0.02f);
        float half = g.Alpha;
        Assert.InRange(half, 0.2f, 0.95f);
        t.FadeOut();
        // The fade out must continue from the alpha already reached. A jump to full alpha before
        // falling would break this check.
        Assert.True(g.Alpha <= half);
        for (int i = 0; i < 20; i++) Engine.Frame(0.02f);
        Assert.Equal(0f, g.Alpha);
        // The interrupted fade in must not report completion, even though the group was on its way
        // to alpha 1 when it was replaced.
        Assert.Equal(["out"], log);
    }

    [Fact]
    public void FadesRunOnRealTimeAndPassTheCurveUnclampedToSubscribers()
    {
        var (t, g) = Group(0f);
        // With the time scale at zero, scaled time stands still, so the fade can only end if it
        // counts unscaled time.
        Time.TimeScale = 0f;
        // The middle key overshoots to 1.5 at half time. Subscribers must receive values above 1
        // as they are, while the group still ends at exactly 1.
        t.curve = new Curve(new CurveKey(0, 0), new CurveKey(0.5f, 1.5f), new CurveKey(1, 1));
        var values = new List<float>();
        t.AddOnFadeInCallback(values.Add);
        t.FadeIn();
        for (int i = 0; i < 14; i++) Engine.Frame(0.02f);
        Assert.False(t.IsFading());
        Assert.Contains(values, v => v > 1f);
        Assert.Equal(1f, g.Alpha);
    }

    [Fact]
    public void AnInactiveTransitionDoesNothingAndAWaitedFadeBypassesTheHolder()
    {
        var (t, g) = Group(1f);
        t.GameObject.SetActive(false);
        t.FadeOut();
        Assert.False(t.IsFading());
        Assert.Equal(1f, g.Alpha);
        t.GameObject.SetActive(true);

        // The runner is only a component that can host a coroutine. Because it runs the routine
        // and the transition does not, IsFading stays false while the alpha still falls to 0.
        var runner = new GameObject("runner").AddComponent<SingleTransition>();
        var c = runner.StartCoroutine(t.WaitForFadeOut())!;
        Assert.False(t.IsFading());
        for (int i = 0; i < 14; i++) Engine.Frame(0.02f);
        Assert.True(c.IsDone);
        Assert.Equal(0f, g.Alpha);
    }

    [Fact]
    public void SingleAndCollectionFadesKeepColourAndStopAtEachMaximum()
    {
        var root = new GameObject("root");
        var a = new GameObject("a").AddComponent<Image>();
        var b = new GameObject("b").AddComponent<Image>();
        a.Color = new Color(0.2f, 0.4f, 0.6f, 0f);
        b.Alpha = 0f;
        var single = root.AddComponent<SingleTransition>();
        single.element = a;
        single.maxAlpha = 0.8f;
        // One transition sits on the root and the other on its child, so a handler count of 2
        // shows that it gathers from its own object as well as from below.
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var collection = child.AddComponent<CollectionTransition>();
        collection.elements = [new GraphicElement(b, 0.5f)];
        var handler = root.AddComponent<ProceduralTransitionHandler>();
        Assert.Equal(2, handler.transitions.Length);
        handler.FadeIn();
        for (int i = 0; i < 14; i++) Engine.Frame(0.02f);
        // Red, green and blue must come through unchanged, with alpha stopping at maxAlpha 0.8.
        // The second image stops at its own limit of 0.5, so the limits do not affect each other.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), a.Color);
        Assert.Equal(0.5f, b.Alpha);
    }

    [Fact]
    public void HighlightScaleIgnoresANonInteractableElementAndRestoresTheRecordedIndex()
    {
        var parent = new GameObject("parent");
        var first = new GameObject("first");
        first.Transform.SetParent(parent.Transform);
        var button = first.AddComponent<Button>();
        var hs = first.AddComponent<HighlightScale>();
        hs.ratio = 2f; hs.duration = 0.1f; hs.curve = Curve.Linear(0, 0, 1, 1); hs.autoBringToFront = true;
        // A second sibling gives the first one something to move in front of. Without it, index 0
        // would be both first and last, and the index checks would prove nothing.
        new GameObject("second").Transform.SetParent(parent.Transform);

        button.Interactable = false;
        hs.OnPointerEnter(null!);
        Engine.Frame(0.02f);
        Assert.Equal(0, first.Transform.SiblingIndex);
        Assert.Equal(System.Numerics.Vector3.One, first.Transform.LocalScale);

        button.Interactable = true;
        hs.OnPointerEnter(null!);
        Assert.Equal(1, first.Transform.SiblingIndex);
        // Six steps are 0.12 s, past the duration of 0.1 s. The ratio of 2 applies to x and y
        // only, so z stays at 1.
        for (int i = 0; i < 6; i++) Engine.Frame(0.02f);
        Assert.Equal(new System.Numerics.Vector3(2, 2, 1), first.Transform.LocalScale);
        hs.OnPointerExit(null!);
        // The old sibling index returns within the exit call itself, with no frame in between.
        Assert.Equal(0, first.Transform.SiblingIndex);
    }

    [Theory]
    [InlineData("50", 0.5f)]
    [InlineData("150", 1f)]
    [InlineData("abc", -1f)]
    [InlineData("", -1f)]
    public void BlendColourFollowsTheNumber(string text, float expectedGreen)
    {
        var label = new GameObject("l").AddComponent<Label>();
        // Green starts at -1, outside the 0 to 1 range of blended results, so a label left
        // untouched can be told from one blended to 0. With a maximum of 100, "50" gives 0.5,
        // "150" is held at 1, and "abc" leaves the -1 in place.
        label.Color = new Color(0, -1, 0, 1);
        label.Text = text;
        var blend = label.GameObject.AddComponent<BlendColor>();
        blend.maxNumber = 100f;
        Engine.Frame(0.02f);
        Assert.Equal(expectedGreen, label.Color.G, 4);
    }
}
