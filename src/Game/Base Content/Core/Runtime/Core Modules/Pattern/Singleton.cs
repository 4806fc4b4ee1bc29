/*
 * Gives each closed type T its own cached instance, lock and quitting flag. GetRuntimeInstance
 * returns the cached instance, else the first one found in the scenes, else a component added to a
 * new GameObject. Awake also fills the cache, so an instance placed in a scene registers itself.
 * OnApplicationQuit closes the accessor until ResetStatics reopens it.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.Pattern
{
    /// <summary>Base of process-wide managers: one instance, found in the loaded scenes or created on demand.</summary>
    public abstract class Singleton<T> : Behaviour where T : Singleton<T>
    {
        static T? instance;
        static readonly object lockInstance = new();
        static bool applicationIsQuitting;

        /// <summary>The one instance, or none once the application is quitting.</summary>
        public static T? GetRuntimeInstance()
        {
            // Tested first, so a late call during shutdown gets null instead of creating a new
            // object.
            if (applicationIsQuitting)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (lockInstance)
            {
                if (instance == null)
                {
                    var found = GameObject.FindObjectsOfType<T>();
                    if (found.Length > 0)
                    {
                        instance = found[0];
                        if (found.Length > 1)
                            Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    }
                    else
                    {
                        var go = new GameObject();
                        instance = go.AddComponent<T>();
                        go.Name = string.Format("[Singleton] - {0}", typeof(T).Name);
                    }
                }
                return instance;
            }
        }

        protected override void Awake()
        {
            // A derived class that overrides Awake must call this version, or its instance is not
            // registered here.
            instance = GetComponent<T>();
            // Only a root object is marked to survive scene loads; a parented one is left to its
            // parent's lifetime.
            if (Transform.Parent == null) DontDestroyOnLoad(GameObject);
        }

        protected override void OnApplicationQuit() => applicationIsQuitting = true;

        /// <summary>Forgets the instance and the quitting flag (a fresh world in tests).</summary>
        internal static void ResetStatics()
        {
            instance = null;
            applicationIsQuitting = false;
        }
    }
}
