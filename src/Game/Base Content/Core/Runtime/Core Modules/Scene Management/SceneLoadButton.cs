/*
 * On a click, starts the fade and a coroutine that loads a scene in the background. With no
 * loading scene named it loads the target itself; otherwise it loads the loading scene and passes
 * the target's name through the static TargetScene to the TargetSceneLoader there. Either way the
 * new scene is held back until the shown progress reaches 1 and the fade has ended.
 */
using System.Collections;
using NimbrelFPSRuntime.UIModules.UIElements;
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.SceneManagement
{
    /// <summary>Loads a scene in the background, directly or through a loading scene, and shows it once progress and fade are done.</summary>
    public class SceneLoadButton : NimbrelButton
    {
        /// <summary>
        /// Static so that the name outlives the button's scene; TargetSceneLoader reads it and
        /// empties it just before activating the target.
        /// </summary>
        public static string TargetScene = string.Empty;

        public string targetScene = string.Empty;
        public string loadingScene = string.Empty;
        public float timeMultiplier = 1f;
        public Transition? fadeTransition;
        [NotStored] public float loadingProgress;

        protected override void OnBeforeClick()
        {
            fadeTransition?.FadeIn();
            coroutineObject?.Start(Load);
        }

        IEnumerator Load()
        {
            bool direct = string.IsNullOrEmpty(loadingScene);
            var op = SceneManager.LoadSceneAsync(direct ? targetScene : loadingScene);
            if (op == null)
            {
                Log.Warning($"SceneLoadButton '{GameObject.Name}': no scene '{(direct ? targetScene : loadingScene)}' in the build; nothing loaded.");
                yield break;
            }
            // Written only after the load was accepted, so a missing loading scene leaves the slot
            // unchanged.
            if (!direct) TargetScene = targetScene;
            // Must be set before the first yield, or the scene could appear before the progress
            // and the fade are done.
            op.AllowSceneActivation = false;
            loadingProgress = 0f;
            while (loadingProgress < 1f)
            {
                loadingProgress = LoadingProgress.Advance(loadingProgress, op, timeMultiplier);
                yield return null;
            }
            while (fadeTransition != null && fadeTransition.IsFading()) yield return null;
            loadingProgress = 0f;
            op.AllowSceneActivation = true;
        }

        public float GetLoadingProgress() => loadingProgress;
        public string GetTargetScene() => targetScene;
        public void SetTargetScene(string value) => targetScene = value;
        public string GetLoadingScene() => loadingScene;
        public void SetLoadingScene(string value) => loadingScene = value;
        public Transition? GetFadeTransition() => fadeTransition;
        public void SetFadeTransition(Transition? value) => fadeTransition = value;
    }
}
