using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Hud;
using Quarnfeld.Content.Match;
using Quarnfeld.Content.Player;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;
using TPPlayer.Health;

namespace Quarnfeld.Content.Scenes;

/// <summary>The match scene: the seeded world, the heads-up display, the safe zone, loot, music, score and the player.</summary>
public static class ScenarioScene
{
    public const string Name = "Scenario";
    public const int Seed = 1234;
    public const float ZoneRadius = 110f;
    public const float ZoneWallHeight = 60f;
    public const float MatchSeconds = 600f;
    /// <summary>Radius of a loot area's trigger.</summary>
    public const float LootAreaRadius = 6f;

    /// <summary>Names of the scene's own objects, for code and tests that look them up.</summary>
    public const string MusicObject = "Match Music", ScoreObject = "Score System", LootObject = "Loot Spawners", PlayerObject = "Player";

    /// <summary>Development views: the match driving its own drop, its own fight, or its own end as a win or a loss.</summary>
    /// <summary>The match opening on its debug panel instead of the drop.</summary>
    public const string DebugView = "ScenarioDebug";

    public static void BuildDebugView(Scene scene) => Build(scene, debugMode: true);

    public const string GlideDemo = "ScenarioGlide", FightDemo = "ScenarioFight", VictoryDemo = "ScenarioVictory", DefeatDemo = "ScenarioDefeat";

    public static void BuildGlideDemo(Scene scene) => BuildDemo(scene, ScenarioDemoDriver.DemoMode.Glide);

    public static void BuildFightDemo(Scene scene) => BuildDemo(scene, ScenarioDemoDriver.DemoMode.Fight);

    public static void BuildVictoryDemo(Scene scene) => BuildDemo(scene, ScenarioDemoDriver.DemoMode.Victory);

    public static void BuildDefeatDemo(Scene scene) => BuildDemo(scene, ScenarioDemoDriver.DemoMode.Defeat);

    static void BuildDemo(Scene scene, ScenarioDemoDriver.DemoMode mode)
    {
        Build(scene);
        new GameObject("Demo Driver").AddComponent<ScenarioDemoDriver>().Mode = mode;
    }

    public static void Build(Scene scene) => Build(scene, debugMode: false);

