/*
 * Gathers transforms into a list and hands it to a tree variable; an empty result still counts as
 * success, while a missing variable fails.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Writes a new list of the transforms of all objects with a tag, or of the named objects in order.</summary>
    [TreeNodeContent("Find Transforms", "Utilities/Find Transforms")]
    public class FindTransformsNode : ActionNode
    {
        public enum FetchMethod { Tag = 0, Manually = 1 }

        public FetchMethod fetchMethod = FetchMethod.Tag;
        public string tagName = "";
        public string[] names = Array.Empty<string>();
        public string storageVariable = "";

        protected override State OnUpdate()
        {
            // A new list per update keeps one handed out earlier from changing under whoever still
            // holds it.
            var list = new List<Transform>();
            if (fetchMethod == FetchMethod.Tag)
            {
                foreach (var go in GameObject.FindAllWithTag(tagName)) list.Add(go.Transform);
            }
            else if (names != null)
            {
                foreach (var n in names)
                {
                    var go = n != null ? GameObject.Find(n) : null;
                    // A null or unmatched name is skipped without a gap, so three names with the
                    // second missing give two entries.
                    if (go != null) list.Add(go.Transform);
                }
            }
            if (!NodeMotion.TryGet<TransformListVariable>(this, storageVariable, out var v)) return State.Failure;
            v!.value = list;
            return State.Success;
        }
    }
}
