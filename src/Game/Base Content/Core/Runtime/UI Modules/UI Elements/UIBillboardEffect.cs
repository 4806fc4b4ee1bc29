/*
 * Copies a target's rotation onto this object each LateUpdate. Awake tries once to find the target
 * by tag; while there is none, LateUpdate starts Search, which repeats the lookup about once a
 * second until it succeeds.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.UIModules.UIElements
{
    /// <summary>Turns its element to face the way a tagged target faces, looking the target up until it exists.</summary>
    public class UIBillboardEffect : Behaviour
    {
        public string targetTag = "MainCamera";
        public Transform? targetReference;
        [NotStored] public CoroutineObject? searchCoroutine;
        static readonly WaitSeconds OneSecond = new(1f);

        public Transform? TargetReference { get => targetReference; set => targetReference = value; }

        protected override void Awake()
        {
            searchCoroutine = new CoroutineObject(this);
            if (targetReference == null && !string.IsNullOrEmpty(targetTag)) targetReference = GameObject.FindWithTag(targetTag)?.Transform;
        }

        protected override void LateUpdate()
        {
            // The IsProcessing check keeps a running search from being started again on each
            // frame.
            if (targetReference != null) Transform.Rotation = targetReference.Rotation;
            else if (searchCoroutine != null && !searchCoroutine.IsProcessing()) searchCoroutine.Start(Search);
        }

        IEnumerator Search()
        {
            while (true)
            {
                var found = GameObject.FindWithTag(targetTag);
                yield return OneSecond;
                // The lookup comes before the wait, so a target that was found is taken up one
                // second later.
                if (found != null) { targetReference = found.Transform; yield break; }
            }
        }
    }
}
