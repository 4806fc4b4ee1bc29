namespace Quarnfeld.Host.Animation;

/// <summary>Bones of a humanoid rig.</summary>
public enum HumanBodyBones
{
    /// <summary>Pelvis; root of the skeleton.</summary>
    Hips,
    /// <summary>Lower spine.</summary>
    Spine,
    /// <summary>Upper spine.</summary>
    Chest,
    /// <summary>Neck.</summary>
    Neck,
    /// <summary>Head.</summary>
    Head,
    /// <summary>Left eye.</summary>
    LeftEye,
    /// <summary>Right eye.</summary>
    RightEye,
    /// <summary>Left shoulder (clavicle).</summary>
    LeftShoulder,
    /// <summary>Left upper arm.</summary>
    LeftUpperArm,
    /// <summary>Left forearm.</summary>
    LeftLowerArm,
    /// <summary>Left hand.</summary>
    LeftHand,
    /// <summary>Right shoulder (clavicle).</summary>
    RightShoulder,
    /// <summary>Right upper arm.</summary>
    RightUpperArm,
    /// <summary>Right forearm.</summary>
    RightLowerArm,
    /// <summary>Right hand.</summary>
    RightHand,
    /// <summary>Left thigh.</summary>
    LeftUpperLeg,
    /// <summary>Left shin.</summary>
    LeftLowerLeg,
    /// <summary>Left foot.</summary>
    LeftFoot,
    /// <summary>Right thigh.</summary>
    RightUpperLeg,
    /// <summary>Right shin.</summary>
    RightLowerLeg,
    /// <summary>Right foot.</summary>
    RightFoot,
}
