namespace Quarnfeld.Host.Animation;

/// <summary>How a virtual camera places itself.</summary>
public enum CameraBody
{
    /// <summary>At its own transform.</summary>
    Own,
    /// <summary>At a fixed offset in the follow target's frame.</summary>
    FollowOffset,
    /// <summary>Over the follow target's shoulder (<see cref="ThirdPersonFollow"/>).</summary>
    ThirdPerson,
}
