/*
 * Runs the mission from drawing a car to the end of the match, with the static instance as the way
 * in for other scripts. A draw comes from ColliderCaller, OnCreationPlayer or StartMission;
 * CarScript.Interact then has UbicateElements place the parts, Updating or UpdatingTarget marks
 * the mission complete, and a last interaction calls GameFinished. isCalculated, isOnProgress,
 * isDone and missionCar together hold the phase, and CarScript reads the two progress flags for
 * its status. The static ResetToPhase methods bring these fields, the panels and the placed parts
 * to a chosen phase.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.CommandLine;
using GameConsole = NimbrelFPSRuntime.CoreModules.CommandLine.Console;

/// <summary>The car-repair mission: draws the target car by distance, spreads its parts over the zones, and ends the match when it is repaired.</summary>
public class GameFlowScript : Behaviour
{
    [Serializable] public class TransformListEvent : StoredEvent<List<Transform>> { }

    [NotStored] AliasMethod? myAliasMethod;
    public static GameFlowScript? instance;
    [Stored] bool isOnProgress;
    [Stored] bool isDone;
    [Stored] PlayerMissionScript? player;
    public NewGameControllerChannelSO? newGameSO;
    [Stored] List<CarScript> carsOfTheZone = new();
    public Proximity proximityToPlayer;
    /// <summary>
    /// The sides should span the area where the cars stand: CalculateTargetCar takes their diagonal
    /// as the largest distance when it favours near cars.
    /// </summary>
    public float width = 200f;
    public float length = 200f;
    [Stored] MissionObjectScript?[] missionObjects = [];
    public ZonePointsDictionary spawnZones = new();
    public HorizontalLayoutGroup? partsUI;
    public int itemsCounter;
    public Canvas? missionCanvas;
    public GameObject? phase1UISection;
    public GameObject? phase2UISection;
    public GameObject? phase3UISection;
    [Stored] TransformListEvent onMissionStarted = new();
    [Stored] MissionObjetEvent onMissionUpdated = new();
    [Stored] StoredEvent onMissionComplete = new();
    [Stored] StoredEvent onTakeRewards = new();
    /// <summary>
    /// Parts put out by the last UbicateElements call; ReturnPlacedParts and ResetObjectMission
    /// work from this list alone.
    /// </summary>
    [NotStored] public List<PoolObject> actualObjects = new();
    [NotStored] GameConsole? console;
    /// <summary>
    /// True once a car has been drawn. ColliderCaller, OnCreationPlayer and StartMission stop on
    /// it, and the resets to phase 0 and 1 clear it to allow another draw.
    /// </summary>
    [NotStored] bool isCalculated;
    [NotStored] public CarScript? missionCar;
    [Stored] RectTransform? findSection;

    public bool IsOnProgress { get => isOnProgress; set => isOnProgress = value; }
    public bool IsDone { get => isDone; set => isDone = value; }
    public PlayerMissionScript? Player { get => player; set => player = value; }
    public List<CarScript> CarsOfTheZone { get => carsOfTheZone; set => carsOfTheZone = value; }
    public MissionObjectScript?[] MissionObjects { get => missionObjects; set => missionObjects = value ?? []; }
    public TransformListEvent OnMissionStarted { get => onMissionStarted; set => onMissionStarted = value; }
    public MissionObjetEvent OnMissionUpdated { get => onMissionUpdated; set => onMissionUpdated = value; }
    public StoredEvent OnMishionComplete { get => onMissionComplete; set => onMissionComplete = value; }
    public StoredEvent OnTakeRewards { get => onTakeRewards; set => onTakeRewards = value; }
    public GameConsole? Console { get => console; set => console = value; }
    public bool IsCalculated => isCalculated;
    public RectTransform? FindSection { get => findSection; set => findSection = value; }

    protected override void Awake()
    {
        instance = this;
        DeactivitePhasesUIs();
        if (missionCanvas != null) missionCanvas.Enabled = false;
    }

    protected override void OnEnable()
    {
        if (newGameSO != null) newGameSO.OnGameStarted += StartMission;
        onMissionStarted.AddListener(ShowCollectPanel);
        onMissionComplete.AddListener(ShowReturnPanel);
        // With nothing assigned, the find section is taken to be the first child of the panel two
        // levels above partsUI.
        if (findSection == null && partsUI != null)
        {
            var panel = partsUI.Transform.Parent?.Parent;
            if (panel != null && panel.ChildCount > 0) findSection = panel.GetChild(0).GameObject.GetComponent<RectTransform>();
        }
    }

    protected override void OnDisable()
    {
        if (newGameSO != null) newGameSO.OnGameStarted -= StartMission;
        onMissionStarted.RemoveListener(ShowCollectPanel);
        onMissionComplete.RemoveListener(ShowReturnPanel);
    }

    void ShowCollectPanel(List<Transform> points) { if (phase2UISection != null) phase2UISection.SetActive(true); }

    void ShowReturnPanel() { if (phase3UISection != null) phase3UISection.SetActive(true); }

    protected override void Start()
    {
        myAliasMethod = GetComponent<AliasMethod>();
        foreach (var car in GameObject.FindObjectsOfType<CarScript>(true))
            if (!carsOfTheZone.Contains(car)) carsOfTheZone.Add(car);
        foreach (var car in carsOfTheZone)
        {
            if (car == null) continue;
            // Weight entries are added in list order, because the drawn index is later used
            // directly on carsOfTheZone. The weights stay 0 until a position is known, and the
            // cars stay hidden until one is drawn.
            myAliasMethod?.objectsFrequency.Add(new ObjectFrequency(car.GameObject, 0f));
            car.GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        ResetObjectMission();
        // A newer flow may already have taken the static slot in its Awake, so only the current
        // holder clears it.
        if (instance == this) instance = null;
    }

    public void CalculateTargetCar(Vector3 position)
    {
        if (missionCanvas != null) missionCanvas.Enabled = true;
        if (phase1UISection != null) phase1UISection.SetActive(true);
        if (myAliasMethod == null || myAliasMethod.objectsFrequency.Count == 0)
        {
            Log.Warning("GameFlowScript: no cars to draw the target from.");
            return;
        }
        // For nearest, a car weighs diagonal minus distance; otherwise the distance itself is the
        // weight. With 200 by 200 the diagonal is about 282.8, so cars at 50 and 250 weigh 232.8
        // and 32.8, and the nearer one is drawn about 88 times in 100; the setting favours a car
        // but does not guarantee it.
        float diagonal = MathF.Sqrt(length * length + width * width);
        foreach (var entry in myAliasMethod.objectsFrequency)
        {
            if (entry.Object == null) continue;
            float d = Vector3.Distance(entry.Object.Transform.Position, position);
            entry.frequency = proximityToPlayer == Proximity.nearest ? diagonal - d : d;
        }
        myAliasMethod.CreateAliasTables();
        int index = myAliasMethod.TakeObject();
        // Without a valid index the method leaves isCalculated false, so a later trigger can try
        // again.
        if (index < 0 || index >= carsOfTheZone.Count) return;
        missionCar = carsOfTheZone[index];
        // Setting IsTarget raises the selection event and the map icon while the car is still
        // hidden; it is switched on right after.
        missionCar.IsTarget = true;
        missionCar.GameObject.SetActive(true);
        isCalculated = true;
    }

    public void OnCreationPlayer(Transform? t)
    {
        if (isCalculated || t == null) return;
        var pms = t.GetComponent<PlayerMissionScript>();
        if (pms == null)
        {
            Log.Info("aqui no hay nada porque lo que me pasaste fue: " + t.Name);
            return;
        }
        player = pms;
        CalculateTargetCar(t.Position);
    }

    public void StartMission()
    {
        // The channel's start event and the glider's touch can both ask for a car; whichever draws
        // first wins.
        if (isCalculated || newGameSO == null) return;
        var t = newGameSO.Get_Player();
        player = t != null ? t.GetComponent<PlayerMissionScript>() : null;
        if (player != null) CalculateTargetCar(player.Transform.Position);
    }

    public void UpdatePlayer() => StartCoroutine(UpdatePlayerRoutine());

    IEnumerator UpdatePlayerRoutine()
    {
        // The player is looked up one fixed step later, so the field still holds the old player
        // when UpdatePlayer returns.
        yield return WaitFixedStep.Instance;
        var p = GameObject.FindWithTag("Player");
        player = p != null ? p.GetComponent<PlayerMissionScript>() : null;
    }

    /// <summary>
    /// Pairs zones and parts at random, places a pooled copy of the part on a random spot of its
    /// zone, and returns the spots used. With 3 zones and 5 parts the loop runs 3 times and 2 parts
    /// remain for the warning. The list of placed parts starts anew here, so earlier parts have to
    /// be returned before the call.
    /// </summary>
    public List<Transform> UbicateElements()
    {
        var names = new List<string>(spawnZones.Keys);
        var templates = new List<MissionObjectScript>();
        foreach (var m in missionObjects) if (m != null) templates.Add(m);
        actualObjects = new List<PoolObject>();
        var points = new List<Transform>();
        var pool = Singleton<PoolManager>.GetRuntimeInstance();

        // One part per zone: with fewer zones than parts the leftover parts are not placed.
        while (names.Count > 0 && templates.Count > 0)
        {
            int k = Rng.Range(0, names.Count);
            int j = Rng.Range(0, templates.Count);
            var template = templates[j].GetComponent<PoolObject>();
            var copy = pool?.CreateOrPop(template);
            var zone = spawnZones[names[k]];
            var spots = zone.spawnZones.Where(s => s != null).ToArray();
            if (copy != null && spots.Length > 0)
            {
                var spot = spots[Rng.Range(0, spots.Length)]!;
                copy.Transform.Position = spot.Transform.Position;
                actualObjects.Add(copy);
                points.Add(spot.Transform);
                copy.GetComponent<MissionObjectScript>()?.UbicateInMaps(spot.Transform.Position);
            }
            names.RemoveAt(k);
            templates.RemoveAt(j);
        }
        if (templates.Count > 0) Log.Warning($"GameFlowScript: {templates.Count} car part(s) had no zone left.");
        return points;
    }

    public static void UpdatingTarget(bool allItemsfound, CarPartScriptableObject item) => instance?.Updating(allItemsfound, item);

    void Updating(bool allItemsfound, CarPartScriptableObject item)
    {
        SwitchMissionPartStatus(item);
        // isDone is set before the events go out, so listeners that ask for the car's status
        // already see the mission as done.
        isDone = allItemsfound;
        if (!allItemsfound) return;
        onMissionComplete.Invoke();
        if (missionCar != null) missionCar.OnFinishedMission.Invoke();
        // Only the collect panel is hidden here; the return panel was just opened by
        // ShowReturnPanel, which listens to onMissionComplete.
        if (phase2UISection != null) phase2UISection.SetActive(false);
    }

    /// <summary>
    /// Checks the player's inventory for each mission object by its item id and stops at the first
    /// one missing, so completion comes only when all are held. Without a player only the counter
    /// moves.
    /// </summary>
    public void UpdatingTarget(CarPartScriptableObject item)
    {
        itemsCounter++;
        if (player == null) return;
        foreach (var m in missionObjects)
        {
            if (m?.Item == null) continue;
            if (!player.objectsInventory.TryGetValue(m.Item._id, out var have) || have == null)
            {
                Log.Info(m.Item._name + " not found");
                return;
            }
            Log.Info(m.Name + " found");
        }
        isDone = true;
        onMissionComplete.Invoke();
        if (missionCar != null)
        {
            missionCar.OnFinishedMission.Invoke();
            missionCar.ShowCarInMaps();
        }
    }

    public void SwitchMissionPartStatus(CarPartScriptableObject item)
    {
        if (partsUI == null || item == null) return;
        var t = partsUI.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            // A row belongs to a part when its name contains the part's id, case included. An id
            // contained in another, as part1 is in part10, would switch both rows, so ids need
            // equal length, like part01.
            if (!child.GameObject.Name.Contains(item._id, StringComparison.Ordinal)) continue;
            child.Find("ON")?.GameObject.SetActive(true);
            child.Find("OFF")?.GameObject.SetActive(false);
        }
    }

    public void ResetMissionPartStatus()
    {
        if (partsUI == null) return;
        var t = partsUI.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).Find("ON")?.GameObject.SetActive(false);
            t.GetChild(i).Find("OFF")?.GameObject.SetActive(true);
        }
    }

    public void TurnOffAllPhases()
    {
        ResetMissionPartStatus();
        partsUI?.Transform.Parent?.GameObject.SetActive(false);
        findSection?.GameObject.SetActive(false);
        DeactivitePhasesUIs();
        if (missionCanvas != null) missionCanvas.Enabled = false;
    }

    public void ResetMissionFindCar()
    {
        partsUI?.Transform.Parent?.GameObject.SetActive(false);
        findSection?.GameObject.SetActive(true);
    }

    public void DeactivitePhasesUIs()
    {
        phase1UISection?.SetActive(false);
        phase2UISection?.SetActive(false);
        phase3UISection?.SetActive(false);
    }

    public void ResetObjectMission()
    {
        // An inactive object counts as already back in its pool and is not pushed again.
        foreach (var po in actualObjects)
            if (po != null && po.GameObject.ActiveSelf) po.Push();
        actualObjects.Clear();
    }

    /// <summary>Back to no target drawn: the next contact of the player with the ground draws a new one.</summary>
    public static void ResetToPhase0()
    {
        var flow = instance;
        if (flow == null) return;
        flow.isOnProgress = false;
        flow.isDone = false;
        flow.TurnOffAllPhases();
        EmptyPlayerInventory();
        // Parts and car are cleared while actualObjects and missionCar still point at them;
        // isCalculated falls afterwards, so a new draw starts from an empty state.
        flow.ReturnPlacedParts();
        flow.ForgetTargetCar();
        flow.isCalculated = false;
        // During the drop there is no player yet; its flag starts cleared anyway.
        if (PlayerMissionScript.instance != null) PlayerMissionScript.instance.Started = false;
    }

    /// <summary>Back to a freshly drawn target that has not been reached yet.</summary>
    public static void ResetToPhase1()
    {
        var flow = instance;
        if (flow == null) return;
        flow.isDone = false;
        EmptyPlayerInventory();
        flow.ReturnPlacedParts();
        flow.isOnProgress = false;
        flow.ResetMissionPartStatus();
        // CalculateTargetCar overwrites missionCar, so the old car has to be unmarked and hidden
        // first or it would stay out as a second target. The same car can be drawn again.
        flow.ForgetTargetCar();
        flow.isCalculated = false;
        // From the return phase its panel would otherwise stay over the find panel.
        flow.DeactivitePhasesUIs();
        var player = PlayerMissionScript.instance;
        if (player != null) flow.CalculateTargetCar(player.Transform.Position);
        else Log.Warning("GameFlowScript: no player yet; the target is drawn when the player lands.");
        flow.ResetMissionFindCar();
    }

    /// <summary>Puts the parts out again when the mission is under way; false (and nothing changed) otherwise.</summary>
    public static bool CheckResetToPhase2()
    {
        var flow = instance;
        if (flow == null || !flow.isOnProgress) return false;
        flow.RestartPartsPhase();
        return true;
    }

    /// <summary>Starts the parts phase afresh, drawing a target first when there is none.</summary>
    public static void ResetToPhase2()
    {
        var flow = instance;
        if (flow == null) return;
        if (flow.isOnProgress)
        {
            flow.RestartPartsPhase();
            return;
        }
        // The phase-1 reset clears the progress flag, so it runs before the flag is raised.
        if (flow.missionCar == null) ResetToPhase1();
        flow.isOnProgress = true;
        flow.ResetMissionPartStatus();
        // The collect panel replaces the find panel, as reaching the car does.
        flow.DeactivitePhasesUIs();
        // The parts are placed before the event is raised, so listeners receive spots that are
        // already filled.
        flow.onMissionStarted.Invoke(flow.UbicateElements());
    }

    /// <summary>Jumps to every part found: the car takes the repair and the mission reports itself complete.</summary>
    public static void ResetToPhase3()
    {
        var flow = instance;
        if (flow == null || flow.isDone) return;
        if (flow.missionCar == null) ResetToPhase1();
        flow.DeactivitePhasesUIs();
        flow.ReturnPlacedParts();
        flow.isOnProgress = true;
        flow.isDone = true;
        var car = flow.missionCar;
        // Only the car's own start event is raised, not onMissionStarted, so no parts are put out
        // and the collect panel stays closed; onMissionComplete then opens the return panel.
        car?.OnStartedMission.Invoke();
        car?.OnFinishedMission.Invoke();
        flow.onMissionComplete.Invoke();
    }

    /// <summary>
    /// Reads an action and a phase, in either letter case, and reports the outcome to the console;
    /// called without arguments it does nothing. A reset to phase 2 goes through
    /// CheckResetToPhase2, which refuses when the mission is not under way, and not through
    /// ResetToPhase2, which would start it.
    /// </summary>
    [ConsoleCommand(Help = "para los no GODS")]
    public static void CommandGameFlow(Argument[] arguments)
    {
        if (arguments == null || arguments.Length == 0) return;
        string action = arguments[0].GetStringValue();
        if (action.ToUpperInvariant() != "RESET")
        {
            GameConsole.Log(ConsoleLog.LogType.Error, "GAMEFLOW does not know {0}; use GAMEFLOW RESET PHASE0, PHASE1 or PHASE2", action);
            return;
        }
        if (arguments.Length < 2)
        {
            GameConsole.Log(ConsoleLog.LogType.Error, "GAMEFLOW RESET needs a phase: PHASE0, PHASE1 or PHASE2");
            return;
        }
        // Without a mission the resets do nothing, which must not be reported as done.
        if (instance == null)
        {
            GameConsole.Log(ConsoleLog.LogType.Error, "There is no mission in this scene");
            return;
        }
        string phase = arguments[1].GetStringValue();
        switch (phase.ToUpperInvariant())
        {
            case "PHASE0":
                ResetToPhase0();
                GameConsole.Log(ConsoleLog.LogType.Warning, "Mission Reseeted To phase 0");
                break;
            case "PHASE1":
                ResetToPhase1();
                GameConsole.Log(ConsoleLog.LogType.Warning, "Mission Reseeted To phase 1");
                break;
            case "PHASE2":
                if (CheckResetToPhase2()) GameConsole.Log(ConsoleLog.LogType.Warning, "Mission Reseeted To phase 2");
                else GameConsole.Log(ConsoleLog.LogType.Error, "The Mission is not in this phase");
                break;
            default:
                GameConsole.Log(ConsoleLog.LogType.Error, "GAMEFLOW RESET does not know {0}; use PHASE0, PHASE1 or PHASE2", phase);
                break;
        }
    }

    static void EmptyPlayerInventory() => PlayerMissionScript.instance?.RemoveAllObjectsInventory();

    /// <summary>
    /// isOnProgress stays true throughout. Old parts have to go back before UbicateElements
    /// replaces the list that knows them, and the panels are cleared before onMissionStarted opens
    /// the collect panel.
    /// </summary>
    void RestartPartsPhase()
    {
        isDone = false;
        EmptyPlayerInventory();
        ReturnPlacedParts();
        ResetMissionPartStatus();
        // Back from the return phase only the collect panel may show.
        DeactivitePhasesUIs();
        onMissionStarted.Invoke(UbicateElements());
    }

    /// <summary>Parts still lying out go back to their pool and off the maps, so no icon outlives its part.</summary>
    void ReturnPlacedParts()
    {
        foreach (var po in actualObjects)
        {
            if (po == null || !po.GameObject.ActiveSelf) continue;
            // The icon is taken off first, because ResetObjectMission pushes the parts and empties
            // the list.
            po.GetComponent<MissionObjectScript>()?.QuitFromMaps();
        }
        ResetObjectMission();
    }

    /// <summary>Drops the drawn car quietly (no selection event) and takes it off the maps.</summary>
    void ForgetTargetCar()
    {
        if (missionCar == null) return;
        missionCar.IsTarget = false;
        missionCar.HideCarInMaps();
        missionCar.GameObject.SetActive(false);
        // ResetToPhase2 and ResetToPhase3 take a null missionCar as the sign that a car must be
        // drawn first.
        missionCar = null;
    }

    public void WinCanvasMode() => InputReceiver.HardwareCursor(true);

    public void GameFinished()
    {
        // Reward listeners run before the match is closed. In test scenes one of them,
        // TestSceneDebugController.ResetGame, returns the mission to phase 0, so the flags and
        // missionCar may already be cleared when GameOver is called. The controller and the
        // channel are told separately, since either can be missing.
        onTakeRewards.Invoke();
        var gc = GameController.Instance;
        if (gc != null) gc.GameOver(true);
        if (newGameSO != null)
        {
            newGameSO.WinConditionsMet();
            newGameSO.Call_GameOver();
        }
    }
}
