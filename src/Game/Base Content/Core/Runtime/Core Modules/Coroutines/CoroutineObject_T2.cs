using System.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.Coroutines
{
    /// <summary>One restartable routine taking 2 arguments owned by a component.</summary>
    public sealed class CoroutineObject<T1, T2> : CoroutineObjectBase
    {
        Func<T1, T2, IEnumerator>? routine;

        public CoroutineObject(Behaviour owner) : base(owner) { }

        /// <summary>Starts a run; false while one runs (unless forced) or when the owner's object is inactive.</summary>
        public bool Start(Func<T1, T2, IEnumerator> routine, T1 arg1, T2 arg2, bool force = false)
        {
            if (!BeginStart(force)) return false;
            this.routine = routine;
            var r = routine;
            var c0 = arg1;
            var c1 = arg2;
            Launch(new Process(this, () => r(c0, c1)));
            return true;
        }

        public Func<T1, T2, IEnumerator>? GetRoutine() => routine;
        public void SetRoutine(Func<T1, T2, IEnumerator>? value) => routine = value;
    }
}
