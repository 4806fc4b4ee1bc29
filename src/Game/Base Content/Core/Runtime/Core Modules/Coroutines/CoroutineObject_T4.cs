using System.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.Coroutines
{
    /// <summary>One restartable routine taking 4 arguments owned by a component.</summary>
    public sealed class CoroutineObject<T1, T2, T3, T4> : CoroutineObjectBase
    {
        Func<T1, T2, T3, T4, IEnumerator>? routine;

        public CoroutineObject(Behaviour owner) : base(owner) { }

        /// <summary>Starts a run; false while one runs (unless forced) or when the owner's object is inactive.</summary>
        public bool Start(Func<T1, T2, T3, T4, IEnumerator> routine, T1 arg1, T2 arg2, T3 arg3, T4 arg4, bool force = false)
        {
            if (!BeginStart(force)) return false;
            this.routine = routine;
            var r = routine;
            var c0 = arg1;
            var c1 = arg2;
            var c2 = arg3;
            var c3 = arg4;
            Launch(new Process(this, () => r(c0, c1, c2, c3)));
            return true;
        }

        public Func<T1, T2, T3, T4, IEnumerator>? GetRoutine() => routine;
        public void SetRoutine(Func<T1, T2, T3, T4, IEnumerator>? value) => routine = value;
    }
}
