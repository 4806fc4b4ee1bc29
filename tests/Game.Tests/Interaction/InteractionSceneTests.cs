/*
 * Plays through whole interactions in a small scene: a player at x = 0, a health kit at 4 and an
 * armour pickup at 10. The constructor wires player, items and HUD while most of them are
 * inactive, activates them together and runs one frame. Tests then move the player with WalkTo,
 * use Press, Release and Seconds for the button, and read the results from health, prompt, fill
 * image and journal. The kit answers to the short bridge and the armour to the long one.
 */
using System.Numerics;
using InteractiveSystem.Interaction;
using InteractiveSystem.Looting;
using InteractiveSystem.Looting.Armor;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using TPPlayer.Health;

namespace Quarnfeld.Game.Tests.Interaction;

/// <summary>A player walks along a corridor past a tap-to-use health kit and a hold-to-use armour pickup.</summary>
public class InteractionSceneTests : InteractionWorld
{
    /// <summary>
    /// Moves at most 4 units a second towards targetX. The step is cut to the distance left, so the
    /// player does not overshoot, and moves under 0.01 are skipped.
    /// </summary>
    sealed class Walker : Behaviour
    {
        public float targetX;
        protected override void Update()
        {
            var mover = GetComponent<CharacterMover>()!;
            float dx = targetX - Transform.Position.X;
            if (MathF.Abs(dx) < 0.01f) return;
            mover.Move(new Vector3(MathF.Sign(dx) * MathF.Min(MathF.Abs(dx), 4f * Time.DeltaTime), 0f, 0f));
        }
    }

    readonly GameObject _player, _prompt, _kitVisual, _armourModel;
    readonly ThirdPersonHealth _health;
    readonly HealthKitScript _kit;
    readonly ArmorLootObjectScript _armour;
    readonly FillButtonScript _fill;
    readonly Label _promptText;
    readonly List<string> _journal = new();

    public InteractionSceneTests()
    {
        // The fill checks below depend on this value: 0.6 s of a 1.5 s hold is a fill of 0.4.
        LongBridge.holdDuration = 1.5f;
        var kitEvents = DataAsset.Create<HealthItemInteractionSO>();
        // The keys are the kit's status values: 1 when it can be used, 0 when health is already
        // full. The prompt takes its text from the entry for the current status.
        kitEvents.interactionData.Add(1, new InteractiveButtonData { interactText = "Tap to heal" });
        kitEvents.interactionData.Add(0, new InteractiveButtonData { interactText = "Health full", fillButtonMode = false });
        var kitKind = DataAsset.Create<HealthItemSO>();
        kitKind._name = "Medkit";
        kitKind.baseButtonBridgeSO = ShortBridge;
        kitKind.NotificationMessage = "Healed";

        (_player, _health) = Player(new Vector3(0, 1, 0));
        _player.AddComponent<Walker>();
        _armourModel = Inactive("vest", default, _player);
        // Shown on purpose, so that finding it hidden later proves that startup hid it.
        _armourModel.SetActive(true);
        // The scene's stored armour table holds the model under its key.
        _health.armorList = new ArmorDictionary { { "male01", _armourModel } };

        var kitGo = Inactive("medkit", new Vector3(4, 1, 0));
        kitGo.AddComponent<BoxCollider>().IsTrigger = true;
        _kitVisual = Inactive("medkit visual", default, kitGo);
        _kitVisual.SetActive(true);
        _kit = kitGo.AddComponent<HealthKitScript>();
        _kit.healthItem = kitKind;
        _kit.itemInteractionSO = kitEvents;
        _kit.autoInteractMode = false;
        _kit.respawnMode = false;
        // Only the player's layer bit is set, so objects on other layers do not count as visitors.
        _kit.interactuableLayer = 1 << PlayerLayer;
        _kit.visualGameObject = _kitVisual;

        var armourKind = DataAsset.Create<ArmorScriptableObject>();
        // The id must equal the key in the player's armour table, or the pickup has no model to
        // show.
        armourKind._id = "male01";
        armourKind.armorPoints = 50;
        armourKind.baseButtonBridgeSO = LongBridge;
        var armourGo = Inactive("armour", new Vector3(10, 1, 0));
        armourGo.AddComponent<BoxCollider>().IsTrigger = true;
        _armour = armourGo.AddComponent<ArmorLootObjectScript>();
        _armour.armorData = armourKind;
        _armour.baseInteractiveObject = armourKind;
        _armour.baseInteractuableEvent = DataAsset.Create<DefaultInteractionSO>();
        _armour.autoInteractMode = false;
        _armour.respawnMode = false;
        _armour.interactuableLayer = 1 << PlayerLayer;

        var hud = Inactive("hud");
        var promptHost = Inactive("prompt host", default, hud);
        var button = promptHost.AddComponent<HealthItemButton>();
        _prompt = Inactive("prompt", default, promptHost);
        _promptText = _prompt.AddComponent<Label>();
        button.Text = _promptText;
        button.Icon = _prompt.AddComponent<Image>();
        button.buttonGameObject = _prompt;
        button.isBase = false;
        // Sharing the kit's event asset is what connects the prompt to the kit. The armour has an
        // event asset of its own.
        button.healthItemInteraction = kitEvents;
        var fillGo = Inactive("fill", default, hud);
        _fill = fillGo.AddComponent<FillButtonScript>();
        _fill.FillImage = fillGo.AddComponent<Image>();
        _fill.UsingvirtualButton = true;
        button.fillButton = _fill;

        var carried = DataAsset.Create<FloatEventChannelSO>();
        carried.OnEventRaised += v => _journal.Add($"armour {v}");
        _health.onCarryEvent = carried;
        // Armour and healing write to one journal, so a test can check their order as well as
        // their values.
        HealthChannel.OnApplyHealth += v => _journal.Add($"healed {v}");

        // The prompt is left out of this list and stays hidden until a zone is entered.
        foreach (var go in new[] { _player, kitGo, _kitVisual, armourGo, hud, promptHost, fillGo }) go.SetActive(true);
        Frames(1);
        // Health is lowered after the first frame, once startup has run. At 40 the kit is usable,
        // and this call adds no journal entry.
        _health.SetHealth(40);
    }

