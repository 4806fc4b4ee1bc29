namespace Quarnfeld.Host;

/// <summary>A job run once per index of a range, possibly on several worker threads at once.</summary>
public interface IJobFor
{
    /// <summary>Runs the work for one index of the range.</summary>
    void Execute(int index);
}
