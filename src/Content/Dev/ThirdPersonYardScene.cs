/*
 * Builds a playable test yard entirely in code, then leaves it to run on events. Build edits a
 * player template before making the player from it, sets out the stations under one root, lays
 * controls over them on a canvas, and last hands the pieces to a ThirdPersonYardWiring, which
 * draws weapons, writes the look readout and lights the lamp. The parts meet through shared
 * channel assets: the inputs channel joins the cursor buttons to the player, the float channel
 * joins the smoothing slider to the look pad, and the interact bridge joins the key to the health
 * kit. Order matters where a component must find its fields filled.
 */
using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Front;
using Quarnfeld.Content.Hud;
using Quarnfeld.Content.Player;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Dev;

/// <summary>A proving ground for the third-person player's smaller parts: the player draws its rifle and the left hand lets go of the grip
/// for the draw, a look pad steers the camera, round buttons lock and free the cursor through the inputs channel, two mannequins hold
/// their hands by inverse kinematics, a zombie takes a random body each time it wakes beside its patrol posts, and a pad lights a lamp when the player steps on it.</summary>
public static class ThirdPersonYardScene
{
    public const string Name = "ThirdPersonYard";
    /// <summary>
    /// DrawTrigger is shared with ThirdPersonYardWiring, which sets it on the animator by this
    /// name; the parameter added in LeftHand has to match it.
    /// </summary>
    public const string DrawState = "Hold Draw", DrawTrigger = "Draw", FreeFallingParameter = "FreeFalling";
    /// <summary>
    /// The section and key decide where the smoothing value is stored, so changing either one
    /// leaves a value saved earlier unread.
    /// </summary>
    public const string SmoothingSection = "Input", SmoothingKey = "pad-smoothing", SmoothingRow = "Pad Smoothing", SmoothingValue = "Smoothing Value";
    public const string LockButton = "Lock Cursor", FreeButton = "Free Cursor", LookPad = "Look Pad", LookReadout = "Look Readout";

    /// <summary>
    /// The two texts go into entries 0 and 1 of the kit's interaction data, in that order.
    /// </summary>
    public const string KitPrompt = "Kit Prompt", KitFullText = "HEALTH FULL · THE KIT STAYS", KitUseText = "F · HEALTH KIT +50";
    public static readonly Vector3 KitAt = new(-6, 0, 1);
    public static readonly Vector3 HandsAt = new(-6, 0, 7), GripAt = new(-2, 0, 7), ZombieAt = new(2, 0, 7), PadAt = new(6, 0, 5);
    public static readonly Vector3 HolderAt = new(4.2f, 0, 1.5f), TweenFrom = new(-3, 2.5f, 3f);
    public const string HolderName = "Random Player Holder", TweenBlock = "Tween Block", TweenReadout = "Tween Readout", TweenArrived = "the block reached the origin";

