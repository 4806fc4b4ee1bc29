using System.Numerics;
using InteractiveSystem.Interaction;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using TPPlayer.Health;

namespace Quarnfeld.Game.Tests.Interaction;

/// <summary>Shared pieces: objects built inactive (as a loaded scene would be), the scene's bridges and a player.</summary>
public abstract class InteractionWorld : GameFixture
{
    protected const int PlayerLayer = 8;
    protected readonly InteractButtonBridgeSO ShortBridge = DataAsset.Create<InteractButtonBridgeSO>();
    protected readonly InteractLongButtonBridgeSO LongBridge = DataAsset.Create<InteractLongButtonBridgeSO>();
    protected readonly ThirdPersonHealthChannelSO HealthChannel = DataAsset.Create<ThirdPersonHealthChannelSO>();

    protected InteractionWorld()
    {
        Layers.SetName(PlayerLayer, "Player");
        Preferences.DeleteKey("Inmortal");
        // Other tests point the input record elsewhere; put the game's lookups back.
        InteractionBridgesInstaller.Install();
        var controller = Inactive("bridges");
        var c = controller.AddComponent<InteractionButtonBridgesController>();
        c.interactButton = ShortBridge;
        c.interactLong = LongBridge;
        controller.SetActive(true);
    }

    protected static GameObject Inactive(string name, Vector3 position = default, GameObject? parent = null)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        go.Transform.Position = position;
        return go;
    }

    /// <summary>A player with a mover and third-person health, left inactive for the caller to finish.</summary>
    protected (GameObject go, ThirdPersonHealth health) Player(Vector3 position)
    {
        var go = Inactive("player", position);
        go.Layer = PlayerLayer;
        go.Tag = "Player";
        go.AddComponent<CharacterMover>();
        var health = go.AddComponent<ThirdPersonHealth>();
        health.HealthChannel = HealthChannel;
        return (go, health);
    }

    /// <summary>Presses and releases the interact input the way the on-screen button and the input record do.</summary>
    protected static void Press()
    {
        var shortBridge = ThirdPersonBridges.Interact();
        var longBridge = ThirdPersonBridges.InteractLong();
        shortBridge?.RaiseStartEvent();
        shortBridge?.RaiseInvokeEvent();
        longBridge?.RaiseStartEvent();
    }

    protected static void Release()
    {
        ThirdPersonBridges.Interact()?.RaiseCancelEvent();
        ThirdPersonBridges.InteractLong()?.RaiseCancelEvent();
    }

    protected static void Seconds(float s) => Frames((int)MathF.Round(s / 0.02f));
}
