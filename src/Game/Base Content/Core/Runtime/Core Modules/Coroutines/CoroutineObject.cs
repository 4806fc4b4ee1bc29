using System.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.Coroutines
{
    /// <summary>One restartable routine owned by a component.</summary>
    public sealed class CoroutineObject : CoroutineObjectBase
    {
        Func<IEnumerator>? routine;

        public CoroutineObject(Behaviour owner) : base(owner) { }

        /// <summary>Starts a run; false while one runs (unless forced) or when the owner's object is inactive.</summary>
        public bool Start(Func<IEnumerator> routine, bool force = false)
        {
            if (!BeginStart(force)) return false;
            this.routine = routine;
            var r = routine;
            Launch(new Process(this, () => r()));
            return true;
        }

        public Func<IEnumerator>? GetRoutine() => routine;
        public void SetRoutine(Func<IEnumerator>? value) => routine = value;
    }
}