    /// <summary>
    /// The template is altered first, the player is made from it next, and the wiring comes last
    /// because it needs the player, the lamp, the zombie and the readout to exist.
    /// </summary>
    public static void Build(Scene scene)
    {
        var ground = DevYardGround.Build(new Vector3(0, 0, 4f), new Vector2(24, 24), Color.FromBytes(110, 118, 96));

        // The interact key reaches the kit through the scene's short bridge; the player's input finds it when enabled.
        var bridges = new GameObject("Interaction Bridges").AddComponent<InteractiveSystem.Interaction.InteractionButtonBridgesController>();
        // This one asset is also passed to KitStation; the kit must hold the same instance as the
        // bridges, or the key press would not reach it.
        bridges.interactButton = DataAsset.Create<InteractiveSystem.Interaction.InteractButtonBridgeSO>("Yard Interact Button");
        var cursorChannel = DataAsset.Create<ThirdPersonPlayer_InputsChannel>("Yard Inputs Channel");
        // The parts handed out here are needed again at the end: the shooting channel and the
        // weapon table both go to the wiring.
        var template = PlayerTemplate.Build(out var parts);
        // Set on the template before it is instantiated, so the player starts out with the channel
        // that the LOCK and FREE buttons call.
        template.GetComponentInChildren<ThirdPersonPlayer_Inputs>(true)!._playerInputs = cursorChannel;
        // Must run before Instantiate: the added rig, constraint and draw state are meant to be
        // part of the player made from the template.
        LeftHand(template);
        var player = HostObject.Instantiate(template, new Vector3(0, 0, -2f), Quaternion.Identity);
        player.Name = "Player Rig";

        var root = new GameObject("Stations").Transform;
        var hands = SpawnerYardScene.Station(root, "IkHands", HandsAt, "both hands onto the bar once the fall ends");
        // The mannequins face the player's start.
        hands.Transform.Rotation = Rotation.Euler(0, 180, 0);
        HandsMannequin(hands.Transform);
        var grip = SpawnerYardScene.Station(root, "IKLeftHand", GripAt, "the left hand on the rifle's grip");
        grip.Transform.Rotation = Rotation.Euler(0, 180, 0);
        GripMannequin(grip.Transform);
        var zombieStation = SpawnerYardScene.Station(root, "Zombie_RandomMeshTest", ZombieAt, "a random body each time it wakes; PatrolSpots beside it");
        var zombie = Zombie(zombieStation.Transform);
        var padStation = SpawnerYardScene.Station(root, "Detonador", PadAt, "step on the pad: the lamp lights");
        var (detonador, lamp) = Pad(padStation.Transform);
        var holderStation = SpawnerYardScene.Station(root, "RandomPlayerHolder", HolderAt, "one of the four characters, at random");
        holderStation.Transform.Rotation = Rotation.Euler(0, 180, 0);
        Holder(holderStation.Transform);

        // The hub scene makes an EventSystem of its own and stays loaded beside a yard, so one is
        // added only when none is current.
        if (EventSystem.Current == null) new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = HudKit.Canvas("Yard Canvas", 20);
        KitStation(root, canvas.Transform, bridges.interactButton);
        var disc = Sprite.Create(RangeTouchControls.DiscTexture(128, 0f))!;
        var lookChannel = DataAsset.Create<Vector2EventChannelSO>("Look Pad Channel");
        var bridge = canvas.GameObject.AddComponent<Player_CanvasControllerInputs>();
        // Taken from the player in the scene, not from the template, so the look pad steers the
        // body that is actually standing in the yard.
        bridge._playerInputs = player.GetComponentInChildren<ThirdPersonPlayer_Inputs>(true);

        var padRect = HudKit.PanelAt(LookPad, canvas.Transform, new Vector2(0f, 0f), new Vector2(150, 95), new Vector2(260, 150));
        // The panel has to be a raycast target, or drags on it would pass through and the pad
        // would get no pointer events.
        padRect.GetComponent<Image>()!.RaycastTarget = true;
        HudKit.LabelAt("Caption", padRect.Transform, new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(240, 24), "LOOK PAD · drag", 16, TextAnchor.MiddleCenter, HudKit.Ink, bold: true);
        var touchPad = padRect.GameObject.AddComponent<TouchPadScript>();
        touchPad.ContainerRect = padRect;
        // Each output of the pad goes two ways: through the bridge to the player's look input, and
        // onto the look channel that is handed to the wiring for the readout.
        touchPad.TouchZoneOutputEvent.AddStoredListener(bridge.VirtualLookInput);
        touchPad.TouchZoneOutputEvent.AddStoredListener(lookChannel.RaiseEvent);
        // The pad's smoothing, kept in a settings section the moment it changes and told to the pad on a float channel.
        var smoothing = DataAsset.Create<FloatEventChannelSO>("Pad Smoothing Channel");
        // Both axes listen to one channel, so a single slider value smooths sideways and vertical
        // drags alike.
        touchPad.smoothXChannel = touchPad.smoothYChannel = smoothing;
        // Listens from its enable: re-enabled now that the channels are set.
        touchPad.Enabled = false;
        touchPad.Enabled = true;
        var board = HudKit.PanelAt("Smoothing Board", canvas.Transform, new Vector2(0f, 0f), new Vector2(150, 300), new Vector2(300, 46));
        var slider = FrontUi.Slider(board.Transform, SmoothingRow, "SMOOTHING", 3f, 0f, 1f, 0f);
        var value = HudKit.LabelAt(SmoothingValue, board.Transform, new Vector2(1f, 0.5f), new Vector2(-2, 0), new Vector2(0, 0), "", 16, TextAnchor.MiddleRight, HudKit.Ink, bold: true);
        var row = slider.GameObject;
        // The row is switched off while the saver is added and filled, so its section, key,
        // channel, label and default are all in place before the row becomes active again.
        row.SetActive(false);
        var saver = row.AddComponent<RealtimeSaver>();
        saver.Section = SmoothingSection;
        saver.SetGuid(SmoothingKey);
        saver.floatChannel = smoothing;
        saver.text = value;
        // The default is given as text, with a point as the decimal sign; it lies halfway along
        // the slider's 0 to 1.
        saver.defaultValue = "0.5";
        row.SetActive(true);
        // The starting text has the same form that ShowLook writes, one decimal per axis, so the
        // label keeps its shape when the first value arrives.
        var readout = HudKit.LabelAt(LookReadout, canvas.Transform, new Vector2(0f, 0f), new Vector2(150, 262), new Vector2(260, 26), "look (0.0, 0.0)", 16, TextAnchor.MiddleCenter, HudKit.Ink);

        var locked = RoundButton(LockButton, canvas.Transform, new Vector2(70, -70), disc, "LOCK");
        // The button speaks to the channel rather than to the player, so it needs no reference to
        // the player object.
        locked.OnClick.AddStoredListener(() => cursorChannel.Set_CursorLocked(true));
        var free = RoundButton(FreeButton, canvas.Transform, new Vector2(170, -70), disc, "FREE");
        free.OnClick.AddStoredListener(() => cursorChannel.Set_CursorLocked(false));
        HudKit.LabelAt("Cursor Caption", canvas.Transform, new Vector2(0f, 1f), new Vector2(120, -132), new Vector2(260, 24), "cursor, through the inputs channel", 14, TextAnchor.MiddleCenter, HudKit.Ink);

        // Returns null and adds no button when no scene controller is present, so the yard also
        // runs when opened without the hub; the result is not needed here.
        YardsHubScene.SwitchButton(canvas.Transform, Name, LayeredYardScene.Name, "LAYERED YARD »");
        Tween(canvas.Transform);

        var wiring = new GameObject("Yard Wiring").AddComponent<ThirdPersonYardWiring>();
        wiring.shooting = player.GetComponentInChildren<Player_ThirdPersonShooting>(true);
        wiring.shootingChannel = parts.Shooting;
        // If the weapon table has no "Rifle" the field stays null, and the wiring's Start then
        // skips the pick-up instead of failing.
        wiring.rifle = parts.Weapons.TryGetValue("Rifle", out var rifle) ? rifle : null;
        wiring.lookChannel = lookChannel;
        wiring.lookReadout = readout;
        wiring.lamp = lamp;
        wiring.zombie = zombie;
        // Bound by target and method name, which nameof keeps in step with a rename. Each entry
        // adds one to LampLightings and sets the lit colour again; LampOn has no opposite, so the
        // lamp stays lit after the player steps off.
        detonador.OnEnter.AddStoredListener(wiring, nameof(ThirdPersonYardWiring.LampOn));
    }

