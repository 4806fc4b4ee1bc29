/*
 * Runs one coroutine, Rotate, which picks a tip, writes it to the label and holds it for the tip's
 * time, between a fade in and a fade out if a transition is set. Awake builds the buffers and the
 * coroutine holder; OnEnable or a caller of ShowTips starts the rotation, and Pause stops it. In
 * random mode a queue and a hash set hold the same recent texts: the queue gives the order of
 * removal, the set a quick lookup.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.CoreModules.SceneManagement
{
    /// <summary>Rotates tips in a label, in order or at random avoiding the last few shown.</summary>
    public class LoadingTips : Behaviour
    {
        public ShowMethod showMethod = ShowMethod.OnEnable;
        public FetchType fetchType = FetchType.Random;
        public Label? text;
        public Transition? transition;
        /// <summary>
        /// Number of recent texts a random draw must avoid; 0 or less turns the check off. Keep it
        /// below the number of distinct tip texts, so that a text outside the buffer exists.
        /// </summary>
        public int bufferSize;
        public Tip[] tips = [];
        [NotStored] public Queue<string> buffer = new();
        [NotStored] public HashSet<string> bufferHash = new();
        [NotStored] public CoroutineObject? coroutineObject;
        int sequence;

        protected override void Awake()
        {
            // Clamped because a negative capacity makes the Queue constructor throw.
            buffer = new Queue<string>(System.Math.Max(0, bufferSize));
            bufferHash = new HashSet<string>(StringComparer.Ordinal);
            coroutineObject = new CoroutineObject(this);
        }

        protected override void OnEnable()
        {
            if (showMethod == ShowMethod.OnEnable) ShowTips();
        }

        public void ShowTips()
        {
            // Sequential mode starts over at the first tip, while the random buffer keeps its
            // texts across restarts.
            sequence = 0;
            (coroutineObject ??= new CoroutineObject(this)).Start(Rotate, true);
        }

        public void Pause() => coroutineObject?.Stop();

        IEnumerator Rotate()
        {
            while (true)
            {
                if (tips == null || tips.Length == 0)
                {
                    // Yielding a frame keeps the endless loop from blocking the host and lets tips
                    // set later be picked up.
                    yield return null;
                    continue;
                }
                Tip tip;
                if (fetchType == FetchType.Sequental)
                {
                    // The array may have been replaced by a shorter one since the last pass.
                    if (sequence >= tips.Length) sequence = 0;
                    tip = tips[sequence];
                    sequence = sequence + 1 >= tips.Length ? 0 : sequence + 1;
                }
                else
                {
                    tip = tips[Rng.Range(0, tips.Length)];
                    if (bufferSize > 0)
                    {
                        yield return null;
                        while (bufferHash.Contains(tip.text))
                        {
                            tip = tips[Rng.Range(0, tips.Length)];
                            // One redraw per frame, so a run of repeated draws does not stall the
                            // frame.
                            yield return null;
                        }
                        bufferHash.Add(tip.text);
                        // Removing before adding keeps the buffer from growing past its size: with
                        // size 2 and A, B held, drawing C drops A and leaves B, C, so A may come
                        // next.
                        if (buffer.Count >= bufferSize) bufferHash.Remove(buffer.Dequeue());
                        buffer.Enqueue(tip.text);
                    }
                }
                if (text != null) text.Text = tip.text;
                if (transition != null)
                {
                    yield return transition.WaitForFadeIn();
                    yield return new WaitSeconds(tip.time);
                    yield return transition.WaitForFadeOut();
                }
                else yield return new WaitSeconds(tip.time);
            }
        }

        public ShowMethod GetShowMethod() => showMethod;
        public void SetShowMethod(ShowMethod value) => showMethod = value;
        public FetchType GetFetchType() => fetchType;
        public void SetFetchType(FetchType value) => fetchType = value;
        public Label? GetTextComponent() => text;
        public void SetTextComponent(Label? value) => text = value;
        public int GetBufferSize() => bufferSize;
        public void SetBufferSize(int value) => bufferSize = value;
        public Tip[] GetTips() => tips;
        public void SetTips(Tip[] value) => tips = value;
    }
}
