/*
 * Plays the layered yard scene through scripted input and checks where things end up. Each test
 * loads the scene afresh, lets a few frames pass, then alternates input with Frames, Seconds or
 * Until, because the effects of input show up as frames run. Until and TurnTo bound their waiting
 * by a frame count, so a stuck scene fails with a message instead of hanging. Positions are
 * checked against LayeredYardScene's constants with some tolerance.
 */
using System.Numerics;
using Quarnfeld.Content.Dev;
using Quarnfeld.Content.Tests.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Navigation;
using Cursor = Quarnfeld.Host.Input.Cursor;

namespace Quarnfeld.Content.Tests.Dev;

/// <summary>The layered yard, played by keys, mouse and pointer: up the ladder to the deck and its zone, back down, letting go with a jump,
/// the floating stick walking the figure to its shrinking ring, and the light stick swinging the searchlight.</summary>
public class LayeredYardTests : RangeFixture
{
    /// <summary>
    /// Looked up anew on each use, so after a scene load it finds the current scene's object.
    /// </summary>
    static GameObject Player => GameObject.Find(LayeredYardScene.PlayerName)!;
    static LadderClimbSystemUpdate Climb => Player.GetComponent<LadderClimbSystemUpdate>()!;
    static LayeredYardWiring Wiring => GameObject.FindFirstObjectOfType<LayeredYardWiring>()!;

    /// <summary>
    /// Tests the condition before each frame, so one that already holds costs no frame; it fails
    /// once the given number of frames has run without success.
    /// </summary>
    static void Until(Func<bool> done, int frames, string what)
    {
        for (int i = 0; !done(); i++)
        {
            Assert.True(i < frames, what);
            Frames(1);
        }
    }

    // The mouse turns the body until it faces the yaw, a few pixels at a time.
    static void TurnTo(float yaw)
    {
        // The signed angle picks the direction, 12 pixels each frame, so the body takes the
        // shorter way round and can come back after an overshoot. Within 3 degrees counts as
        // facing.
        for (int i = 0; MathF.Abs(FMath.DeltaAngle(Player.Transform.EulerAngles.Y, yaw)) > 3f; i++)
        {
            Assert.True(i < 400, "the mouse did not turn the player");
            ScriptedInput.MouseDelta(new Vector2(MathF.Sign(FMath.DeltaAngle(Player.Transform.EulerAngles.Y, yaw)) * 12f, 0));
            Frames(1);
        }
        Frames(10);
    }

