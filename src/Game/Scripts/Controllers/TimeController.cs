/*
 * Counts scaled play time into CurrentTime and shows it, until the controller's win event calls
 * FunctionStopTime, which ends the count.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>The match clock; stops and reports when the match is won.</summary>
public class TimeController : Behaviour
{
    public bool TimeStop;
    public float CurrentTime;
    [Stored] Label? timeString;
    public StoredEvent<float> EventTimeStop = new();

    public Label? TimeString { get => timeString; set => timeString = value; }

    GameController? _subscribed;

    protected override void Start()
    {
        // Keeps the instance subscribed to, so that OnDisable unsubscribes from that same object.
        _subscribed = GameController.Instance;
        if (_subscribed != null) _subscribed.GameWintEvent.AddListener(FunctionStopTime);
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.GameWintEvent.RemoveListener(FunctionStopTime);
        _subscribed = null;
    }

    protected override void Update()
    {
        if (TimeStop) return;
        CurrentTime += Time.DeltaTime;
        if (timeString != null) timeString.Text = ZUtilities.ReturnTimeFormat(CurrentTime);
    }

    public void FunctionStopTime()
    {
        TimeStop = true;
        // Reports the total before the reset below; the label keeps its last text because Update
        // now returns early.
        EventTimeStop.Invoke(CurrentTime);
        CurrentTime = 0f;
    }
}
