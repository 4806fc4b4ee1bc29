namespace Quarnfeld.Host.Animation;

/// <summary>What an animator runs: a controller, or an override of one.</summary>
public abstract class AnimatorControllerAsset : DataAsset
{

    /// <summary>The controller whose graph runs.</summary>
    public abstract AnimatorController? BaseController { get; }

    /// <summary>The clip actually played in place of <paramref name="clip"/>.</summary>
    public abstract AnimationClip Resolve(AnimationClip clip);

    /// <summary>Every clip this asset plays (after overrides), in graph order.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips
    {
        get
        {
            var list = new List<AnimationClip>();
            var base_ = BaseController;
            if (base_ == null) return list;
            foreach (var c in base_.OriginalClips())
            {
                var r = Resolve(c);
                if (!list.Contains(r)) list.Add(r);
            }
            return list;
        }
    }
}
