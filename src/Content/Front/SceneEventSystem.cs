using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Front;

/// <summary>Gives a scene an event system of its own when it comes into play without one.</summary>
/// <remarks>The check waits for the scene's activation: while a scene loaded in place of another is built, the old scene's event system is still current, and it goes with the old scene.</remarks>
public sealed class SceneEventSystem : Behaviour
{
    public const string ObjectName = "EventSystem";

    protected override void OnEnable()
    {
        if (EventSystem.Current == null && GetComponent<EventSystem>() == null) GameObject.AddComponent<EventSystem>();
    }

    /// <summary>The object that keeps the scene served, built in the scene under construction.</summary>
    public static void Build() => new GameObject(ObjectName).AddComponent<SceneEventSystem>();
}
