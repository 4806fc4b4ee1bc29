using System.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.Coroutines
{
    /// <summary>Holds the handle of the one run a component allows at a time.</summary>
    public abstract class CoroutineObjectBase : ICoroutineObjectBase
    {
        protected Behaviour owner;
        protected Coroutine? coroutine;

        protected CoroutineObjectBase(Behaviour owner) => this.owner = owner;

        public virtual bool IsProcessing() => coroutine != null;

        public Behaviour GetOwner() => owner;
        public void SetOwner(Behaviour value) => owner = value;
        public Coroutine? GetCoroutine() => coroutine;
        public void SetCoroutine(Coroutine? value) => coroutine = value;

        /// <summary>Stops the run in progress; true when there was one.</summary>
        public bool Stop()
        {
            if (coroutine == null) return false;
            if (owner != null) owner.StopCoroutine(coroutine);
            coroutine = null;
            return true;
        }

        /// <summary>The shared start rules: refuse while running unless forced, refuse on an inactive owner.</summary>
        protected bool BeginStart(bool force)
        {
            if (coroutine != null && !force) return false;
            if (owner == null || !owner.GameObject.ActiveInHierarchy) return false;
            Stop();
            return true;
        }

        protected void Launch(Process process)
        {
            var handle = owner.StartCoroutine(process);
            // A routine that ends inside the start call has already cleared itself; keep no stale handle.
            if (handle != null && !handle.IsDone && !process.Finished) coroutine = handle;
        }

        private protected void Clear(Process p)
        {
            if (ReferenceEquals(p.Holder, this)) coroutine = null;
        }

        /// <summary>The run step: first yields the routine, then clears the holder's handle.</summary>
        protected sealed class Process : IEnumerator
        {
            readonly Func<IEnumerator?> _make;
            int _step;
            object? _current;

            public Process(CoroutineObjectBase holder, Func<IEnumerator?> make) { Holder = holder; _make = make; }

            public CoroutineObjectBase Holder { get; }
            public bool Finished { get; private set; }
            public object? Current => _current;

            public bool MoveNext()
            {
                switch (_step)
                {
                    case 0:
                        _step = 1;
                        _current = _make();
                        if (_current != null) return true;
                        goto case 1;
                    case 1:
                        _step = 2;
                        _current = null;
                        Finished = true;
                        Holder.Clear(this);
                        return false;
                    default:
                        return false;
                }
            }

            public void Reset() => throw new NotSupportedException("A routine run step cannot be rewound.");
        }
    }
}
