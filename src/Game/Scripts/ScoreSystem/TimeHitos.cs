/// <summary>A time milestone: finishing under <see cref="RequiredTime"/> seconds earns <see cref="RewardPoints"/>.</summary>
[Serializable]
public class TimeHitos
{
    public float RequiredTime;
    public int RewardPoints;
    public string TimeString = string.Empty;

    public bool EvaluateTime(float value) => value < RequiredTime;

    public int ReturnRewardPoints() => RewardPoints;

    public void TimeDebugger() => TimeString = ZUtilities.ReturnTimeFormat(RequiredTime);
}
