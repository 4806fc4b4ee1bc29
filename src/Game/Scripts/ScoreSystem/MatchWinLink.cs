using Quarnfeld.Host;

/// <summary>Where the score and the victory screen find the match controller's win event.</summary>
/// <remarks>Set by the match controller's scene (its static instance's win event); none until a match runs.</remarks>
public static class MatchWinLink
{
    /// <summary>Answers the current match's win event, or none.</summary>
    public static Func<StoredEvent?> WinEvent = () => null;
}
