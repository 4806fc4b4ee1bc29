using NimbrelFPSRuntime.AIModules.BehaviourTree;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Short builders for the arena's behaviour trees: composites with their children, decorators, and nodes set up in place.</summary>
internal static class RangeTreeKit
{
    public static SequencerNode Sequence(params TreeNode[] children)
    {
        var s = DataAsset.Create<SequencerNode>();
        foreach (var c in children) s.AddChild(c);
        return s;
    }

    public static SelectorNode Selector(params TreeNode[] children)
    {
        var s = DataAsset.Create<SelectorNode>();
        foreach (var c in children) s.AddChild(c);
        return s;
    }

    /// <summary>Any composite (random selector, the parallel kinds) over its children in order.</summary>
    public static T Group<T>(params TreeNode[] children) where T : CompositeNode, new()
    {
        var g = DataAsset.Create<T>();
        foreach (var c in children) g.AddChild(c);
        return g;
    }

    public static T Decorate<T>(TreeNode child) where T : DecoratorNode, new()
    {
        var d = DataAsset.Create<T>();
        d.SetChild(child);
        return d;
    }

    public static T Node<T>(Action<T> set) where T : TreeNode, new()
    {
        var n = DataAsset.Create<T>();
        set(n);
        return n;
    }
}
