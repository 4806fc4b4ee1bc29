/// <summary>The published result of a won match.</summary>
[Serializable]
public class ScoringData
{
    public int _TotalPoints;
    public int _ReceivedDamage;
    public int _EnemyDeath;
    public int _pointsForZombies;
    public int _TimeScore;
    public float _Time;
}
