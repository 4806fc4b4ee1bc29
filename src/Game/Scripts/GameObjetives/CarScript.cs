/*
 * Connects a car the player can interact with to the mission held in GameFlowScript.
 * CarMissionStatus is worked out on each read from isTarget and the flow's two flags, and Interact
 * branches on it: start the mission, show the car on the maps, or hand out the reward.
 * GameFlowScript marks the drawn car through IsTarget, and mapChannel carries the car's icon on
 * and off the maps.
 */
using InteractiveSystem.Interaction;
using Quarnfeld.Host;

/// <summary>A candidate mission car; the drawn one starts the mission, then takes the repair and gives the reward.</summary>
public class CarScript : InteractiveObjectScript
{
    public CarInteractionSO? carInteraction;
    public CarObjectSO? carSO;
    [Stored] bool isTarget;
    [Stored] StoredEvent onCarSelected = new();
    [Stored] StoredEvent onStartedMission = new();
    [Stored] StoredEvent onFinishedMission = new();
    [Stored] StoredEvent onTakeReward = new();

    public StoredEvent OnCarSelected { get => onCarSelected; set => onCarSelected = value; }
    public StoredEvent OnStartedMission { get => onStartedMission; set => onStartedMission = value; }
    public StoredEvent OnFinishedMission { get => onFinishedMission; set => onFinishedMission = value; }
    public StoredEvent OnTakeReward => onTakeReward;

    public bool IsTarget
    {
        get => isTarget;
        set
        {
            if (value)
            {
                // Listeners run before isTarget is stored, so one that reads IsTarget or
                // CarMissionStatus here still sees the old value. Setting false raises nothing.
                onCarSelected.Invoke();
                if (carSO != null && mapChannel != null) mapChannel.RaiseAppear(carSO.mapObject, Transform.Position);
            }
            isTarget = value;
        }
    }

    public int CarMissionStatus
    {
        get
        {
            var flow = GameFlowScript.instance;
            // A target counts 1, in progress 2, and with all parts found 3. A car that is not the
            // target also reads 1 while the mission runs, which is why Interact checks
            // IsOnProgress before starting it.
            int s = isTarget ? 1 : 0;
            if (flow != null) s += (flow.IsOnProgress ? 1 : 0) + (flow.IsDone ? 1 : 0);
            return s;
        }
    }

    public void IsNotTarget() => isTarget = !isTarget;

    public void IsATarget() => isTarget = !isTarget;

    protected override void Awake()
    {
        base.Awake();
        var sounds = GetComponent<InteractiveObjectSoundManager>();
        if (sounds != null) sounds.myobject = this;
    }

    public override bool Interact(GameObject character)
    {
        var flow = GameFlowScript.instance;
        switch (CarMissionStatus)
        {
            case 3:
                onTakeReward.Invoke();
                flow?.GameFinished();
                return true;
            case 2:
                ShowCarInMaps();
                return false;
            case 1:
                if (flow == null || flow.IsOnProgress) return true;
                // The panels are cleared first because OnMissionStarted makes the flow show its
                // collect panel, which a later clearing would hide again.
                flow.DeactivitePhasesUIs();
                onStartedMission.Invoke();
                flow.OnMissionStarted.Invoke(flow.UbicateElements());
                flow.IsOnProgress = true;
                if (carSO != null && mapChannel != null) mapChannel.RaiseDisappear(carSO.mapObject);
                return true;
            default:
                return false;
        }
    }

    public void ShowCarInMaps()
    {
        if (carSO != null && mapChannel != null) mapChannel.RaiseAppear(carSO.mapObject);
    }

    public void HideCarInMaps()
    {
        if (carSO != null && mapChannel != null) mapChannel.RaiseDisappear(carSO.mapObject);
    }

    public override void OverrideScriptableObjects()
    {
        if (usingBaseScriptables) return;
        baseInteractiveObject = carSO;
        baseInteractuableEvent = carInteraction;
    }

    public override void PlayInteractedSound() { }

    public override void SetInteractedSond() { }
}