    void WalkTo(float x)
    {
        // The longest walk, from 4 to 10, takes 1.5 s at 4 units a second, so 120 frames must
        // cover at least that much time. A longer distance or a slower walker needs more frames.
        _player.GetComponent<Walker>()!.targetX = x;
        Frames(120);
    }

    [Fact]
    public void WalkInSeePromptTapToHealThenHoldToPutOnArmour()
    {
        Assert.Same(ShortBridge, ThirdPersonBridges.Interact());
        Assert.Same(LongBridge, ThirdPersonBridges.InteractLong());
        Assert.False(_armourModel.ActiveSelf); // armour models start hidden
        Assert.False(_prompt.ActiveSelf);

        Press(); Release(); // outside every zone nothing acts
        Assert.Equal(40, _health.GetHealth());

        WalkTo(4);
        Assert.True(_kit.IsActive);
        Assert.Equal(1, _kit.HealthItemStatus);
        Assert.True(_prompt.ActiveSelf);
        Assert.Equal("Tap to heal", _promptText.Text);

        Press();
        Release();
        // The kit fills health up from 40, and the journal reports the resulting 100.
        Assert.Equal(100, _health.GetHealth());
        Assert.Equal(["healed 100"], _journal);
        Assert.False(_prompt.ActiveSelf);
        Assert.False(_kitVisual.ActiveSelf);
        Assert.False(_kit.IsActive);

        Press(); Release(); // one interaction per visit
        Assert.Equal(["healed 100"], _journal);

        WalkTo(10);
        Assert.False(_kit.IsActive);
        Assert.True(_armour.IsActive);

        // A hold released early drains the fill and performs nothing.
        Press();
        Seconds(0.6f);
        Release();
        // 0.6 s of the 1.5 s hold gives 0.4; the margin of 0.02 allows for whole frames.
        Assert.InRange(_fill.FillAmount, 0.38f, 0.42f);
        Assert.Equal(0, _health.ArmorPoints);
        // After an early release the fill must be back at 0 within 0.7 s.
        Seconds(0.7f);
        Assert.Equal(0, _fill.FillAmount);

        Press();
        // Slightly longer than the 1.5 s hold, so the action completes while the button is still
        // down.
        Seconds(1.6f);
        Assert.Equal(1, _fill.FillAmount);
        Assert.Equal(50, _health.ArmorPoints);
        Assert.Equal(50, _health.TotalArmorPoints);
        Assert.True(_armourModel.ActiveSelf);
        Assert.Equal(["healed 100", "armour 50"], _journal);
        Release();
        Assert.Equal(1, _fill.FillAmount); // a completed fill does not drain
    }

    [Fact]
    public void KitEnteredAtFullHealthShowsStatusZeroAndCannotBeUsed()
    {
        _health.SetHealth(100);
        WalkTo(4);
        Assert.Equal(0, _kit.HealthItemStatus);
        Assert.Equal("Health full", _promptText.Text);
        // The entry for status 0 has fillButtonMode off, and the image is then shown completely
        // filled.
        Assert.Equal(1, _fill.FillImage!.FillAmount);

        // Hurt while inside: the status stays 0, but the use test is made again on input.
        _health.TakeDamage(30, default);
        Assert.Equal(0, _kit.HealthItemStatus);
        // The damage brought health down to 70, so a reading of 100 proves that this press healed.
        Press(); Release();
        Assert.Equal(100, _health.GetHealth());
    }

    [Fact]
    public void LeavingHidesThePromptAndDisabledObjectsLetGoOfTheirBridge()
    {
        WalkTo(4);
        Assert.True(_prompt.ActiveSelf);
        WalkTo(0);
        Assert.False(_prompt.ActiveSelf);
        Assert.False(_kit.IsActive);

        // The player goes back into the zone with 40 health, where a press would normally heal.
        // Disabling the kit is the only difference, so unchanged health shows that it no longer
        // hears the button.
        WalkTo(4);
        _kit.Enabled = false;
        Press(); Release();
        Assert.Equal(40, _health.GetHealth());
    }
}
