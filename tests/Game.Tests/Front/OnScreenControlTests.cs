/*
 * Drives the on-screen stick, look zone, touch pad and button, mostly with a scripted pointer, and
 * checks what their output events send. Each pointer step is followed by a frame, because the
 * controls see the pointer only when a frame runs. Outputs are collected in lists, so the last
 * entry is the newest value and the count shows how often an event fired. The last test follows
 * the whole chain from button event through the bridge to the input record.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Front;

public class OnScreenControlTests : FrontGameFixture
{
    [Fact]
    public void StickOutputsTwoAndAHalfPerHalfSizeWhileTheKnobStopsAtItsRange()
    {
        var canvas = MakeCanvas();
        var area = Area(canvas, "Stick", 200, 200);
        var knob = Area(canvas, "Knob", 20, 20);
        // The knob lies over the stick's centre; without this its image would take the press meant
        // for the area beneath.
        knob.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        var stick = area.GameObject.AddComponent<Player_CanvasVirtualJoystick>()!;
        stick.ContainerRect = area; stick.HandleRect = knob;
        var outputs = new List<Vector2>();
        var pressed = new List<bool>();
        stick.JoystickOutputEvent.AddListener(outputs.Add);
        stick.ButtonStateOutputEvent.AddListener(pressed.Add);
        Frames(1);

        Pointer.Press(Centre); Frames(1);
        Assert.Equal(Vector2.Zero, outputs[^1]);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
        Pointer.MoveTo(Centre + new Vector2(100, 0)); Frames(1);
        // The pointer is 100 from the centre of a 200-wide container, half its size, and 100 / 200
        // * 2.5 gives 1.25. The knob is limited separately and stops at 50.
        Assert.Equal(1.25f, outputs[^1].X, 4);
        Assert.Equal(0f, outputs[^1].Y, 4);
        Assert.Equal(50f, knob.AnchoredPosition.X, 3);
        Pointer.Release(0); Frames(1);
        Assert.Equal(Vector2.Zero, outputs[^1]);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
        // The state event fires once for the press and once for the release; the move between them
        // adds no entry.
        Assert.Equal([true, false], pressed);
    }

    [Fact]
    public void TouchAreaInvertsAndReAnchorsWhenTheFingerRests()
    {
        var canvas = MakeCanvas();
        var area = Area(canvas, "Look", 400, 200);
        area.GameObject.SetActive(false);
        var zone = area.GameObject.AddComponent<Player_CanvasVirtualTouchZone>()!;
        zone.ContainerRect = area;
        zone.InvertYOutputValue = true;
        area.GameObject.SetActive(true);
        var outputs = new List<Vector2>();
        zone.TouchZoneOutputEvent.AddListener(outputs.Add);
        Frames(1);

        Pointer.Press(Centre); Frames(1);
        Pointer.MoveTo(Centre + new Vector2(40, 20)); Frames(1);
        // Movement is measured against the container's size: 40 / 400 gives 0.1 across and 20 /
        // 200 gives 0.1 up, which the inversion turns into -0.1.
        Assert.Equal(0.1f, outputs[^1].X, 4);
        Assert.Equal(-0.1f, outputs[^1].Y, 4);
        Frames(1); // resting: stop and anchor here
        Assert.Equal(Vector2.Zero, outputs[^1]);
        Pointer.MoveTo(Centre + new Vector2(80, 20)); Frames(1);
        // Counted from the new anchor at (40, 20), the finger moved 40 across and 0 up. From the
        // first press the result would have been 0.2 and -0.1.
        Assert.Equal(0.1f, outputs[^1].X, 4);
        Assert.Equal(0f, outputs[^1].Y, 4);
        Pointer.Release(0); Frames(1);
        Assert.Equal(Vector2.Zero, outputs[^1]);
        Assert.False(zone._isPressed);
    }

    [Fact]
    public void PadDeltaHalvesEachFrameWithoutSmoothingThenDropsToZero()
    {
        var go = new GameObject("Pad");
        go.SetActive(false);
        var rt = go.AddComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(360, 100);
        var pad = go.AddComponent<TouchPadScript>()!;
        pad.ContainerRect = rt;
        var smooth = DataAsset.Create<FloatEventChannelSO>();
        pad.smoothXChannel = smooth;
        go.SetActive(true);
        // Raised after activation, when the pad is listening; a value of 0 turns smoothing off.
        smooth.RaiseEvent(0f);
        var sent = new List<float>();
        pad.TouchZoneOutputEvent.AddListener(v => sent.Add(v.X));
        // The divisor is the pad width of 360 times 0.002778, about 1.00008, so the stored delta
        // is very nearly 36.
        pad.DeltaVector = new Vector2(36f / (360 * 0.002778f), 0f);
        Assert.Empty(sent);
        Frames(9);
        // Each send is half the one before, starting with 18 from 36. After 0.5625 the next half
        // would be 0.28, but zero is sent instead. The comparison keeps one decimal, where 0.28
        // would read 0.3, so the drop to zero is really tested. Nine frames give eight sends.
        float[] expected = [18, 9, 4.5f, 2.25f, 1.125f, 0.5625f, 0, 0];
        Assert.Equal(expected.Length, sent.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], sent[i], 1);
    }

    [Fact]
    public void ButtonsAndTheBridgeWriteTheInputRecord()
    {
        var canvas = MakeCanvas();
        var area = Area(canvas, "Fire", 100, 100);
        var button = area.GameObject.AddComponent<Player_CanvasVirtualButton>()!;
        var record = new GameObject("Player").AddComponent<ThirdPersonPlayer_Inputs>()!;
        var bridge = record.GameObject.AddComponent<Player_CanvasControllerInputs>()!;
        bridge._playerInputs = record;
        // The button knows nothing of the record: its event calls the bridge, and the bridge
        // writes to the record assigned above.
        button.ButtonStateOutputEvent.AddListener(bridge.VirtualAttack1Input);
        int clicks = 0;
        button.ButtonClickOutputEvent.AddListener(() => clicks++);
        Frames(1);
        Pointer.Press(Centre); Frames(1);
        Assert.True(record.Attack1);
        Pointer.Release(0, Centre); Frames(1);
        Assert.False(record.Attack1);
        Assert.Equal(1, clicks);
        bridge.VirtualMoveInput(new Vector2(0.5f, -1f));
        bridge.VirtualSprintInput(true);
        Assert.Equal(new Vector2(0.5f, -1f), record.Move);
        Assert.True(record.Sprint);
    }
}
