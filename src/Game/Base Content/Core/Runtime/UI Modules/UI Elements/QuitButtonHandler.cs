/*
 * Quits the application, at once or after a fade-in. QuitGame is the entry point for the fade:
 * with no transition it calls Quit directly, otherwise it runs FadeThenQuit, which waits for the
 * fade-in to finish before calling Quit.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.UIModules.UIElements
{
    /// <summary>Quits the program, after its fade when it has one.</summary>
    public class QuitButtonHandler : Behaviour
    {
        public Transition? transition;
        [NotStored] public CoroutineObject? coroutineObject;

        protected override void Awake() => coroutineObject = new CoroutineObject(this);

        public void QuitGame()
        {
            if (transition == null) { Quit(); return; }
            (coroutineObject ??= new CoroutineObject(this)).Start(FadeThenQuit, true);
        }

        IEnumerator FadeThenQuit()
        {
            // The transition is not checked here because QuitGame starts this coroutine only when
            // one is set.
            yield return transition!.WaitForFadeIn();
            Quit();
        }

        public void Quit() => Application.Quit();
    }
}
