using System.Numerics;
using Quarnfeld.Host;

/// <summary>One closing of the safe zone: target scale, the countdown window it closes in and its centre.</summary>
[Serializable]
public class PhaseSafeZone
{
    public float Scale;
    public float StartPercentage;
    public float FinishPercentage;
    public string TimeInicio = string.Empty;
    public string TimeFin = string.Empty;
    public float TimeDifference;
    public Vector3 Position;
    public float TimeStart;
    public float TimeEnd;
    public float Radius;
    public string FormatTime = "{0:00}:{1:00}";

    /// <summary>Works out the remaining-time marks of the window and the centre's reach.</summary>
    public void SetUp(float TotalTime, float value)
    {
        Radius = value;
        // The percentages are divided by the total, as the scenes' numbers expect.
        TimeStart = StartPercentage * 100f / TotalTime;
        TimeEnd = FinishPercentage * 100f / TotalTime;
        TimeInicio = Format(TimeStart);
        TimeFin = Format(TimeEnd);
        TimeDifference = MathF.Abs(TimeEnd - TimeStart);
    }

    string Format(float time)
    {
        int s = (int)time;
        return string.Format(FormatTime, s / 60, s % 60);
    }

    /// <summary>A centre anywhere in the square of half-side <see cref="Radius"/> around a point.</summary>
    public void RandomPos(Vector3 PositionInitial)
    {
        float u1 = Rng.Range(-Radius, Radius);
        float u2 = Rng.Range(-Radius, Radius);
        Position = new Vector3(PositionInitial.X + u1, PositionInitial.Y, PositionInitial.Z + u2);
    }

    /// <summary>A centre at half <see cref="Radius"/> from the previous phase's, in a random horizontal direction.</summary>
    public void RandomPos(PhaseSafeZone prevPhase)
    {
        float a = Rng.Range(-1f, 1f);
        float b = Rng.Range(-1f, 1f);
        var d = new Vector3(a, 0, b);
        float len = d.Length();
        var direction = len > 1e-5f ? d / len : Vector3.Zero;
        Position = prevPhase.Position + direction * Radius * 0.5f;
    }

    public bool CheckStart(float TimeElapse) => TimeElapse <= TimeStart;

    /// <summary>Progress of the closing: 0 at its start mark, 1 at its end mark (1 at once for a window of no length).</summary>
    public float CheckEnd(float TimeElapse)
    {
        float span = TimeEnd - TimeStart;
        return span == 0f ? 1f : (TimeElapse - TimeStart) / span;
    }

    public float CheckDTimeDifference() => MathF.Abs(TimeEnd - TimeStart);
}
