using System.Globalization;
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Dev;

/// <summary>The yard's late bindings: each weapon the player is handed is drawn, the look pad's channel feeds a readout, and the pad lights the lamp.</summary>
public sealed class ThirdPersonYardWiring : Behaviour
{
    public static readonly Color LampOff = Color.FromBytes(60, 60, 64), LampLit = Color.FromBytes(255, 210, 80);

    public Player_ThirdPersonShooting? shooting;
    public Player_TPSEventsChannelSO? shootingChannel;
    public WeaponSystem_ItemData? rifle;
    public Vector2EventChannelSO? lookChannel;
    public Label? lookReadout;
    public MeshRenderer? lamp;
    public Zombie_RandomMeshTest? zombie;

    /// <summary>Times the pad lit the lamp.</summary>
    public int LampLightings { get; private set; }

    Action<WeaponSystem_ItemData>? _draw;
    Action<Vector2>? _show;

    protected override void OnEnable()
    {
        if (shootingChannel != null) shootingChannel.OnWeaponHasBeenSet += _draw ??= Draw;
        if (lookChannel != null) lookChannel.OnEventRaised += _show ??= ShowLook;
    }

    protected override void OnDisable()
    {
        if (shootingChannel != null && _draw != null) shootingChannel.OnWeaponHasBeenSet -= _draw;
        if (lookChannel != null && _show != null) lookChannel.OnEventRaised -= _show;
    }

    // The player starts with the rifle in hand, drawn like any weapon it is given.
    protected override void Start()
    {
        if (shooting != null && rifle != null) shooting.PickUpWeapon(rifle, rifle.CilpCount);
    }

    void Draw(WeaponSystem_ItemData _)
    {
        var animator = shootingChannel?.Get_Animator();
        animator?.SetTrigger(ThirdPersonYardScene.DrawTrigger);
    }

    void ShowLook(Vector2 look)
    {
        if (lookReadout != null) lookReadout.Text = string.Create(CultureInfo.InvariantCulture, $"look ({look.X:0.0}, {look.Y:0.0})");
    }

    public void LampOn()
    {
        LampLightings++;
        if (lamp?.SharedMaterial != null) lamp.SharedMaterial.Color = LampLit;
    }
}
