/*
 * Builds a small playable yard in code: ground, posts, exit, player template, match controller and
 * screen canvases. Build creates the channel assets and hands the same instances to senders and
 * listeners, so those shared references carry the match. A hit on a post goes through
 * ChannelMatchHits to the damage channel and its text listener, while a post's death, the exit
 * trigger and the restart button reach ChannelMatchRules, which reports to the game channel. The
 * player is spawned later from the template, so parts that need one get it through the anchor
 * asset or from the rules when the game starts.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Hud;
using Quarnfeld.Content.Player;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Dev;

/// <summary>A small yard run by the channel-driven match controller and its score keeper: the player starts on a pad, fells three posts
/// and leaves by the exit pad to win; leaving early or dying loses; the panel's button restarts through the channel.</summary>
public static class ChannelMatchScene
{
    public const string Name = "ChannelMatch";

    /// <summary>
    /// The order matters where one object takes another: the rules need the controller and the
    /// targets, while the exit sensor, the readout and the end panels need the rules. The rules in
    /// turn receive their sign, health bar and stings further down, once each has been made.
    /// </summary>
    public static void Build(Scene scene)
    {
        var sun = new GameObject("Directional Light");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        // The box is 1 m thick and centred at −0.5, so its top lies at y = 0, the level all other
        // heights here count from. It covers x from −12 to 12 and z from −9 to 21.
        var ground = Prop(PrimitiveKind.Cube, "Ground", new Vector3(0, -0.5f, 6f), new Vector3(24, 1, 30), Color.FromBytes(96, 128, 72));
        ground.Layer = 0;

        GameSounds.EnsureManager();
        var gameChannel = DataAsset.Create<NewGameControllerChannelSO>("Channel Match");
        var scoreChannel = DataAsset.Create<NewScoreSystemChannel>("Channel Match Score");
        var template = PlayerTemplate.Build(out var parts);
        // Each spawned player publishes itself through the anchor, for the exit's distance meter.
        var playerAnchor = DataAsset.Create<TransformAnchorSO>("Channel Match Player");
        // Components are added to the template, not to a live player, so they must be in place
        // before the controller spawns from it. The template needs children named "Player" and
        // "Main Camera"; without either, the build fails here or a few lines below.
        template.Transform.Find("Player")!.GameObject.AddComponent<PlayerAnchorRuntime>().TransformAnchorSO = playerAnchor;

        var startCamera = new GameObject("Start Camera") { Tag = "MainCamera" };
        startCamera.AddComponent<Camera>();
        startCamera.AddComponent<AudioListener>();
        // The spawned player's camera silences the listeners made before it, the start camera's among them.
        template.Transform.Find("Main Camera")!.GameObject.AddComponent<AudioListenerChecker>();
        startCamera.Transform.Position = new Vector3(0, 12f, -12f);
        startCamera.Transform.LookAt(new Vector3(0, 0, 6f));
        var spawn = new GameObject("Player Spawn Point");
        // The pad's top is at 0.02, so this point lies 3 cm above it and the player does not start
        // inside the pad.
        spawn.Transform.Position = new Vector3(0, 0.05f, -4f);
        Prop(PrimitiveKind.Cube, "Start Pad", new Vector3(0, 0.01f, -4f), new Vector3(2, 0.02f, 2), Color.FromBytes(200, 200, 190));

        var controllerObject = new GameObject("NewGameController");
        var controller = controllerObject.AddComponent<NewGameController>();
        controller.Channel = gameChannel;
        controller.PlayerShooting = parts.Shooting;
        controller.StartCamera = startCamera.GetComponent<Camera>();
        controller.Get_PlayerPrefab = template;
        controller.PlayerSpawnPoint = spawn.Transform;
        var score = controllerObject.AddComponent<NewScoreSystem>();
        score._scoreChannel = scoreChannel;
        // The score keeper and the rules below are given this same health channel, so both refer
        // to the one the template's player was built with.
        score._healthChannel = parts.Health;

        var damageChannel = DataAsset.Create<IntEventChannelSO>("Channel Match Enemy Damage");
        var worldNumber = ChannelMatchHits.WorldNumberTemplate(gameChannel);
        var targets = new ObjectHealth?[3];
        for (int i = 0; i < targets.Length; i++)
        {
            // Posts stand at x = −4, 0 and 4, in a row 14 m ahead of the spawn point. A 2 m post
            // centred at y = 1 has its foot on the ground.
            var post = Prop(PrimitiveKind.Cube, "Target " + (i + 1), new Vector3(-4f + i * 4f, 1f, 10f), new Vector3(0.8f, 2f, 0.3f), Color.FromBytes(170, 60, 45));
            var health = post.AddComponent<ObjectHealth>();
            // Current and maximum health are set together, so a post starts full at 60.
            health.health = health.maxHealth = 60f;
            targets[i] = health;
            post.AddComponent<DamageCalculatorListener>();
            var hits = post.AddComponent<ChannelMatchHits>();
            hits.health = health;
            // One channel and one number template serve all three posts; each hit takes its own
            // copy of the number from the pool.
            hits.damageChannel = damageChannel;
            hits.worldNumber = worldNumber;
        }
        var rules = controllerObject.AddComponent<ChannelMatchRules>();
        rules.gameChannel = gameChannel;
        rules.scoreChannel = scoreChannel;
        rules.healthChannel = parts.Health;
        rules.controller = controller;
        // The win is met when the number felled equals this array's length. A null slot would be
        // skipped when the rules subscribe to deaths but still be counted in the length, so the
        // match could not be won.
        rules.targets = targets;
        rules.allDown = DataAsset.Create<VoidEventChannelSO>("Channel Match All Down");

        var exit = Prop(PrimitiveKind.Cube, "Exit Pad", new Vector3(7f, 0.01f, 16f), new Vector3(2.4f, 0.02f, 2.4f), Color.FromBytes(90, 200, 120));
        var sensor = new GameObject("Exit Sensor");
        // The sensor is a sibling of the pad, not a child: under the pad's scale of 0.02 in height
        // its box would be squashed flat. On its own it keeps its size in metres, from the ground
        // up to y = 2 over the whole pad.
        sensor.Transform.SetParent(exit.Transform.Parent, false);
        sensor.Transform.Position = new Vector3(7f, 1f, 16f);
        var trigger = sensor.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2.4f, 2f, 2.4f);
        trigger.IsTrigger = true;
        var detect = sensor.AddComponent<TriggerDetect>();
        // Entering calls Exit on the rules, which does nothing once the game is over, so stepping
        // on the pad again cannot end it twice.
        detect.EventTriggerEnter.AddStoredListener(rules, nameof(ChannelMatchRules.Exit));
        var note = sensor.AddComponent<Debug_Message>();
        detect.EventTriggerEnter.AddStoredListener(() => note.Send_DebugMessage("Exit pad reached"));
        // A world sign over the exit, turned to the camera in use once the game has started.
        var sign = new GameObject("Exit Sign") { Layer = 5 };
        sign.Transform.Position = new Vector3(7f, 3f, 16f);
        sign.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 70);
        // The scale turns canvas units into metres: 200 by 70 units become 2.4 by 0.84 m, as wide
        // as the pad.
        sign.Transform.LocalScale = new Vector3(0.012f);
        sign.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        Front.FrontUi.Image(Front.FrontUi.Fill("Plate", sign.Transform), new Color(0.05f, 0.25f, 0.12f, 0.85f), raycast: false);
        Front.FrontUi.Text(sign.Transform, "Text", "<b>EXIT</b>", 44, TextAnchor.MiddleCenter, Front.FrontUi.Ink);
        var reference = new GameObject("Look Reference");
        reference.Transform.SetParent(sign.Transform, false);
        sign.AddComponent<LookToCamera>()._lookReference = reference.Transform;
        var pulse = sign.AddComponent<Utilities.TweenerScript>();
        pulse._animationType = Utilities.UIAnimationTypes.Scale;
        // The pulse starts from the sign's own scale, so the two values must be changed together
        // or the sign jumps in size. At its peak the sign is 200 × 0.0145 = 2.9 m wide.
        pulse.From = new Vector3(0.012f);
        pulse.To = new Vector3(0.0145f);
        pulse.Duration = 0.8f;
        pulse.Loop = true;
        pulse.PingPong = true;
        pulse._showOnEnable = true;
        sign.SetActive(false);
        rules.exitSign = sign;
        // How far the player is from the exit: 0 on it, −100 from 30 m away.
        var meter = exit.AddComponent<TargetDistanceEvaluator>();
        meter.Target = playerAnchor;
        meter.distanceMin = 1.5f;
        meter.distanceMax = 30f;

        // The player starts with a rifle, as the preview yard does.
        var director = new GameObject("Loadout").AddComponent<PlayerPreviewDirector>();
        director.Weapon = parts.Weapons["Rifle"];
        director.Aim = false;

        // An event system already in use is kept, so a second one is not added beside it.
        if (EventSystem.Current == null) new GameObject("EventSystem").AddComponent<EventSystem>();
        var hud = HudKit.Canvas("Channel Match Canvas", 5);
        // The readout's plate turns green when the last post falls.
        var plate = HudKit.Rect("Readout Plate", hud.Transform, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(600, 40));
        HudKit.Fill(plate, Color.White);
        var tint = plate.GameObject.AddComponent<UI_SetImageColor>();
        tint._colorList = DataAsset.Create<Utilities.ColorListSO>("Readout Plate Colours");
        // The order is fixed by ChannelMatchReadout: it asks for colour 0 at the start and colour
        // 1 when the last post falls.
        tint._colorList._colors = [new Color(0.3f, 0.12f, 0.05f, 0.6f), new Color(0.08f, 0.35f, 0.15f, 0.75f)];
        var readout = HudKit.LabelAt("Readout", hud.Transform, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(900, 36), string.Empty, 20, TextAnchor.MiddleCenter, HudKit.Ink);
        var show = hud.GameObject.AddComponent<ChannelMatchReadout>();
        show.scoreChannel = scoreChannel;
        show.rules = rules;
        show.label = readout;
        show.plateTint = tint;
        show.allDown = rules.allDown;
        var exitBar = HudKit.Bar("Exit Meter", hud.Transform, new Vector2(0f, 1f), new Vector2(150, -116), new Vector2(240, 8), new Color(0.35f, 0.85f, 0.5f, 1f), 100f);
        HudKit.LabelAt("Exit Caption", hud.Transform, new Vector2(0f, 1f), new Vector2(150, -132), new Vector2(240, 18), "EXIT CLOSENESS", 12, TextAnchor.MiddleLeft, HudKit.Dim);
        // The meter reports from −100 (far) to 0 (on the exit), and adding 100 turns that into the
        // bar's fill: −100 gives an empty bar, −40 gives 60 and 0 gives a full one.
        meter.OnEventResultPercentage.AddStoredListener(p => exitBar.Value = 100f + p);
        // The rectangle has no size because it only gives the pooled damage texts a parent and an
        // origin, 60 units above the middle of the screen.
        var numbers = HudKit.Rect("Damage Texts", hud.Transform, new Vector2(0.5f), new Vector2(0, 60), Vector2.Zero);
        var listener = hud.GameObject.AddComponent<ListenerDamageEnemy>();
        listener.EventChannelDamageEnemy = damageChannel;
        listener._parent = numbers.Transform;
        listener.PrefabFloatingText = ChannelMatchHits.HudTextTemplate();

        // The plain bars of the channel-driven scenes: a health slider that reads the player's health, and the armour bar's place.
        var life = HudKit.Bar("Life Bar", hud.Transform, new Vector2(0f, 1f), new Vector2(150, -70), new Vector2(240, 16), HudKit.HealthFill, 100f);
        life.GameObject.AddComponent<SliderLife>();
        var bar = hud.GameObject.AddComponent<Player_CanvasHealth>();
        bar._healthSlider = life;
        // No player exists yet, so the bar is left without one. When the game starts, the rules
        // give it the spawned player's health and switch it off and on so that it binds.
        rules.healthBar = bar;
        var armour = HudKit.Bar("Armor Bar", hud.Transform, new Vector2(0f, 1f), new Vector2(150, -92), new Vector2(240, 10), HudKit.ArmourFill, 100f);
        armour.Value = 0f;
        armour.GameObject.AddComponent<SliderArmor>();
        HudKit.LabelAt("Life Caption", hud.Transform, new Vector2(0f, 1f), new Vector2(150, -52), new Vector2(240, 20), "HEALTH", 14, TextAnchor.MiddleLeft, HudKit.Dim);
        var help = HudKit.PanelAt("Help Panel", hud.Transform, new Vector2(1f, 1f), new Vector2(-190, -120), new Vector2(340, 120));
        HudKit.Text(HudKit.Stretch("Text", help.Transform, 10), "Shoot the three posts, then walk\nonto the green exit pad.\nLeaving early or dying loses.", 15, TextAnchor.MiddleLeft, HudKit.Ink);
        var helpButton = HudKit.ButtonAt("Help Button", hud.Transform, new Vector2(1f, 1f), new Vector2(-70, -34), new Vector2(100, 36), "HELP");
        var toggle = helpButton.GameObject.AddComponent<Player_CanvasActDeact>();
        toggle._obj = help.GameObject;
        helpButton.OnClick.AddStoredListener(toggle, nameof(Player_CanvasActDeact.Togle));

        // A veil over everything that outlives the reload: the yard fades in from it, and a restart fades out into it.
        var veil = HudKit.Canvas("Restart Veil", 40);
        // The veil spans the whole screen, so it must let the pointer through or it would block
        // the buttons beneath it.
        veil.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        HudKit.Fill(HudKit.Stretch("Black", veil.Transform), new Color(0.01f, 0.01f, 0.015f, 1f));
        veil.GameObject.AddComponent<CanvasFadeUI>();

        var end = HudKit.Canvas("Game Over Canvas", 20);
        var win = EndPanel(end.Transform, "Win Panel", "<b>YOU WIN</b>", new Color(0.1f, 0.35f, 0.18f, 0.92f), rules);
        var lose = EndPanel(end.Transform, "Lose Panel", "<b>YOU LOSE</b>", new Color(0.4f, 0.08f, 0.08f, 0.92f), rules);
        var stings = end.GameObject.AddComponent<SfxList>();
        // The rules play these by index, 0 for a win and 1 for a loss, so the order must stay.
        stings.sfxAdapter = [GameSounds.Adapter(SoundNames.StingVictory, 0.9f, false), GameSounds.Adapter(SoundNames.StingDefeat, 0.9f, false)];
        rules.stings = stings;
        var panel = end.GameObject.AddComponent<Panel_GameOver>();
        // Despite its name, this field takes the channel, not the controller component.
        panel._gameController = gameChannel;
        panel._canvas = end;
        panel._panelWin = win;
        panel._panelLose = lose;
    }

    /// <summary>
    /// Makes one end panel, centred on the canvas, and returns its object so that the caller can
    /// hand it to Panel_GameOver. The win and lose panels differ only in name, title and colour.
    /// </summary>
    static GameObject EndPanel(Transform canvas, string name, string title, Color color, ChannelMatchRules rules)
    {
        var panel = HudKit.Rect(name, canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(420, 220));
        HudKit.Fill(panel, color, raycast: true);
        HudKit.LabelAt("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(400, 60), title, 40, TextAnchor.MiddleCenter, HudKit.Ink, bold: true);
        var again = HudKit.ButtonAt("Restart Button", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(200, 48), "RESTART");
        // The button goes through the rules instead of straight to the channel, so the veil can
        // close for 0.4 s before the restart is requested.
        again.OnClick.AddStoredListener(rules, nameof(ChannelMatchRules.Restart));
        // Shown, it fades in; hidden, it goes back to clear for the next time.
        var fade = panel.GameObject.AddComponent<FadeInterface>();
        fade.canvasGroup = panel.GameObject.AddComponent<CanvasGroup>();
        fade.ValorInitial = 0f;
        fade.ValorEnd = 1f;
        fade.OnStart = true;
        fade.willReset = true;
        fade.DisableRaycast = true;
        return panel.GameObject;
    }

    /// <summary>
    /// Makes a solid, coloured primitive. For a cube the position is its centre and the scale its
    /// full size in metres, so something resting on the ground needs y at half its height, as the
    /// pads do with 0.01 for 0.02.
    /// </summary>
    static GameObject Prop(PrimitiveKind kind, string name, Vector3 position, Vector3 scale, Color color)
    {
        var go = GameObject.CreatePrimitive(kind);
        go.Name = name;
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        // Each prop gets a material of its own, so colouring one leaves the others unchanged.
        go.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Lit) { Name = name, Color = color };
        // Primitives come without a collider; the floor, the posts and the pads need one.
        if (go.GetComponent<Collider>() == null) go.AddComponent<BoxCollider>();
        return go;
    }
}
