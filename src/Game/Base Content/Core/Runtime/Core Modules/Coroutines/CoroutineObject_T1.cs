using System.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.Coroutines
{
    /// <summary>One restartable routine taking 1 argument owned by a component.</summary>
    public sealed class CoroutineObject<T> : CoroutineObjectBase
    {
        Func<T, IEnumerator>? routine;

        public CoroutineObject(Behaviour owner) : base(owner) { }

        /// <summary>Starts a run; false while one runs (unless forced) or when the owner's object is inactive.</summary>
        public bool Start(Func<T, IEnumerator> routine, T arg, bool force = false)
        {
            if (!BeginStart(force)) return false;
            this.routine = routine;
            var r = routine;
            var c0 = arg;
            Launch(new Process(this, () => r(c0)));
            return true;
        }

        public Func<T, IEnumerator>? GetRoutine() => routine;
        public void SetRoutine(Func<T, IEnumerator>? value) => routine = value;
    }
}
