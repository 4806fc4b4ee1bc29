/*
 * Loads the third-person yard and drives its stations through simulated pointer and key input,
 * teleports and direct component calls, then reads back animation weights, bone positions, labels
 * and health. Each test loads the scene itself and depends on no other test. Many checks take a
 * reading in one state and compare it with a later one, so the order of steps within a test
 * matters. Small local functions repeat a lookup or a measurement at each call, which keeps them
 * valid after the scene or the pose has changed.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Dev;
using TPPlayer.Health;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The third-person yard: the draw lets go of the left hand and the hold takes it back, the look pad and the cursor buttons reach the player,
/// the mannequins' hands reach their targets, the zombie changes body, and the pad answers the player only.</summary>
public class ThirdPersonYardTests : ScenarioFixture
{
    /// <summary>
    /// Searches below the Stations root, so a station's name needs to be unique only there.
    /// </summary>
    static Transform Station(string name) => GameObject.Find("Stations")!.Transform.Find(name)!;

    static Transform Bone(GameObject body, HumanBodyBones bone) => body.GetComponent<Animator>()!.GetBoneTransform(bone)!;

    // A press just inside the control's lower-left corner.
    void ClickCorner(RectTransform rt)
    {
        // Corners 0 and 2 are diagonal opposites, so the sign of their height difference points
        // into the control whichever way Y runs. With corner 0 at Y 100 and corner 2 at Y 40 the
        // press lands at Y 97. A frame follows each of move, press and release, so the interface
        // handles them as separate events.
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var at = new Vector2(corners[0].X, corners[0].Y) + new Vector2(3f, MathF.Sign(corners[2].Y - corners[0].Y) * 3f);
        Pointer.MoveTo(at);
        Engine.Frame();
        Pointer.Press(at);
        Engine.Frame();
        Pointer.Release(0, at);
        Engine.Frame();
    }

    /// <summary>
    /// Watches the first 120 frames after loading, with none skipped beforehand, because the draw
    /// plays by itself at the start.
    /// </summary>
    [Fact]
    public void The_rifle_is_drawn_with_the_left_hand_off_the_grip_and_held_with_it_on()
    {
        SceneManager.LoadScene(ThirdPersonYardScene.Name);
        var player = GameObject.FindWithTag("Player")!;
        var shooting = player.GetComponent<Player_ThirdPersonShooting>()!;
        var animator = player.GetComponentInChildren<Animator>()!;
        int hold = animator.GetLayerIndex("Weapon Hold");
        var body = animator.GameObject;
        var target = ThirdPersonYardScene.FindDeep(player.Transform, "Left Hand Weapon Hold")!;
        float Gap() => Vector3.Distance(Bone(body, HumanBodyBones.LeftHand).Position, target.Position);
        // letGoWhileDrawing starts true and can only be knocked down, so it would pass if the draw
        // never played; drew rules that out.
        bool drew = false, letGoWhileDrawing = true;
        float drawingGap = 0f;
        for (int i = 0; i < 120; i++)
        {
            Engine.Frame();
            // Leaving the draw, the hold state is entered as the blend back starts, and takes the hand again.
            if (!animator.GetCurrentAnimatorStateInfo(hold).IsName(ThirdPersonYardScene.DrawState) || animator.IsInTransition(hold)) continue;
            drew = true;
            letGoWhileDrawing &= shooting.LeftHandConstraint!.Weight == 0f;
            // Overwritten on each drawing frame, so it ends as the gap on the last frame fully
            // inside the draw state.
            drawingGap = Gap();
        }
        Assert.Same(shooting.Get_CurrentWeaponData(), GameObject.Find("Yard Wiring")!.GetComponent<ThirdPersonYardWiring>()!.rifle);
        Assert.True(drew, "the hold layer never entered the draw state");
        Assert.True(letGoWhileDrawing, "the left hand held the grip during the draw");
        Assert.True(animator.GetCurrentAnimatorStateInfo(hold).IsName("Hold Idle"));
        Assert.Equal(1f, shooting.LeftHandConstraint!.Weight);
        // Held: the constraint reaches the left hand out to the rifle's hold, as far as the arm goes.
        Frames(2);
        // The hand must be more than 0.1 m nearer than during the draw; contact isn't required, as
        // the arm may be too short.
        Assert.True(Gap() < drawingGap - 0.1f, $"left hand {Gap():0.00} m from the hold, {drawingGap:0.00} m while drawing");
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_look_pad_steers_and_the_round_buttons_lock_and_free_the_cursor()
    {
        SceneManager.LoadScene(ThirdPersonYardScene.Name);
        Frames(3);
        var inputs = GameObject.FindWithTag("Player")!.GetComponent<ThirdPersonPlayer_Inputs>()!;
        var pad = GameObject.Find(ThirdPersonYardScene.LookPad)!.GetComponent<RectTransform>()!;
        Span<Vector3> corners = stackalloc Vector3[4];
        pad.GetWorldCorners(corners);
        // Averaging two opposite corners gives the pad's centre, leaving room for the drag on
        // either side.
        var at = new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        Pointer.MoveTo(at);
        Engine.Frame();
        Pointer.Press(at);
        Engine.Frame();
        float seen = 0f;
        // Drags right in six steps of 12, ending 72 from the centre. The largest look value is
        // kept, so the check doesn't depend on which frame carries the movement.
        for (int i = 1; i <= 6; i++)
        {
            Pointer.MoveTo(at + new Vector2(12f * i, 0));
            Engine.Frame();
            seen = MathF.Max(seen, inputs.Look.X);
        }
        Pointer.Release(0, at + new Vector2(72f, 0));
        // Once the pointer is released the look must settle to exactly zero within 30 frames, or
        // the camera would keep turning.
        Frames(30);
        Assert.True(seen > 0f, "the drag to the right never turned the look");
        Assert.Equal(Vector2.Zero, inputs.Look);
        Assert.StartsWith("look (", GameObject.Find(ThirdPersonYardScene.LookReadout)!.GetComponent<Label>()!.Text);

        // Freeing comes before locking so that the cursor is locked when the free button's corner
        // is pressed; a press wrongly accepted there would show as None.
        Click(GameObject.Find(ThirdPersonYardScene.FreeButton)!.GetComponent<Button>()!);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        Click(GameObject.Find(ThirdPersonYardScene.LockButton)!.GetComponent<Button>()!);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        // A press on a corner of the round button, outside its disc, does nothing.
        ClickCorner(GameObject.Find(ThirdPersonYardScene.FreeButton)!.GetComponent<RectTransform>()!);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_mannequins_hands_reach_their_targets_the_hands_only_after_the_fall()
    {
        SceneManager.LoadScene(ThirdPersonYardScene.Name);
        var hands = Station("IkHands").Find("Hands Mannequin")!.GameObject;
        var ik = hands.GetComponent<IkHands>()!;
        // While the falling flag is set the hands must stay with the animation: 60 frames pass
        // with the IK not started and its weight at zero.
        hands.GetComponent<Animator>()!.SetBool(ThirdPersonYardScene.FreeFallingParameter, true);
        Frames(60);
        Assert.False(ik.started);
        Assert.Equal(0f, ik.actualWeight);
        hands.GetComponent<Animator>()!.SetBool(ThirdPersonYardScene.FreeFallingParameter, false);
        // Measured from the end of the fall, the weight must be partway up at 1.5 seconds and full
        // by 2.2. The middle reading would catch a weight that jumps straight to one.
        Frames((int)(1.5f / Dt));
        Assert.InRange(ik.actualWeight, 0.3f, 0.7f);
        Frames((int)(0.7f / Dt));
        Assert.True(ik.actualWeight >= 1f);
        Frames(2);
        var left = Station("IkHands").Find("Left Grip")!;
        Assert.True(Vector3.Distance(Bone(hands, HumanBodyBones.LeftHand).Position, left.Position) < 0.05f);

        // The rifle's fore-grip is past the arm's reach in the aim pose: the hand reaches for it, much nearer than the pose alone puts it.
        var grip = Station("IKLeftHand").Find("Grip Mannequin")!.GameObject;
        var point = ThirdPersonYardScene.FindDeep(grip.Transform, "LeftHandPoint")!;
        float Gap() => Vector3.Distance(Bone(grip, HumanBodyBones.LeftHand).Position, point.Position);
        // Measured with the IK on, before ik_w is cleared. Without it the gap must grow by more
        // than 0.15 m, so a held gap of 0.10 needs over 0.25 afterwards.
        float held = Gap();
        var leftIk = grip.GetComponent<IKLeftHand>()!;
        leftIk.ik_w = 0f;
        Frames(2);
        Assert.True(held < Gap() - 0.15f, $"held {held:0.00} m from the grip, {Gap():0.00} m without the hand's IK");
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_zombie_wakes_in_a_random_body_and_the_pad_answers_the_player_only()
    {
        // Seeded before the load, because the zombie already picks a body as the scene wakes.
        Rng.Seed(7);
        SceneManager.LoadScene(ThirdPersonYardScene.Name);
        Frames(3);
        var zombie = Station("Zombie_RandomMeshTest").GetComponentInChildren<Zombie_RandomMeshTest>()!;
        var seen = new HashSet<Mesh>();
        // Each pass checks the current mesh and then switches the zombie off and on for a new
        // pick. The 24 readings are therefore the body from loading and 23 later ones; at least
        // three must differ.
        for (int i = 0; i < 24; i++)
        {
            Assert.Contains(zombie._renderer!.SharedMesh, zombie._meshes);
            seen.Add(zombie._renderer.SharedMesh!);
            zombie.GameObject.SetActive(false);
            zombie.GameObject.SetActive(true);
        }
        Assert.True(seen.Count >= 3, $"{seen.Count} bodies in 24 wakings");
        Assert.Equal(3, Station("Zombie_RandomMeshTest").GetComponentInChildren<PatrolSpots>()!.patrolPoints.Length);

        var wiring = GameObject.Find("Yard Wiring")!.GetComponent<ThirdPersonYardWiring>()!;
        // A falling rigid body is dropped on the pad first, while the lighting count is still
        // zero, to show that physics contact alone doesn't set it off.
        var crate = GameObject.CreatePrimitive(PrimitiveKind.Cube);
        crate.Transform.Position = ThirdPersonYardScene.PadAt + new Vector3(0, 2f, 0);
        crate.AddComponent<Rigidbody>();
        Frames(60);
        Assert.Equal(0, wiring.LampLightings);
        var player = GameObject.FindWithTag("Player")!;
        Teleport(player, ThirdPersonYardScene.PadAt);
        Assert.Equal(1, wiring.LampLightings);
        // Stepping off must neither count as another lighting nor put the lamp out.
        Teleport(player, Vector3.Zero);
        Assert.Equal(1, wiring.LampLightings);
        Assert.Equal(ThirdPersonYardWiring.LampLit, Station("Detonador").Find("Lamp")!.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_smoothing_slider_is_kept_the_moment_it_moves_and_tells_the_pad()
    {
        SceneManager.LoadScene(ThirdPersonYardScene.Name);
        Frames(3);
        // These look their objects up at each call because the scene is loaded twice; references
        // held from the first load would point at the old objects.
        Slider Smoothing() => GameObject.Find(ThirdPersonYardScene.SmoothingRow)!.GetComponentInChildren<Slider>()!;
        TouchPadScript Pad() => GameObject.Find(ThirdPersonYardScene.LookPad)!.GetComponent<TouchPadScript>()!;
        string Shown() => GameObject.Find(ThirdPersonYardScene.SmoothingValue)!.GetComponent<Label>()!.Text;
        Assert.Equal(0.5f, Smoothing().Value);
        Assert.Equal("50", Shown());
        // No frame runs between this assignment and the checks, so the pad, the label and the
        // saved file must all be updated within the setter's own call.
        Smoothing().Value = 0.8f;
        Assert.Equal(0.8f, Pad().smoothX);
        Assert.Equal(0.8f, Pad().smoothY);
        Assert.Equal("80", Shown());
        // Finds the save by its content, so the test needs no file name; exactly one file under
        // the data folder may mention the key.
        var files = Directory.GetFiles(DataDir, "*", SearchOption.AllDirectories).Where(f => File.ReadAllText(f).Contains(ThirdPersonYardScene.SmoothingKey)).ToList();
        Assert.Single(files);

        // Back in the yard the slider stands where it was left; the load itself announces nothing.
        SceneManager.LoadScene(ThirdPersonYardScene.Name);
        Frames(3);
        Assert.Equal(0.8f, Smoothing().Value, 4);
        Assert.Equal("80", Shown());
        // The reloaded pad still has zero although the slider shows 0.8, which proves that
        // restoring the value doesn't notify it.
        Assert.Equal(0f, Pad().smoothX);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_kit_prompt_says_what_the_kit_would_do_and_goes_when_it_is_used()
    {
        SceneManager.LoadScene(ThirdPersonYardScene.Name);
        Frames(3);
        var player = GameObject.FindWithTag("Player")!;
        var health = player.GetComponent<ThirdPersonHealth>()!;
        // Goes through the holder because the prompt itself is inactive for part of the test and
        // must still be reachable then.
        GameObject Prompt() => GameObject.Find("Kit Prompt Holder")!.Transform.Find(ThirdPersonYardScene.KitPrompt)!.GameObject;
        Assert.False(Prompt().ActiveSelf);

        // At full health the kit stays, and the prompt says so while the player stands there.
        Teleport(player, ThirdPersonYardScene.KitAt);
        Assert.True(Prompt().ActiveSelf);
        Assert.Equal(ThirdPersonYardScene.KitFullText, Prompt().GetComponentInChildren<Label>()!.Text);
        Teleport(player, Vector3.Zero);
        Assert.False(Prompt().ActiveSelf);

        // Hurt, the prompt offers the kit; the interact key takes it, and the prompt goes with it.
        health.TakeDamage(40f, new DamageInfo());
        // Health is read back after the hit instead of being worked out from the 40, so the later
        // checks hold however damage is applied.
        float hurt = health.GetHealth();
        Teleport(player, ThirdPersonYardScene.KitAt);
        Assert.True(Prompt().ActiveSelf);
        Assert.Equal(ThirdPersonYardScene.KitUseText, Prompt().GetComponentInChildren<Label>()!.Text);
        // Standing on the kit must not heal by itself; only the key press that follows may raise
        // the health.
        Assert.Equal(hurt, health.GetHealth());
        HoldKey(Key.F, 0.1f);
        Frames(3);
        Assert.True(health.GetHealth() > hurt);
        Assert.False(Prompt().ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_holder_shows_one_character_and_the_tween_block_lands_full_size_at_the_origin()
    {
        SceneManager.LoadScene(ThirdPersonYardScene.Name);
        // Kept to two frames because the block is already moving, and the checks below need it
        // early in its tween.
        Frames(2);
        var holder = GameObject.Find(ThirdPersonYardScene.HolderName)!.GetComponent<RandomPlayerHolder>()!;
        Assert.Equal(4, holder.models.Length);
        Assert.Single(holder.models, m => m!.ActiveSelf);

        var block = GameObject.Find(ThirdPersonYardScene.TweenBlock)!.Transform;
        var readout = GameObject.Find(ThirdPersonYardScene.TweenReadout)!.GetComponent<Label>()!;
        // On its way it starts from a tenth of its size and has not arrived.
        Assert.True(block.LocalScale.X < 0.5f);
        Assert.DoesNotContain(ThirdPersonYardScene.TweenArrived, readout.Text);
        // Three seconds must cover the rest of the tween. Position is allowed 0.01 of error and
        // scale is compared to three decimals, as interpolation may not end on exact values.
        Frames((int)(3f / Dt));
        Assert.True(block.Position.Length() < 0.01f, $"the block stopped at {block.Position}");
        Assert.Equal(1f, block.LocalScale.X, 3);
        Assert.EndsWith(ThirdPersonYardScene.TweenArrived, readout.Text);
        Assert.Empty(Errors);
    }
}
