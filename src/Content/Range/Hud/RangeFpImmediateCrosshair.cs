using System.Numerics;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.UIModules.IMGUI.Crosshair;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;
using LayeredState = NimbrelFPSRuntime.SystemModules.ControllerSystems.ControllerState;

namespace Quarnfeld.Content.Range;

/// <summary>The immediate-mode crosshair under either range player: without a layered pawn above it, the keyboard player's module controller drives its spread and hiding.</summary>
public sealed class RangeFpImmediateCrosshair : Crosshair
{
    public const string ObjectName = "Immediate Crosshair";

    /// <summary>The gun whose damaging rounds flash the hit mark.</summary>
    public WeaponPhysicsShootingSystem? gun;
    public FPCharacterController? Module { get; private set; }
    Action<Transform>? onDamage;

    /// <summary>True when a body above drives the crosshair, so it can be shown.</summary>
    public bool Driven => controller != null || Module != null;

    protected override void Awake()
    {
        base.Awake();
        Module = controller == null ? GetComponentInParent<FPCharacterController>() : null;
        foreach (var preset in new[] { crosshairPreset, hitPreset, killPreset })
        {
            if (preset is Ring ring) ring.module = Module;
            if (preset is Bars bars) bars.module = Module;
        }
        onDamage = _ => ShowHitEffect();
    }

    protected override void OnEnable() { if (gun != null && onDamage != null) gun.OnDamageCallback += onDamage; }
    protected override void OnDisable() { if (gun != null && onDamage != null) gun.OnDamageCallback -= onDamage; }

    protected override void OnBasePresetGUI()
    {
        if (Module == null) { base.OnBasePresetGUI(); return; }
        // The same rows as the layered body's, matched exactly against the module controller's state.
        var state = RangeFpCrosshairLines.StateOf(Module);
        if (crosshairStates != null)
            foreach (var row in crosshairStates)
                if (row != null && row.state == state) spread += (row.spread.value - spread) * FMath.Clamp01(row.spread.speed * Time.DeltaTime);
        crosshairPreset?.DrawElementsLayout(spread);
    }

    static bool HiddenBy(FPCharacterController? module, LayeredState hide) =>
        module != null && hide != 0 && module.HasState((NimbrelFPSRuntime.SystemModules.ControllerModules.ControllerState)(int)hide);

    /// <summary>The shotgun's ring, hidden in its states under the module player too.</summary>
    [Serializable]
    public sealed class Ring : ShotgunCrosshairPreset
    {
        [NonSerialized] public FPCharacterController? module;

        // The ring's picture is made where the copy in hand starts: a copied gun does not carry its element's texture over.
        public override void Initialize(NimbrelFPSRuntime.SystemModules.ControllerSystems.PlayerController? controller)
        {
            base.Initialize(controller);
            if (element != null) element.texture ??= RangeGuns.HoloTexture(64);
        }
        public override void DrawElementsLayout(float spread) { if (!HiddenBy(module, hideState)) base.DrawElementsLayout(spread); }
    }

    /// <summary>Four bars and a dot, hidden in their states under the module player too.</summary>
    [Serializable]
    public sealed class Bars : GunCrosshairPreset
    {
        [NonSerialized] public FPCharacterController? module;
        public override void DrawElementsLayout(float spread) { if (!HiddenBy(module, hideState)) base.DrawElementsLayout(spread); }
    }

    /// <summary>Puts an immediate-mode crosshair on a physics gun: a ring that grows with the spread for a shotgun, bars for the rest; a red mark flashes on a damaging hit.</summary>
    public static RangeFpImmediateCrosshair Attach(GameObject holder, WeaponPhysicsShootingSystem weapon)
    {
        var go = new GameObject(ObjectName) { Layer = holder.Layer };
        go.Transform.SetParent(holder.Transform, false);
        var crosshair = go.AddComponent<RangeFpImmediateCrosshair>();
        crosshair.gun = weapon;
        var hide = LayeredState.Sprinting | LayeredState.Zooming;
        var light = new Color(0.96f, 0.96f, 0.92f, 0.9f);
        if (weapon is WeaponPhysicsShotgunShootingSystem)
        {
            crosshair.crosshairPreset = new Ring
            {
                element = new CrosshairElement(null, 22, 22, 0, 0, light, 0, Color.Black, true),
                hideState = hide,
            };
            crosshair.crosshairStates =
            [
                new CrosshairState(LayeredState.Idle, 30, 7), new CrosshairState(LayeredState.Walking, 50, 7),
                new CrosshairState(LayeredState.Running, 80, 7), new CrosshairState(LayeredState.Crouched, 15, 7),
            ];
        }
        else
        {
            crosshair.crosshairPreset = new Bars { hideState = hide };
            crosshair.crosshairStates =
            [
                new CrosshairState(LayeredState.Idle, 16, 10), new CrosshairState(LayeredState.Walking, 30, 8),
                new CrosshairState(LayeredState.Running, 46, 8), new CrosshairState(LayeredState.Crouched, 10, 10),
            ];
        }
        // A shot opens the crosshair; a round that does damage flashes a red mark that shrinks away.
        crosshair.fireEvent = new FireEvent { target = weapon, eventName = nameof(WeaponShootingSystem.OnShootCallback), arg = new CrosshairSpread(120, 30) };
        var red = new Color(1f, 0.3f, 0.2f, 0.95f);
        crosshair.hitPreset = new Bars
        {
            upElement = new CrosshairElement(null, 3, 8, 0, 0, red, 0, Color.Black, true),
            downElement = new CrosshairElement(null, 3, 8, 0, 0, red, 0, Color.Black, true),
            leftElement = new CrosshairElement(null, 3, 8, 0, 0, red, 0, Color.Black, true),
            rightElement = new CrosshairElement(null, 3, 8, 0, 0, red, 0, Color.Black, true),
            centerPoint = new CrosshairElement(null, 0, 0, false),
            angle = 45f,
            hideState = LayeredState.Disabled,
        };
        crosshair.hitSpread = new CrosshairSpread(40, 6);
        crosshair.hitHideValue = 4f;
        return crosshair;
    }
}
