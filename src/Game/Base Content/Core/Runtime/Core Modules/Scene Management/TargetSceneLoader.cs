/*
 * Second half of a scene change that goes through a loading scene. Awake starts a coroutine that
 * loads the scene named in SceneLoadButton.TargetScene, holds it while the shown progress climbs
 * to 1, waits for the fade in, then clears the name and activates the scene. The progress displays
 * poll GetLoadingProgress meanwhile.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.SceneManagement
{
    /// <summary>In a loading scene: loads the scene a button asked for and shows it after the progress and the fade.</summary>
    public class TargetSceneLoader : Behaviour
    {
        public Transition? transition;
        /// <summary>
        /// Largest gain in shown progress per unscaled second: at 0.25 the fill takes about 4
        /// seconds even when the load itself is instant.
        /// </summary>
        public float timeMultiplier = 0.25f;
        [NotStored] public float loadingProgress;
        [NotStored] public CoroutineObject? coroutineObject;

        protected override void Awake()
        {
            coroutineObject = new CoroutineObject(this);
            coroutineObject.Start(Load);
        }

        IEnumerator Load()
        {
            var name = SceneLoadButton.TargetScene;
            // An empty name skips the load call, so it ends in the same warning as an unknown
            // scene.
            var op = string.IsNullOrEmpty(name) ? null : SceneManager.LoadSceneAsync(name);
            if (op == null)
            {
                Log.Warning($"TargetSceneLoader: no target scene '{name}' was set by a button or it is not in the build; staying here.");
                yield break;
            }
            op.AllowSceneActivation = false;
            loadingProgress = 0f;
            while (loadingProgress < 1f)
            {
                loadingProgress = LoadingProgress.Advance(loadingProgress, op, timeMultiplier);
                yield return null;
            }
            if (transition != null) yield return transition.WaitForFadeIn();
            // Emptied so that entering the loading scene again without a button does not load the
            // old target.
            SceneLoadButton.TargetScene = string.Empty;
            loadingProgress = 0f;
            op.AllowSceneActivation = true;
        }

        public float GetLoadingProgress() => loadingProgress;
        public Transition? GetTransition() => transition;
        public void SetTransition(Transition? value) => transition = value;
        public float GetTimeMultiplier() => timeMultiplier;
        public void SetTimeMultiplier(float value) => timeMultiplier = value;
    }
}
