/*
 * Turns one press on the map image into a world X/Z point and announces it under cover of a screen
 * fade. Pointer moves reach the selector only inside the area and before a choice;
 * SelectionPointer then locks the choice, computes localization and starts SelectionRoutine, which
 * fires EventSelecction, EventPrevSelecction with the point, and EventAreaSelection in that order.
 * VariableSelection is the lock shared by moving and choosing, and within this class FunctionReset
 * opens it again. Creating the glider is left to listeners of these events.
 */
using System.Collections;
using System.Numerics;
using DropSystem;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

/// <summary>The drop-zone map: a press on the map image becomes a world point, the screen fades and the glider is created there.</summary>
public class SpawnAreaSelection : Behaviour
{
    [Serializable] public class Vector2Event : StoredEvent<Vector2> { }

    [NotStored] InputMap? _playerControls;
    public RectTransform? RectSensingImage;
    public PointerEvents? DetectEvents;
    public Selector? selector;
    public Canvas? canvas;
    public Transform? ParentMap3d;
    public Vector3 SizeMap;
    public Vector3 Offset;
    public Vector3[] CornersImage = new Vector3[4];
    public float DelayEventPrevSelecction;
    public float DelayEventAreaSelection;
    public SfxAdapter? SoundSelection;
    public SfxAdapter? SoundTetrico;
    public StoredEvent EventSelecction = new();
    public Vector2Event EventPrevSelecction = new();
    public StoredEvent EventAreaSelection = new();
    [NotStored] Fader? _fader;
    public Vector2 PositionMouse2d;
    public Ray mouseRay;
    public Vector2 localization;
    public bool VariableSelection;
    public bool insideArea;
    public float _minX, _minY;

    protected override void Awake()
    {
        _playerControls = new InputMap();
        // The match's own fader: the loading screen's, in the scene kept across loads, would fade out of sight.
        _fader = GameObject.FindObjectsOfType<Fader>().FirstOrDefault(f => f.GameObject.Scene == GameObject.Scene)
            ?? GameObject.FindFirstObjectOfType<Fader>();
    }

    protected override void OnEnable()
    {
        _playerControls?.asset.Enable();
        Cursor.Visible = !MobileDeviceChecker.IsMobile;
    }

    protected override void OnDisable() => _playerControls?.asset.Disable();

    public void FunctionActivePointerEvent()
    {
        if (DetectEvents != null) DetectEvents.Enabled = true;
        if (selector != null) selector.FunctionActive(true);
    }

    public void FunctionReset()
    {
        if (selector != null) selector.FunctionReset();
        if (canvas != null) canvas.Enabled = true;
        VariableSelection = false;
    }

    public void FunctionEnterArea()
    {
        insideArea = true;
        Cursor.Visible = false;
        if (selector != null) selector.FunctionActive(true);
    }

    public void FunctionExitArea()
    {
        insideArea = false;
        Cursor.Visible = true;
    }

    public void MovePointer(PointerEventData e) => MovePointer(e.Position);

    public void MovePointer(Vector2 screenPosition)
    {
        // insideArea is set by the enter and exit handlers, so the marker rests at its last place
        // when the pointer leaves the map or a point is chosen.
        if (VariableSelection || !insideArea) return;
        PositionMouse2d = screenPosition;
        if (selector != null) selector.FunctionMove(screenPosition);
    }

    public void SelectionPointer(PointerEventData e) => SelectionPointer(e.Position);

    // One drop per match: once a point is chosen every later press is ignored, inside the map or not,
    // so a second press can never create a second glider.
    public void SelectionPointer(Vector2 screenPosition)
    {
        if (VariableSelection) return;
        VariableSelection = true;
        PositionMouse2d = screenPosition;
        if (selector != null)
        {
            selector.FunctionMove(screenPosition);
            selector.SetColor();
        }
        localization = CalculateLocation();
        StartCoroutine(SelectionRoutine());
    }

    public Vector2 CalculateLocation()
    {
        if (RectSensingImage == null) return Vector2.Zero;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(RectSensingImage, PositionMouse2d, null, out var local);
        var rect = RectSensingImage.Rect;
        var p = ParentMap3d != null ? ParentMap3d.Position : Vector3.Zero;
        // A rect without width or height is divided by 1 instead of by zero.
        float w = rect.Width == 0 ? 1 : rect.Width, h = rect.Height == 0 ? 1 : rect.Height;
        // The offset inside the image becomes a percentage of its width and height, and that share
        // of SizeMap is added to the parent's position and Offset. With a width of 500, a local.X
        // of 125 is 25 percent, which on a SizeMap.X of 2000 gives 500 units from the origin. The
        // result's Y holds world Z, since the map lies flat.
        return new Vector2(
            p.X + Offset.X + local.X * 100f / w * SizeMap.X / 100f,
            p.Z + Offset.Z + local.Y * 100f / h * SizeMap.Z / 100f);
    }

    /// <summary>
    /// Limits x to the span between corners 0 and 2, and y to the span between corners 0 and 1.
    /// CornersImage is refreshed on the way, as far as its length allows; without an image the
    /// values come back unchanged.
    /// </summary>
    public Vector2 GetPositionLimit(float x, float y)
    {
        if (RectSensingImage == null) return new Vector2(x, y);
        Span<Vector3> c = stackalloc Vector3[4];
        RectSensingImage.GetWorldCorners(c);
        for (int i = 0; i < 4 && i < CornersImage.Length; i++) CornersImage[i] = c[i];
        return new Vector2(
            FMath.Clamp(x, MathF.Abs(c[0].X), MathF.Abs(c[2].X)),
            FMath.Clamp(y, MathF.Abs(c[0].Y), MathF.Abs(c[1].Y)));
    }

    IEnumerator SelectionRoutine()
    {
        EventSelecction.Invoke();
        SoundSelection?.FunctionPlay();
        SoundTetrico?.FunctionPlay();
        if (_fader != null)
        {
            _fader.Set_RayTarget(true);
            _fader.Set_Alfa(0f);
            yield return _fader.Fade(1f, DelayEventPrevSelecction);
        }
        // The point is announced while the screen is fully covered, so whatever listeners build or
        // switch appears only as it fades back in. Without a fader the three events follow one
        // another at once.
        EventPrevSelecction.Invoke(localization);
        if (_fader != null)
        {
            _fader.Set_Alfa(1f);
            yield return _fader.Fade(0f, DelayEventAreaSelection);
            _fader.Set_RayTarget(false);
            _fader.Set_Alfa(0f);
        }
        EndFade();
        yield return null;
    }

    public void EndFade() => EventAreaSelection.Invoke();

    public void Initialized() => canvas = GetComponentInChildren<Canvas>(true);
}
