using System.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.Coroutines
{
    /// <summary>One restartable routine taking 3 arguments owned by a component.</summary>
    public sealed class CoroutineObject<T1, T2, T3> : CoroutineObjectBase
    {
        Func<T1, T2, T3, IEnumerator>? routine;

        public CoroutineObject(Behaviour owner) : base(owner) { }

        /// <summary>Starts a run; false while one runs (unless forced) or when the owner's object is inactive.</summary>
        public bool Start(Func<T1, T2, T3, IEnumerator> routine, T1 arg1, T2 arg2, T3 arg3, bool force = false)
        {
            if (!BeginStart(force)) return false;
            this.routine = routine;
            var r = routine;
            var c0 = arg1;
            var c1 = arg2;
            var c2 = arg3;
            Launch(new Process(this, () => r(c0, c1, c2)));
            return true;
        }

        public Func<T1, T2, T3, IEnumerator>? GetRoutine() => routine;
        public void SetRoutine(Func<T1, T2, T3, IEnumerator>? value) => routine = value;
    }
}