    /// <summary>
    /// One round trip: W stays down from the ground until the player is on the deck, then again
    /// from the deck to the ground, with a half turn between.
    /// </summary>
    [Fact]
    public void The_player_climbs_to_the_deck_and_its_zone_and_back_down_by_keys_and_mouse()
    {
        SceneManager.LoadScene(LayeredYardScene.Name);
        Frames(5);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        Assert.False(Cursor.Visible);
        ScriptedInput.Press(Key.W);
        Until(() => Climb.isClimbing, 300, "walking into the ladder did not start a climb");
        Assert.Equal(StateClimbSystem.GoUp, Climb.stateClimb);
        // Gives the snap onto the ladder time to finish, so the height read next is a fair start
        // for the speed check.
        Frames(2);
        // Snapped onto the ladder's foot line, and rising at the climbing speed.
        var p = Player.Transform.Position;
        Assert.Equal(LayeredYardScene.LadderFoot.Z, p.Z, 2);
        Assert.Equal(0f, p.X, 2);
        Seconds(0.5f);
        // A rise of 1.1 to 1.4 in half a second means a climbing speed of 2.2 to 2.8 units per
        // second.
        Assert.InRange(Player.Transform.Position.Y - p.Y, 1.1f, 1.4f);
        Until(() => !Climb.isClimbing, 300, "the climb did not end at the top");
        // W is still held here, which walks the player off the ladder's top and more than 0.5 past
        // the deck's front edge, as checked below.
        Seconds(0.3f);
        ScriptedInput.Release(Key.W);
        Frames(10);
        p = Player.Transform.Position;
        Assert.InRange(p.Y, LayeredYardScene.DeckHeight - 0.1f, LayeredYardScene.DeckHeight + 0.15f);
        Assert.True(p.Z > LayeredYardScene.DeckFront + 0.5f, $"the player stopped at z {p.Z:0.00}, not on the deck");
        Assert.True(Wiring.LampIsLit, "the deck's zone did not light its lamp");
        Assert.IsType<TriggerEvents>(Wiring.LastZone);

        // Faced about, the way down is forward toward the ladder's head.
        TurnTo(180f);
        ScriptedInput.Press(Key.W);
        Until(() => Climb.isClimbing, 300, "walking to the ladder's head did not start a climb");
        Assert.Equal(StateClimbSystem.GoDown, Climb.stateClimb);
        Until(() => !Climb.isClimbing, 300, "the climb down did not end at the bottom");
        ScriptedInput.Release(Key.W);
        Frames(20);
        p = Player.Transform.Position;
        Assert.InRange(p.Y, -0.05f, 0.15f);
        Assert.True(p.Z < LayeredYardScene.DeckFront - 0.3f, $"the player stopped at z {p.Z:0.00}, not on the ground before the ladder");
        Assert.False(Wiring.LampIsLit, "leaving the deck did not dim its lamp");
        // Counts lightings over the whole trip, so a zone that fired again on the way out would
        // fail here although the lamp ends up dark.
        Assert.Equal(1, Wiring.LampLightings);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Climbs partway, hangs without input, then jumps. The hang is checked first so that the later
    /// fall can be put down to the jump.
    /// </summary>
    [Fact]
    public void A_jump_lets_go_of_the_ladder_and_the_player_falls_to_the_ground()
    {
        SceneManager.LoadScene(LayeredYardScene.Name);
        Frames(5);
        ScriptedInput.Press(Key.W);
        Until(() => Climb.isClimbing, 300, "walking into the ladder did not start a climb");
        Seconds(0.5f);
        ScriptedInput.Release(Key.W);
        Frames(5);
        // Read a few frames after the release so that any last climbing movement is over; half a
        // second of climbing should have passed height 1.
        float held = Player.Transform.Position.Y;
        Assert.True(held > 1f);
        // Hanging still with no key down.
        Frames(30);
        // Compared to three decimals, so even a slow slide under gravity would show.
        Assert.Equal(held, Player.Transform.Position.Y, 3);
        Tap(Key.Space);
        Assert.False(Climb.isClimbing);
        Assert.Equal(StateClimbSystem.None, Climb.stateClimb);
        Seconds(1.5f);
        var p = Player.Transform.Position;
        Assert.InRange(p.Y, -0.05f, 0.15f);
        // Landing at a smaller z than the ladder's foot shows that the jump pushed the player away
        // from it, rather than dropping straight down.
        Assert.True(p.Z < LayeredYardScene.LadderFoot.Z - 0.2f, $"let go at z {p.Z:0.00}: not off the ladder backwards");
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Uses one pointer for two sticks in turn, so each drag ends with MouseUp before the next
    /// press begins.
    /// </summary>
    [Fact]
    public void With_the_cursor_free_the_mouse_walks_the_figure_to_its_ring_and_swings_the_light()
    {
        SceneManager.LoadScene(LayeredYardScene.Name);
        Frames(5);
        // The scene starts with the cursor locked, and the sticks need a free pointer, so this tap
        // comes before any press.
        Tap(Key.LeftAlt);
        Assert.NotEqual(CursorLockMode.Locked, Cursor.LockState);
        var touch = GameObject.FindFirstObjectOfType<PlayerTouchMovement>()!;
        var walker = GameObject.Find(LayeredYardScene.WalkerName)!;
        var ring = GameObject.Find(LayeredYardScene.GoalRingName)!.Transform;
        var floating = touch.Joystick!;
        Frames(2);
        // Ring size and walker position are taken before the first drag, as the later checks
        // measure change from them.
        float before = ring.LocalScale.X;
        var start = walker.Transform.Position;

        // A press on the right half is not the floating stick's.
        MouseDown(new Vector2(900, 300));
        Frames(2);
        Assert.Null(touch.MovementFinger);
        MouseUp();
        Frames(2);

        // Pressed on the left half and dragged toward the ring (up the screen, a little right): the figure walks there.
        var at = new Vector2(320, 300);
        MouseDown(at);
        Frames(1);
        Assert.True(floating.GameObject.ActiveSelf, "the floating stick did not come up under the pointer");
        Assert.Equal(at.X, floating.Transform.Position.X, 1);
        // World x and z map to screen x and y here, so dragging up the screen sends the figure
        // toward larger z. Normalising makes the drag 100 pixels long wherever the goal lies.
        var towards = Vector2.Normalize(new Vector2(LayeredYardScene.GoalAt.X - start.X, LayeredYardScene.GoalAt.Z - start.Z));
        MouseDrag(at + towards * 100f);
        Frames(1);
        Assert.True(touch.MovementAmount.Length() > 0.8f);
        Seconds(1.5f);
        MouseUp();
        Frames(2);
        Assert.False(floating.GameObject.ActiveSelf);
        // Letting go must zero the movement as well as hide the stick, or the figure would walk
        // on.
        Assert.Equal(Vector2.Zero, touch.MovementAmount);
        var moved = walker.Transform.Position - start;
        Assert.True(moved.Z > 3f, $"the figure moved {moved} instead of toward its ring");
        Assert.True(ring.LocalScale.X < before - 0.4f, $"the ring went from {before:0.00} to {ring.LocalScale.X:0.00} as the figure neared it");

        // The light's stick, held to the right, turns the searchlight; let go, its knob comes home and the light stays.
        var light = GameObject.FindFirstObjectOfType<YardSearchlight>()!;
        var stick = GameObject.FindFirstObjectOfType<vj_Joystick>()!;
        var c = stick.CenterReference!.Transform.Position;
        var centre = new Vector2(c.X, c.Y);
        MouseDown(centre);
        Frames(1);
        MouseDrag(centre + new Vector2(50, 0));
        Frames(1);
        // A 50-pixel drag is expected to read above 3, so Horizontal is not a value between -1 and
        // 1.
        Assert.True(stick.Horizontal > 3f, $"the stick read {stick.Horizontal:0.00} to the right");
        Seconds(1f);
        MouseUp();
        // Leaves the knob time to return before the readings; the yaw range therefore includes any
        // turning during that return.
        Seconds(1.5f);
        Assert.InRange(light.Yaw, 50f, 100f);
        Assert.Equal(0f, stick.Horizontal, 1);
        // A second reading 20 frames later shows that the light keeps its angle rather than
        // drifting or swinging back.
        float yaw = light.Yaw;
        Frames(20);
        Assert.Equal(yaw, light.Yaw, 1);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// No frame runs between moving the sliders and reading the fog, so the change has to reach
    /// RenderSettings within the Value setter. Start is read after both moves, which also shows
    /// that the end slider leaves it alone.
    /// </summary>
    [Fact]
    public void The_fog_sliders_move_the_yards_fog()
    {
        SceneManager.LoadScene(LayeredYardScene.Name);
        Frames(3);
        Assert.True(Quarnfeld.Host.Rendering.RenderSettings.Fog);
        Assert.Equal(LayeredYardScene.FogStart, Quarnfeld.Host.Rendering.RenderSettings.FogStartDistance);
        GameObject.Find(LayeredYardScene.FogStartRow)!.GetComponentInChildren<Quarnfeld.Host.UI.Slider>()!.Value = 10f;
        GameObject.Find(LayeredYardScene.FogEndRow)!.GetComponentInChildren<Quarnfeld.Host.UI.Slider>()!.Value = 40f;
        Assert.Equal(10f, Quarnfeld.Host.Rendering.RenderSettings.FogStartDistance);
        Assert.Equal(40f, Quarnfeld.Host.Rendering.RenderSettings.FogEndDistance);
    }
}