    static void Build(Scene scene, bool debugMode)
    {
        var timer = BuildTimer.Start(Name);
        Match.MatchPoolScope.Begin();
        // The boot scene's sound manager when the match was reached through the menu; its own when loaded alone.
        GameSounds.EnsureManager();
        var world = WorldBuilder.Build(scene, Seed);
        new GameObject("World Edge Guard").AddComponent<Match.WorldEdgeGuard>();
        timer?.Lap("world");
        // The character the menu chose, as the character file names it.
        var template = PlayerTemplate.Build(out var parts, Front.CharacterAssets.ChosenCharacterId(), dressFromChoice: true);
        timer?.Lap("player template");
        var body = template.Transform.Find(PlayerObject)!.GameObject;
        var health = body.GetComponent<ThirdPersonHealth>()!;
        // The zone hurts whatever wears a necklace; it reaches the player's own health.
        body.AddComponent<Necklace>().fph = health;
        // Touching the world's ground draws a target car when none is drawn (after a mission reset to its start).
        body.AddComponent<PlayerMissionScript>().collisionList = 1 << WorldBuilder.StaticLayer;

        var hitChannel = DataAsset.Create<ShotCheckerSO>();
        var armourChannel = DataAsset.Create<FloatEventChannelSO>();
        var gameChannel = DataAsset.Create<NewGameControllerChannelSO>();
        ArmourAndFalls(health, armourChannel);
        var hud = HudBuilder.Build(parts.Health, hitChannel, armourChannel, gameChannel);
        timer?.Lap("hud");
        WireLootButtons(template, parts, hud);
        WireWeaponReadout(template, parts, hud);
        WireScopeButton(parts, hud);

        var zone = SafeZoneBuilder.Build(world.Spots[WorldSpots.MapCentre], ZoneRadius, ZoneWallHeight, MatchSeconds,
            SafeZoneBuilder.DefaultPhases(MatchSeconds, ZoneRadius), hud.SafeZoneInterface, PatrolPoints(world));
        hud.ZoneClock.safeZone = zone;

        var notifications = DataAsset.Create<NotificationMessageChannelSO>();
        // Channels bind on enable; the message list was added before the channel existed.
        hud.Notifications.Channel = notifications;
        hud.Notifications.Enabled = false;
        hud.Notifications.Enabled = true;
        var cues = template.GetComponentInChildren<PlayerCueSounds>(true);
        if (cues != null) cues.Notifications = notifications;
        timer?.Lap("zone");
        BuildLoot(world, parts, notifications, gameChannel);
        timer?.Lap("loot");
        var score = BuildScore();

        // The score and the victory screen hear the running match's win; the music hears the zombies' attacks.
        MatchWinLink.WinEvent = () => GameController.Instance?.GameWintEvent;
        MusicAttackLink.Find = _ => ZombieAttackListener.instance is { } l ? (l.StartAttackCallback, l.EndAttackCallback) : (null, null);

        var overview = DropCamera(world);
        var match = MatchBuilder.AddMatch(scene, world, template, new MatchBuilder.Options { DamageNumbers = hitChannel });
        timer?.Lap("match");
        // After the match: the music links to the attack listener when it wakes, so it must wake after it.
        var music = BuildMusic();
        timer?.Lap("music");
        GliderCamera(match.GliderTemplate);
        GliderRider(match.GliderTemplate, Front.CharacterAssets.ChosenCharacterId());
        HudBuilder.BuildGliderReadout(match.GliderTemplate, match.PlayerEvents.OffsetHeight);
        var controller = match.Controller;
        MissionHudBuilder.Attach(match.Mission, hud.Mission, notifications);
        // The mission's panels go with the match, won or lost.
        controller.GameOverEvent.AddStoredListener(match.Mission, nameof(GameFlowScript.TurnOffAllPhases));
        controller.NewGameControllerSO = gameChannel;
        // The pause panel asks the channel before it opens: once the match is won or lost, Esc no longer lays it over the end screen.
        gameChannel.OnIsGameOver += () => controller._routineGameOver != null;
        // The channel's provider registers on enable; the controller woke before it had one.
        controller.Enabled = false;
        controller.Enabled = true;
        controller.NoPlayerCamera = overview.GetComponent<Camera>();
        match.PlayerEvents.Wire(template, match.GliderTemplate, overview);
        // The clock writes its own unseen label each frame; the defeat panel copies it once, when the match is lost, under its caption.
        var clockLabel = HudKit.LabelAt("Match Clock", hud.DefeatCanvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10), "00:00", 10, TextAnchor.MiddleCenter, HudKit.Ink);
        clockLabel.Enabled = false;
        match.Clock.TimeString = clockLabel;
        match.PlayerEvents.PlayerCreationEvent.AddStoredListener(t => OnPlayerCreated(t, hud));
        // The heads-up display belongs to the player; the drop map and the glide show without it.
        hud.HudCanvas.Enabled = false;
        BuildMiniMap(hud, match, controller);
        FullMapBuilder.Build(hud, match, world.Spots[WorldSpots.MapCentre], 2 * TownLayout.HalfSize);
        MatchPausePanel.Build(hud);
        MatchDebugPanel.Build(controller, parts.Reload, parts.Health, hud.OptionsPanel);
        controller.DebugMode = debugMode;
        BindScore(score, match);
        BindEnd(hud, match, music);
        match.Mission.OnMissionStarted.AddStoredListener(_ => music.UpdateAndPlayStance(TensionLoop));
        timer?.Lap("wiring");
        timer?.Done();
    }

    /// <summary>Fall speeds (metres a second at the landing) and what they cost; a jump on flat ground lands far below the first row.</summary>
    public static readonly (float min, float max, float damage)[] FallDamage = [(13f, 18f, 15f), (18f, 24f, 40f), (24f, 1000f, 100f)];

    /// <summary>Blows from others (zombie strikes) go through the armour first, the player's own falls and the zone's burn do not;
    /// the armour bar hears every armour carried; long falls hurt.</summary>
    static void ArmourAndFalls(ThirdPersonHealth health, FloatEventChannelSO armourChannel)
    {
        health.armorDamageLayers = ~(1 << MatchTemplates.PlayerLayer);
        health.onCarryEvent = armourChannel;
        health.velocityDamages = FallDamage.Select(r => new NimbrelFPSRuntime.SystemModules.HealthModules.VelocityDamage { damage = r.damage, velocity = new Vector2(r.min, r.max) }).ToArray();
    }

    /// <summary>Looks down over the town while the drop map is open.</summary>
    static GameObject DropCamera(WorldBuildResult world)
    {
        var cam = new GameObject("Drop Camera");
        var camera = cam.AddComponent<Camera>();
        camera.FarClipPlane = 800f;
        // Heard from here while no glider or player is in the match: the drop map's clicks, the end stings.
        cam.AddComponent<AudioListener>();
        var centre = world.Spots[WorldSpots.MapCentre];
        cam.Transform.Position = centre + new Vector3(0, 85f, -95f);
        cam.Transform.LookAt(centre);
        return cam;
    }

    /// <summary>The glider carries its own chase camera, so the glide is seen from behind and above.</summary>
    static void GliderCamera(GameObject glider)
    {
        var cam = new GameObject("Glider Camera") { Tag = "MainCamera" };
        cam.Transform.SetParent(glider.Transform, false);
        cam.Transform.LocalPosition = new Vector3(0, 3.5f, -9f);
        cam.Transform.LocalRotation = Rotation.Euler(18f, 0, 0);
        cam.AddComponent<Camera>().FarClipPlane = 800f;
        cam.AddComponent<AudioListener>();
        Match.GliderCameraRig.Attach(glider, cam.Transform);
    }

    /// <summary>The chosen character hangs from the glider's bar in its glide pose, so the player sees who flies.</summary>
    static void GliderRider(GameObject glider, string? characterId)
    {
        var rider = CharacterRigs.CreatePlayer(characterId);
        rider.Name = "Glider Rider";
        rider.Transform.SetParent(glider.Transform, false);
        var look = CharacterRigs.LookOf(characterId ?? CharacterRigs.DefaultCharacter);
        // Hands on the bar: the raised arms reach about this far above the feet.
        rider.Transform.LocalPosition = new Vector3(0, PropModels.GliderBarHeight - RiderReach, 0);
        if (rider.GetComponent<Quarnfeld.Host.Animation.Animator>() is { } animator)
            animator.Controller = CharacterClips.SingleClipController(CharacterClips.Player(CharacterRigs.HipsHeight(look.Id))["Glide"]);
    }

    const float RiderReach = 2.15f;

    static void BuildMiniMap(HudObjects hud, MatchObjects match, GameController controller)
    {
        var slot = hud.MiniMapSlot.Transform;
        // The map is larger than the slot and slides under it, so the slot clips it.
        var clip = HudKit.Stretch("Clip", slot, 6);
        clip.GameObject.AddComponent<RectMask2D>();
        var axis = HudKit.Stretch("Axis", clip.Transform);
        // One metre a pixel: the map slides by the minimap's scale (1 at this zoom) under the arrow.
        var map = HudKit.Rect("Map", axis.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(2 * TownLayout.HalfSize, 2 * TownLayout.HalfSize));
        var dropPicture = match.DropMap.GameObject.GetComponentsInChildren<RawImage>(true).FirstOrDefault(i => i.Name == "Map Picture");
        if (dropPicture?.Texture != null) map.GameObject.AddComponent<RawImage>().Texture = dropPicture.Texture;
        else HudKit.Fill(map, new Color(0.27f, 0.36f, 0.24f, 0.85f));
        var icons = HudKit.Rect("Icons", map.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        // The arrow turns with the map's axis, so its point shows the player's heading on the map as drawn.
        var arrow = HudKit.Rect("Player Arrow", axis.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(18, 20));
        var arrowImage = arrow.GameObject.AddComponent<Image>();
        arrowImage.Sprite = MapIconArt.PlayerArrow();
        arrowImage.RaycastTarget = false;
        var template = GameObject.CreateTemplate("Map Icon");
        template.Layer = 5;
        var iconRect = template.AddComponent<RectTransform>();
        iconRect.SizeDelta = new Vector2(8, 8);
        template.AddComponent<Image>().Color = HudKit.Ink;
        // Icons come from the pool and go back to it.
        template.AddComponent<PoolObject>().SetPoolObjectID("MapIcon");
        var mini = slot.GameObject.AddComponent<MiniMap>();
        mini.miniMap = map;
        mini.iconPlacer = icons;
        mini.axisMap = axis;
        mini.iconTemplate = iconRect;
        mini.playerArrow = arrow;
        mini.mapChannel = match.MapChannel;
        mini.zoom = 0.5f;
        // The map's size comes from ziseMap × zoom while it slides by MapScale() a metre; the two must agree
        // for the picture to stay under the arrow.
        float side = 2 * TownLayout.HalfSize * mini.MapScale();
        mini.ziseMap = new Vector3(side / mini.zoom, 0f, side / mini.zoom);
        // Channels bind on enable; the minimap was added awake, so rebind now that it has one.
        mini.Enabled = false;
        mini.Enabled = true;
        controller.Wire(match.PlayerEvents, match.Enemies, match.DropMap, mini, match.Fader, controller.Get_LoadAndSaveController);
    }

    static void BindScore(ScoreSystem score, MatchObjects match)
    {
        match.Enemies.RemoveEnemyEvent.AddStoredListener(_ => score.AddEnemyDeath());
        match.PlayerEvents.EventDamage.AddStoredListener((amount, info) => score.FunctionDamage(amount, info));
        match.Clock.EventTimeStop.AddStoredListener(t => score.EvaluateTimes(t));
    }

    /// <summary>The end screens: the defeat panel with the time and mission texts on a loss, restart buttons on both.</summary>
    static void BindEnd(HudObjects hud, MatchObjects match, DynamicMusic music)
    {
        var controller = match.Controller;
        var defeat = hud.DefeatCanvas.GameObject.AddComponent<DefeatScript>();
        defeat.timeController = match.Clock;
        defeat.missionController = match.Mission;
        defeat.timeTMPro = hud.DefeatTime;
        defeat.missionAdvanceMessage = hud.DefeatMessage;
        defeat.Enabled = false;
        controller.GameLoseEvent.AddStoredListener(() =>
        {
            hud.DefeatCanvas.Enabled = true;
            defeat.Enabled = true;
            music.PlayLoseMusic();
        });
        controller.GameOverEvent.AddStoredListener(() => hud.HudCanvas.Enabled = false);
        var stings = new GameObject("End Stings");
        var won = stings.AddComponent<SfxScript>();
        won.SfxPlay = GameSounds.Adapter(SoundNames.StingVictory, 0.9f, false);
        var lost = stings.AddComponent<SfxScript>();
        lost.SfxPlay = GameSounds.Adapter(SoundNames.StingDefeat, 0.9f, false);
        controller.GameWintEvent.AddStoredListener(won, nameof(SfxScript.FunctionPlay));
        controller.GameLoseEvent.AddStoredListener(lost, nameof(SfxScript.FunctionPlay));
        var again = HudKit.ButtonAt("Restart", hud.DefeatCanvas.Transform, new Vector2(0.5f), new Vector2(0, -120), new Vector2(240, 48), "PLAY AGAIN");
        again.OnClick.AddStoredListener(controller.Btn_RestartScene);
        // The pause panel's RESTART closes the panel (time runs again, so the fade can play) and reloads the match.
        hud.RestartButton.OnClick.AddStoredListener(() =>
        {
            if (hud.Options._isOpen) hud.Options.Btn_OpenClosePanel();
            controller.Btn_RestartScene();
        });
        var victoryAgain = HudKit.ButtonAt("Restart", hud.VictoryCanvas.Transform, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(240, 48), "PLAY AGAIN");
        victoryAgain.OnClick.AddStoredListener(controller.Btn_RestartScene);
    }

    /// <summary>Every zombie area's patrol points; the zone moves the ones left outside back in.</summary>
    static List<Transform?> PatrolPoints(WorldBuildResult world)
    {
        var points = new List<Transform?>();
        var spots = world.Root.Transform.Find(WorldSpots.Root);
        if (spots == null) return points;
        var byName = new Dictionary<string, Transform>(StringComparer.Ordinal);
        Collect(spots, byName);
        for (int a = 0; a < WorldSpots.ZombieAreas.Length; a++)
            foreach (var name in WorldSpots.PatrolPointsOf(a))
                if (byName.TryGetValue(name, out var t)) points.Add(t);
        return points;
    }

    static void Collect(Transform t, Dictionary<string, Transform> into)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            into.TryAdd(c.Name, c);
            Collect(c, into);
        }
    }

    /// <summary>Points the heads-up parts that follow the player at a freshly created player.</summary>
    static void OnPlayerCreated(Transform? player, HudObjects hud)
    {
        if (player == null) return;
        var health = player.GetComponent<ThirdPersonHealth>();
        if (health == null) return;
        hud.Bars.playerHealth = health;
        hud.Bars.playerOnStart = true;
        hud.HudCanvas.Enabled = true;
        if (hud.Bars.GameObject.ActiveInHierarchy) hud.Bars.SuscribeplayerHealth();
    }

    /// <summary>The player's weapon readout and slot buttons write into the heads-up ammunition panel instead of their own boxes.</summary>
    static void WireWeaponReadout(GameObject template, PlayerParts parts, HudObjects hud)
    {
        var canvas = template.Transform.Find("Player HUD");
        if (canvas == null) return;
        var readout = canvas.GetComponent<WeaponSystem_CanvasWeapon>();
        var box = canvas.Find("Weapon Readout");
        readout?.Wire(parts.Shooting, parts.Reload, box?.Find("Weapon Image")?.GetComponent<Image>(), hud.WeaponName, hud.AmmoCount, hud.AmmoReserve);
        box?.GameObject.SetActive(false);
        hud.WeaponName.Text = "UNARMED";
        hud.AmmoCount.Text = "0";
        hud.AmmoReserve.Text = "";
        var shooting = template.GetComponentInChildren<Player_ThirdPersonShooting>(true);
        for (int i = 0; i < hud.WeaponSlotNames.Length; i++)
        {
            hud.WeaponSlotNames[i].Text = SlotIcon.EmptyText;
            var slot = canvas.Find("Weapon Slot " + (i + 1));
            var button = slot?.GetComponent<WeaponSystem_CanvasWeaponButton>();
            if (slot == null || button == null) continue;
            // The slot stays a clickable, see-through button over the heads-up slot it now writes to.
            var rect = slot.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2(-20 - (hud.WeaponSlotNames.Length - 1 - i) * 127 - 61.5f, 137);
            rect.SizeDelta = new Vector2(123, 34);
            slot.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0);
            for (int c = slot.ChildCount - 1; c >= 0; c--) slot.GetChild(c).GameObject.SetActive(false);
            var icon = SlotIconIn(hud.WeaponSlotFrames[i].Transform);
            icon.NameLabel = hud.WeaponSlotNames[i];
            // The name sits right, clear of the key and the icon.
            hud.WeaponSlotNames[i].Alignment = TextAnchor.MiddleRight;
            button.Wire(shooting, parts.Reload, i == 0 ? WeaponSystem_CanvasWeaponButton.ButtonEquipInput.weapon1 : WeaponSystem_CanvasWeaponButton.ButtonEquipInput.weapon2, hud.WeaponSlotNames[i], icon.Icon, null);
            button._hasWeapon.AddStoredListener(icon, nameof(SlotIcon.Show));
            button._hasNoWeapon.AddStoredListener(icon, nameof(SlotIcon.Hide));
        }
    }

    /// <summary>The stored weapon's icon at the left end of a heads-up slot, drawn while the slot holds a weapon.</summary>
    static SlotIcon SlotIconIn(Transform slot)
    {
        var rect = HudKit.Rect("Weapon Icon", slot, new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(46, 20));
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = Color.White;
        image.RaycastTarget = false;
        image.Enabled = false;
        var icon = rect.GameObject.AddComponent<SlotIcon>();
        icon.Icon = image;
        return icon;
    }

    /// <summary>The on-screen scope button shows only while the weapon in hand has a scope.</summary>
    static void WireScopeButton(PlayerParts parts, HudObjects hud)
    {
        var controls = FindDeep(hud.HudCanvas.Transform, MatchTouchControls.RootName);
        var button = controls != null ? FindDeep(controls, MatchTouchControls.AimName) : null;
        if (controls == null || button == null) return;
        controls.GameObject.AddComponent<WeaponSystem_CanvasAimButton>().Wire(parts.Shooting, button.GameObject);
        button.GameObject.SetActive(false);
    }

    static Transform? FindDeep(Transform t, string name)
    {
        if (t.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindDeep(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>Weapons in reach show a pick-up button in the heads-up corner; the template's loot list gets the button and its row.</summary>
    static void WireLootButtons(GameObject template, PlayerParts parts, HudObjects hud)
    {
        var list = template.GetComponentInChildren<WeaponSystem_LootController>(true);
        var shooting = template.GetComponentInChildren<Player_ThirdPersonShooting>(true);
        if (list == null) return;
        var canvas = template.Transform.Find("Player HUD");
        var row = new GameObject("Loot Buttons");
        row.Transform.SetParent(canvas ?? template.Transform, false);
        var rect = row.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(260, 120);
        rect.AnchoredPosition = new Vector2(0, 120);
        var layout = row.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6;
        // Buttons keep their own height, stacked from the bottom, however many weapons are in reach.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.LowerCenter;

        var button = GameObject.CreateTemplate("Loot Button");
        button.Layer = 5;
        var br = button.AddComponent<RectTransform>();
        br.SizeDelta = new Vector2(260, 40);
        var image = button.AddComponent<Image>();
        image.Color = HudKit.Panel;
        var b = button.AddComponent<Button>();
        var labelRect = HudKit.Stretch("Text", button.Transform, 4);
        // Clear of the icon at the left.
        labelRect.OffsetMin = new Vector2(66, 4);
        var label = HudKit.Text(labelRect, "", 16, TextAnchor.MiddleCenter, HudKit.Ink, true);
        // The weapon's icon at the left of its pick-up button.
        var iconRect = HudKit.Rect("Icon", button.Transform, new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(52, 22));
        var icon = iconRect.GameObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        var lb = button.AddComponent<WeaponSystem_LootButton>();
        lb.Wire(icon, label, b);
        list.Wire(shooting, parts.Reload, parts.Loot, lb, row.Transform);
    }

    /// <summary>One spawner per loot area: on the player's first visit it drops a random weapon with a box of its rounds.</summary>
    static void BuildLoot(WorldBuildResult world, PlayerParts parts, NotificationMessageChannelSO notifications, NewGameControllerChannelSO gameChannel)
    {
        var pickups = MatchLoot.Build(MatchBuilder.PlayerLayer, gameChannel, notifications);
        var items = new SpawnWeapons.LootWeaponItem[PropModels.WeaponNames.Length];
        for (int i = 0; i < items.Length; i++)
        {
            var name = PropModels.WeaponNames[i];
            var data = parts.Weapons[name];
            items[i] = new SpawnWeapons.LootWeaponItem { weapons = WeaponLootTemplate(name, data, parts.Loot), ammo = AmmoTemplate(name, data, notifications) };
        }
        var root = new GameObject(LootObject);
        int placed = 0;
        foreach (var area in WorldSpots.LootAreas)
        {
            if (!world.Spots.TryGetValue(area, out var at)) continue;
            var go = new GameObject(area + " Spawner");
            go.Transform.SetParent(root.Transform, false);
            go.Transform.Position = at;
            var sphere = go.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = LootAreaRadius;
            go.AddComponent<ActiveZone>();
            go.AddComponent<SpawnWeapons>().w_items = items;
            MatchLoot.AddToArea(go, placed++, pickups);
        }
    }

    static PoolObject WeaponLootTemplate(string name, WeaponSystem_ItemData data, WeaponSystem_LootManager manager)
    {
        var go = GameObject.CreateTemplate(name + " Pickup");
        var loot = go.AddComponent<Weapon_Loot>();
        loot.WeaponInfo = data;
        loot.LootManager = manager;
        loot.CurrentAmmo = data.CilpCount;
        var visual = PropModels.Weapon(name);
        visual.Transform.SetParent(go.Transform, false);
        visual.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        visual.Transform.LocalRotation = Rotation.Euler(0, 0, 90);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.6f;
        trigger.Enabled = false;
        loot.ActivationTrigger = trigger;
        var zone = go.AddComponent<ActiveZone>();
        zone.onEnterZone.AddStoredListener(loot, nameof(Weapon_Loot.RangeEnter));
        zone.onLeaveZone.AddStoredListener(loot, nameof(Weapon_Loot.RangeExit));
        var po = go.AddComponent<PoolObject>();
        po.SetPoolObjectID(PoolId(name, 'W'));
        return po;
    }

    /// <summary>Radius of an ammunition box's walk-over zone: taken from 1.7 m, the capsule's radius added.</summary>
    public const float AmmoZoneRadius = 1.4f;

    /// <summary>The ammunition box's notice; "%" becomes the count and "&" the ammunition's name.</summary>
    public const string AmmoMessage = "Picked up % & rounds";

    static PoolObject AmmoTemplate(string name, WeaponSystem_ItemData data, NotificationMessageChannelSO notifications)
    {
        var go = GameObject.CreateTemplate(name + " Ammo");
        var visual = PropModels.AmmoBox();
        visual.Transform.SetParent(go.Transform, false);
        // At a standing player's middle, as the car parts' zones: seen over the shoulder a box a metre and a half ahead lies
        // at the player's feet, and a zone at the box's foot met only the capsule's rounded bottom, about 1.3 m out.
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, MatchTemplates.PartZoneHeight, 0f);
        trigger.Radius = AmmoZoneRadius;
        var ammo = go.AddComponent<WeaponSystem_AmmoLoot>();
        ammo.Define(data.AmmoType, data.CilpCount * 2, false, "%", "&", visual, notifications);
        // The notice names what was taken: "Picked up 24 SMG rounds".
        ammo.Message = AmmoMessage;
        ammo.PickupSFX = GameSounds.Adapter(SoundNames.PickupItem, 0.8f, false);
        var po = go.AddComponent<PoolObject>();
        po.SetPoolObjectID(PoolId(name, 'A'));
        return po;
    }

    // Pool identifiers are seven characters; the kind letter always survives, so "Shotgun" weapon and ammunition keep separate pools.
    static string PoolId(string name, char kind) => (name.Length > 6 ? name[..6] : name.PadRight(6, '_')) + kind;

    /// <summary>Code of the music layer under the search for the parts: once the mission is under way the calm layer gives way to it.</summary>
    public const string TensionLoop = "tension";

    static DynamicMusic BuildMusic()
    {
        var go = new GameObject(MusicObject);
        var music = go.AddComponent<DynamicMusic>();
        var library = SoundLibrary.Shared;
        (string code, string clip)[] loops = [("stance", SoundNames.MusicStance), (TensionLoop, SoundNames.MusicTension), ("battle", SoundNames.MusicBattle), ("pause", SoundNames.MusicPause), ("lose", SoundNames.MusicLose)];
        foreach (var (code, clip) in loops)
            if (library.Get(clip) is { } c) music.loops.Add(code, c);
        music.actualLoop = music.stanceLoop = "stance";
        music.battleLoop = "battle";
        music.pauseLoop = "pause";
        music.loseLoop = "lose";
        music.playOnStart = true;
        return music;
    }

    static ScoreSystem BuildScore()
    {
        var score = new GameObject(ScoreObject).AddComponent<ScoreSystem>();
        // Faster wins pay more: the first milestone above the match time counts.
        score.timeHitos = [new TimeHitos { RequiredTime = 180f, RewardPoints = 3000 }, new TimeHitos { RequiredTime = 300f, RewardPoints = 2000 },
            new TimeHitos { RequiredTime = 450f, RewardPoints = 1000 }, new TimeHitos { RequiredTime = 9999f, RewardPoints = 250 }];
        return score;
    }
}