    // A two-bone constraint from the left shoulder to the weapon's left-hand hold, and a draw state on the hold layer whose script lets go of it.
    static void LeftHand(GameObject template)
    {
        // The shooting component marks the object that carries the RigBuilder, so the new rig is
        // parented there and joined to that builder.
        var shooting = template.GetComponentInChildren<Player_ThirdPersonShooting>(true)!;
        // A rig of its own, after the aim rig, whose weight follows the aim: the hand goes where the aimed gun is.
        var rigObject = new GameObject("Left Hand Rig");
        rigObject.Transform.SetParent(shooting.Transform, false);
        var rig = rigObject.AddComponent<Rig>();
        // Layers are solved in list order, so appending puts the hand after the aim. Placed
        // earlier, the hand would reach for where the gun was before the aim moved it.
        shooting.GetComponent<RigBuilder>()!.Layers.Add(new RigLayer(rig));
        var go = new GameObject("Left Hand Constraint");
        go.Transform.SetParent(rigObject.Transform, false);
        var constraint = go.AddComponent<TwoBoneIKConstraint>();
        // The three joints are looked up by the names of the HumanBodyBones values, so the
        // skeleton's transforms must carry those names. FindDeep gives null for a missing one, and
        // nothing here reports it.
        constraint.Root = FindDeep(template.Transform, nameof(HumanBodyBones.LeftUpperArm));
        constraint.Mid = FindDeep(template.Transform, nameof(HumanBodyBones.LeftLowerArm));
        constraint.Tip = FindDeep(template.Transform, nameof(HumanBodyBones.LeftHand));
        // The target is a transform inside the template, so the hand follows the hold point
        // wherever the body carries it.
        constraint.Target = FindDeep(template.Transform, "Left Hand Weapon Hold");
        // At zero weight the constraint leaves the arm to the animation; the shooting component
        // receives it next and so has the means to raise it.
        constraint.Weight = 0f;
        shooting.LeftHandConstraint = constraint;
        // Here the constraint alone holds the left hand, so the draw's letting go shows; the match's hands component would hold it regardless.
        if (template.GetComponentInChildren<IKWeaponsHands>(true) is { } hands) hands.Enabled = false;

        var controller = (AnimatorController)template.GetComponentInChildren<Animator>(true)!.Controller!;
        controller.AddParameter(DrawTrigger, AnimatorControllerParameterType.Trigger);
        // First throws if no layer is called "Weapon Hold", so renaming that layer stops the yard
        // from building.
        var hold = controller.Layers.First(l => l.Name == "Weapon Hold").StateMachine;
        var idle = hold.DefaultState!;
        // The draw reuses the idle state's motion, so a change to the hold pose changes the draw
        // with it.
        var draw = hold.AddState(DrawState, idle.Motion);
        // The hold pose played quickly stands in for a draw: about a second.
        draw.Speed = 2f;
        draw.AddBehaviour<WeaponSystem_HoldDraw_AB>();
        // Only the trigger starts the draw, with no exit time involved; the wiring sets it when
        // the shooting channel reports a weapon.
        idle.AddTransition(draw).When(AnimatorConditionMode.If, DrawTrigger).Duration = 0.05f;
        var back = draw.AddTransition(idle);
        // The way back has no condition, so it rests on exit time alone. Exit time is a share of
        // the clip: at 0.6 and speed 2, a clip of 3 seconds would start to leave after 3 × 0.6 / 2
        // = 0.9 seconds.
        back.HasExitTime = true;
        back.ExitTime = 0.6f;
        back.Duration = 0.1f;
    }

