namespace Quarnfeld.Host.Animation;

/// <summary>Names the transforms of a humanoid skeleton; by default every bone is named after its <see cref="HumanBodyBones"/> value.</summary>
[Serializable]
public sealed class HumanoidRig
{
    [Stored] string[] names;

    /// <summary>Creates a rig whose bone names are the enum names ("Hips", "LeftHand", ...).</summary>
    public HumanoidRig()
    {
        names = new string[Enum.GetValues<HumanBodyBones>().Length];
        for (int i = 0; i < names.Length; i++) names[i] = ((HumanBodyBones)i).ToString();
    }

    /// <summary>Name of the transform playing a bone.</summary>
    public string this[HumanBodyBones bone]
    {
        get => (uint)bone < (uint)names.Length ? names[(int)bone] : "";
        set
        {
            if ((uint)bone >= (uint)names.Length) { AnimationLog.Warning($"HumanoidRig: unknown bone {bone}."); return; }
            names[(int)bone] = value ?? "";
        }
    }

    internal int Count => names.Length;
}
