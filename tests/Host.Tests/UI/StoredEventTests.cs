/*
 * Checks the two kinds of listener a UI event holds: stored ones, bound to a target's method by
 * name or given as an action, and ones added at run time. The tests raise events by a scripted
 * click, by changing a slider's value or by calling Invoke, then compare what Target and local
 * lists recorded. They cover call order, removal, argument passing and copying.
 */
using System.Numerics;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Host.Tests.UI;

public class StoredEventTests : UIFixture
{
    public sealed class Target : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Clicked() => Calls.Add("clicked");
        public void Value(float v) => Calls.Add($"value {v}");
    }

    [Fact]
    public void Scene_bound_listeners_survive_remove_all_and_run_first_in_add_order()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var img = Box("Btn", canvas, Vector2.Zero, new(100, 40));
        var btn = img.GameObject.AddComponent<Button>()!;
        var target = new GameObject("T").AddComponent<Target>()!;
        var order = new List<string>();
        // Added before the stored listeners on purpose: "stored action" must still come first, so
        // the kind of listener outranks the order of adding.
        btn.OnClick.AddListener(() => order.Add("runtime"));
        btn.OnClick.AddStoredListener(target, nameof(Target.Clicked));
        btn.OnClick.AddStoredListener(() => order.Add("stored action"));
        Frames();
        Click(Centre());
        Assert.Equal(["clicked"], target.Calls);
        Assert.Equal(["stored action", "runtime"], order);
        // Drops just the run-time listener, so the second click adds one more "stored action" and
        // no "runtime".
        btn.OnClick.RemoveAllListeners();
        Click(Centre());
        Assert.Equal(["clicked", "clicked"], target.Calls);
        Assert.Equal(["stored action", "runtime", "stored action"], order);
    }

    [Fact]
    public void Only_the_same_delegate_removes_a_listener_and_arguments_reach_stored_methods()
    {
        var canvas = MakeCanvas();
        var rt = Element("S", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 10));
        var s = rt.GameObject.AddComponent<Slider>()!;
        var target = new GameObject("T").AddComponent<Target>()!;
        s.OnValueChanged.AddStoredListener(target, nameof(Target.Value));
        var got = new List<float>();
        // The delegate is kept in a variable because removal needs the same one. The lambda
        // removed below does the same work but is a different delegate, so 0.25 still reaches the
        // list; once h itself is removed, 0.5 reaches only the stored method.
        Action<float> h = got.Add;
        s.OnValueChanged.AddListener(h);
        s.OnValueChanged.RemoveListener(v => got.Add(v));
        s.Value = 0.25f;
        s.OnValueChanged.RemoveListener(h);
        s.Value = 0.5f;
        Assert.Equal([0.25f], got);
        Assert.Equal(["value 0.25", "value 0.5"], target.Calls);
    }

    [Fact]
    public void A_copied_control_keeps_its_scene_bound_listeners_but_not_run_time_ones()
    {
        var canvas = MakeCanvas();
        var img = Box("Btn", canvas, Vector2.Zero, new(100, 40));
        var btn = img.GameObject.AddComponent<Button>()!;
        var target = new GameObject("T").AddComponent<Target>()!;
        int runtime = 0;
        btn.OnClick.AddStoredListener(target, nameof(Target.Clicked));
        btn.OnClick.AddListener(() => runtime++);
        // The target lies outside the copied object, so the copy's stored listener still calls the
        // same instance, while the counter stays at 0.
        var copy = HostObject.Instantiate(img.GameObject).GetComponent<Button>()!;
        copy.OnClick.Invoke();
        Assert.Equal(["clicked"], target.Calls);
        Assert.Equal(0, runtime);
    }
}