    /// <summary>
    /// Makes a one-state controller for a mannequin. The clip name must be a key in the player
    /// clips, which are fetched for the hips height of the given character, so the id has to match
    /// the body that will use the controller.
    /// </summary>
    static AnimatorController IkController(string id, bool withFall, string clip = "Idle")
    {
        var c = new AnimatorController("Mannequin");
        if (withFall) c.AddParameter(FreeFallingParameter, AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base Layer");
        // Without the IK pass the animator makes no IK callback for this layer, and the hand
        // scripts on the mannequins would have no moment to place the hands.
        layer.IKPass = true;
        layer.StateMachine.DefaultState = layer.StateMachine.AddState(clip, CharacterClips.Player(CharacterRigs.HipsHeight(id))[clip]);
        return c;
    }

    /// <summary>
    /// The bar and both grips hang on the station, not on the body, so they stay still while the
    /// idle animation moves the mannequin.
    /// </summary>
    static void HandsMannequin(Transform station)
    {
        var body = CharacterRigs.CreatePlayer("scout");
        body.Name = "Hands Mannequin";
        body.Transform.SetParent(station, false);
        var animator = body.GetComponent<Animator>()!;
        // Only this mannequin's controller gets the FreeFalling parameter. A bool parameter starts
        // false, so the body begins as not falling.
        animator.Controller = IkController("scout", withFall: true);
        var bar = GameObject.CreatePrimitive(PrimitiveKind.Cube);
        bar.Name = "Bar";
        bar.Transform.SetParent(station, false);
        bar.Transform.LocalPosition = new Vector3(0, 1.2f, 0.35f);
        bar.Transform.LocalScale = new Vector3(0.9f, 0.04f, 0.04f);
        // The grips share the bar's height and depth. The bar is 0.9 wide and so reaches 0.45 to
        // each side, which puts the grips at 0.2 well inside its ends.
        var left = Target(station, "Left Grip", new Vector3(-0.2f, 1.2f, 0.35f));
        var right = Target(station, "Right Grip", new Vector3(0.2f, 1.2f, 0.35f));
        var ik = body.AddComponent<IkHands>();
        ik.myAnim = animator;
        ik.ikLeftHand = left;
        ik.ikRightHand = right;
    }

    /// <summary>
    /// The rifle hangs from the body's weapon holder and the hand's goal is a point on the rifle,
    /// so the goal moves with the aim pose instead of standing still like the bar.
    /// </summary>
    static void GripMannequin(Transform station)
    {
        var body = CharacterRigs.CreatePlayer("ranger");
        body.Name = "Grip Mannequin";
        body.Transform.SetParent(station, false);
        body.GetComponent<Animator>()!.Controller = IkController("ranger", withFall: false, "Aim");
        var holder = FindDeep(body.Transform, "Weapon Holder")!;
        var rifle = PropModels.Weapon("Rifle");
        rifle.Transform.SetParent(holder, false);
        rifle.Transform.LocalRotation = Rotation.Euler(75f, 0f, 0f);
        var ik = body.AddComponent<IKLeftHand>();
        // If the rifle model has no child named LeftHandPoint, the goal is null rather than an
        // error at this line.
        ik.ik_object = rifle.Transform.Find("LeftHandPoint")?.GameObject;
        ik.ik_w = 1f;
    }

    static Zombie_RandomMeshTest Zombie(Transform station)
    {
        // One slot per zombie variant, filled by building each variant, keeping its body mesh and
        // destroying the rest.
        var meshes = new Mesh?[CharacterRigs.Zombies.Length];
        for (int i = 0; i < meshes.Length; i++)
        {
            var variant = CharacterRigs.CreateZombie(i);
            meshes[i] = variant.Transform.Find("Body")!.GetComponent<SkinnedRigRenderer>()!.SharedMesh;
            HostObject.Destroy(variant);
        }
        var zombie = CharacterRigs.CreateZombie(0);
        zombie.Name = "Yard Zombie";
        // Inactive until the renderer and the mesh list are set, because the random choice is made
        // on waking and needs both.
        zombie.SetActive(false);
        zombie.Transform.SetParent(station, false);
        zombie.Transform.LocalRotation = Rotation.Euler(0, 180, 0);
                // The clip is fetched for zombie0's hips height and stays the same whichever mesh
                // is chosen later.
                zombie.GetComponent<Animator>()!.Controller = CharacterClips.SingleClipController(CharacterClips.Zombie(CharacterRigs.HipsHeight("zombie0"))["Zombie Idle"]);
        var random = zombie.AddComponent<Zombie_RandomMeshTest>();
        random._renderer = zombie.Transform.Find("Body")!.GetComponent<SkinnedRigRenderer>();
        random._meshes = meshes;
        zombie.SetActive(true);

        // Posts a patrolling zombie could walk between; the component only names them.
        var patrol = new GameObject("Patrol Spots");
        patrol.Transform.SetParent(station, false);
        var spots = patrol.AddComponent<PatrolSpots>();
        var posts = new Transform?[3];
        for (int i = 0; i < posts.Length; i++)
        {
            var post = GameObject.CreatePrimitive(PrimitiveKind.Cube);
            post.Name = $"Patrol Point {i + 1}";
            post.Transform.SetParent(patrol.Transform, false);
            // Places the posts at x = -1.2, 0 and 1.2. Each cube is 0.6 tall with its centre at
            // 0.3, so it stands on the ground instead of sinking into it.
            post.Transform.LocalPosition = new Vector3(-1.2f + 1.2f * i, 0.3f, 1.4f);
            post.Transform.LocalScale = new Vector3(0.12f, 0.6f, 0.12f);
            post.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Lit) { Name = "Patrol Post", Color = Color.FromBytes(200, 60, 50) };
            // A primitive cube comes with a collider; removing it lets bodies pass through the
            // posts.
            HostObject.Destroy(post.GetComponent<BoxCollider>());
            posts[i] = post.Transform;
        }
        spots.patrolPoints = posts;
        return random;
    }

    // The four characters stand inactive on the station; the holder switches one on as the yard wakes.
    static void Holder(Transform station)
    {
        var holder = new GameObject(HolderName);
        holder.Transform.SetParent(station, false);
        // The array follows the order and length of CharacterRigs.Characters, so a character added
        // there appears here without a change.
        var models = new GameObject?[CharacterRigs.Characters.Length];
        for (int i = 0; i < models.Length; i++)
        {
            var look = CharacterRigs.Characters[i];
            var body = CharacterRigs.CreatePlayer(look.Id);
            body.Transform.SetParent(holder.Transform, false);
            // The idle clip is fetched for each character's own hips height, so one controller is
            // not shared among bodies of different build.
            body.GetComponent<Animator>()!.Controller = CharacterClips.SingleClipController(CharacterClips.Player(CharacterRigs.HipsHeight(look.Id))["Idle"]);
            body.SetActive(false);
            models[i] = body;
        }
        holder.AddComponent<RandomPlayerHolder>().models = models;
    }

    // The tween test: a block flies from over the yard to the origin before the player, growing from a tenth to full size, and says so when it lands.
    static void Tween(Transform canvas)
    {
        var block = GameObject.CreatePrimitive(PrimitiveKind.Cube);
        block.Name = TweenBlock;
        // The block has no parent, so this is a world position and the flight does not depend on
        // any station.
        block.Transform.Position = TweenFrom;
        block.Transform.LocalScale = new Vector3(0.5f);
        block.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Lit) { Name = "Tween Block", Color = Color.FromBytes(80, 160, 230) };
        var readout = HudKit.LabelAt(TweenReadout, canvas, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(420, 24), "MoveScaleTweenTest: on its way", 16, TextAnchor.MiddleCenter, HudKit.Ink);
        var test = block.AddComponent<MoveScaleTweenTest>();
        test._go = block;
        // OutBack runs a little past its goal and then settles back, so the block overshoots
        // before it comes to rest.
        test.TipoAnim = Quarnfeld.Host.Tweening.Ease.OutBack;
        test.t = 2.5f;
        // The arrival is relayed through a scene-bound event caller, as a timed text's end would be.
        var relay = readout.GameObject.AddComponent<TextTimer_CallEvent>();
        relay.OnEvent.AddStoredListener(() => readout.Text = "MoveScaleTweenTest: " + TweenArrived);
        // The chain on landing is the tween's event, then the relay's Event, then OnEvent, whose
        // listener rewrites the readout.
        test._event.AddStoredListener(relay.Event);
    }

    /// <summary>
    /// Returns both halves unconnected; Build joins them once the wiring that owns LampOn exists.
    /// </summary>
    static (Detonador detonador, MeshRenderer lamp) Pad(Transform station)
    {
        var pad = new GameObject("Pad Trigger");
        pad.Transform.SetParent(station, false);
        var box = pad.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Half the box's height of 1 lifts it to stand on the ground, from y = 0 to 1. It reaches
        // 1.2 to each side, so the lamp's centre at 1.3 lies just beyond the corner.
        box.Center = new Vector3(0, 0.5f, 0);
        box.Size = new Vector3(2.4f, 1f, 2.4f);
        var detonador = pad.AddComponent<Detonador>();
        var lamp = GameObject.CreatePrimitive(PrimitiveKind.Sphere);
        lamp.Name = "Lamp";
        lamp.Transform.SetParent(station, false);
        lamp.Transform.LocalPosition = new Vector3(1.3f, 1.6f, 1.3f);
        lamp.Transform.LocalScale = new Vector3(0.4f);
        HostObject.Destroy(lamp.GetComponent<SphereCollider>());
        var renderer = lamp.GetComponent<MeshRenderer>()!;
        // The lamp gets a material of its own because LampOn recolours the shared material; with a
        // common one, other objects would light up too.
        renderer.SharedMaterial = new Material(Shader.Lit) { Name = "Lamp", Color = ThirdPersonYardWiring.LampOff };
        return (detonador, renderer);
    }

    // A match health kit and its prompt: what the kit would do for the player, shown while the player stands at it.
    static void KitStation(Transform root, Transform canvas, InteractiveSystem.Interaction.InteractButtonBridgeSO bridge)
    {
        // The station only marks the spot. The kit below is placed in world space at KitAt, so
        // moving the station alone would leave the kit behind.
        SpawnerYardScene.Station(root, "HealthItemButton", KitAt, "walk in: the kit's prompt; F takes it");
        var loot = Match.MatchLoot.Build(Match.MatchBuilder.PlayerLayer, null, null);
        // Pressed for rather than walked over.
        var kitScript = loot.HealthKit.GetComponent<InteractiveSystem.Looting.HealthKitScript>()!;
        // These settings are made on the built kit before it is instantiated, so the yard's kit
        // starts out waiting for the key, with the bridge in place.
        kitScript.autoInteractMode = false;
        kitScript.healthItem!.isButtonInteractuable = true;
        kitScript.healthItem.baseButtonBridgeSO = bridge;
        var kit = HostObject.Instantiate(loot.HealthKit.GameObject, KitAt + new Vector3(0, 0.3f, 0), Quaternion.Identity);
        kit.Name = "Yard Health Kit";
        // Read from the kit standing in the yard, since the prompt must show the same interaction
        // object that this kit uses.
        var interaction = kit.GetComponent<InteractiveSystem.Looting.HealthKitScript>()!.itemInteractionSO!;
        // Entries 0 and 1 are overwritten in place, so the array must already hold at least two.
        interaction.interactionData[0] = new InteractiveSystem.Interaction.InteractiveButtonData { interactText = KitFullText, fillButtonMode = false };
        interaction.interactionData[1] = new InteractiveSystem.Interaction.InteractiveButtonData { interactText = KitUseText, fillButtonMode = false };

        var holder = new GameObject("Kit Prompt Holder") { Layer = 5 };
        holder.AddComponent<RectTransform>();
        holder.Transform.SetParent(canvas, false);
        // Kept inactive until the prompt has its interaction, text and panel; it is switched on as
        // the last step.
        holder.SetActive(false);
        var panel = HudKit.PanelAt(KitPrompt, holder.Transform, new Vector2(0.5f, 0f), new Vector2(0, 196), new Vector2(420, 46));
        var text = HudKit.Text(HudKit.Stretch("Text", panel.Transform, 6), string.Empty, 18, TextAnchor.MiddleCenter, HudKit.Ink, bold: true);
        var prompt = holder.AddComponent<InteractiveSystem.Interaction.HealthItemButton>();
        prompt.isBase = false;
        prompt.hasFillButton = false;
        prompt.healthItemInteraction = interaction;
        prompt.Text = text;
        // The prompt shows and hides the child panel, not the holder that carries the script, so
        // the script can stay active while nothing is on screen.
        prompt.buttonGameObject = panel.GameObject;
        holder.SetActive(true);
    }

    /// <summary>
    /// The offset runs from the canvas's top left corner, so a negative y goes down. The two
    /// buttons are 84 wide and stand 100 apart, leaving a gap of 16. The caller adds the click
    /// listener.
    /// </summary>
    static Button RoundButton(string name, Transform parent, Vector2 offset, Sprite disc, string caption)
    {
        var rt = HudKit.Rect(name, parent, new Vector2(0f, 1f), offset, new Vector2(84, 84));
        var face = HudKit.Fill(rt, new Color(0.16f, 0.18f, 0.22f, 0.95f), true);
        face.Sprite = disc;
        // Round: the disc's transparent corners do not take the pointer.
        rt.GameObject.AddComponent<FixButtonCircle>();
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        HudKit.Text(HudKit.Stretch("Text", rt.Transform), caption, 18, TextAnchor.MiddleCenter, HudKit.Ink, true);
        return button;
    }

    /// <summary>
    /// Makes an empty marker for a hand to reach. The position is local, so it turns with the
    /// station, which faces the other way.
    /// </summary>
    static GameObject Target(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        return go;
    }

    /// <summary>
    /// Searches depth first, the given transform included, and returns the first match or null.
    /// Names need not be unique, so where two match, the one met first in child order wins.
    /// </summary>
    internal static Transform? FindDeep(Transform t, string name)
    {
        if (t.Name == name) return t;
        // The first branch with a match ends the search, and later siblings are not visited.
        foreach (var child in t.Children)
            if (FindDeep(child, name) is { } found) return found;
        return null;
    }
}
