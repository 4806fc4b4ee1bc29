using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

/// <summary>The corner map: slides under a fixed arrow with the followed object and shows pooled icons for map records.</summary>
public class MiniMap : Behaviour
{
    public RectTransform? miniMap;
    public RectTransform? iconPlacer;
    public RectTransform? axisMap;
    public float zoom = 1f;
    public RectTransform? iconTemplate;
    public RectTransform? playerArrow;
    [Stored] float angleOffset;
    public Vector3 ziseMap = new(200f, 0f, 200f);
    public Vector3 offset;
    public MapObjectChannelSO? mapChannel;
    [Stored] Transform? targetTransform;
    [NotStored] public Dictionary<MapObject, RectTransform> mapObjects = new();
    public static MiniMap? Minimap;
    public Vector2 orientation;
    [NotStored] public Camera? actualCamera;

    public float AngleOffset { get => angleOffset; set => angleOffset = value; }

    public Transform? TargetTransform
    {
        get => targetTransform;
        set
        {
            targetTransform = value;
            actualCamera = Camera.Main;
        }
    }

    protected override void Awake()
    {
        if (miniMap == null) return;
        miniMap.SetSizeWithCurrentAnchors(0, ziseMap.X * zoom);
        miniMap.SetSizeWithCurrentAnchors(1, ziseMap.Z * zoom);
    }

    protected override void OnEnable()
    {
        if (mapChannel == null) return;
        mapChannel.onAppear += PutItem;
        mapChannel.onDisappear += QuitItem;
        mapChannel.OnGetMiniMap += GetInstance;
    }

    protected override void OnDisable()
    {
        if (mapChannel == null) return;
        mapChannel.onAppear -= PutItem;
        mapChannel.onDisappear -= QuitItem;
        mapChannel.OnGetMiniMap -= GetInstance;
    }

    protected override void Start()
    {
        if (targetTransform != null) Map(targetTransform);
    }

    protected override void Update()
    {
        if (targetTransform != null) Map(targetTransform);
    }

    public void ZoomIn() => zoom += 2f;

    public void ZoomOut() => zoom -= 2f;

    public MiniMap? GetInstance() => this;

    public float MapScale() => zoom + 0.5f;

    // A record shown twice gets one icon at its latest position, so resets never leave stale icons or collide on the key.
    public void PutItem(MapObject mo)
    {
        if (mo == null) return;
        if (mapObjects.ContainsKey(mo)) QuitItem(mo);
        var icon = MapIcons.Take(iconTemplate, iconPlacer, mo);
        if (icon == null) return;
        icon.AnchoredPosition = new Vector2(mo.ubication.X * MapScale(), mo.ubication.Z * MapScale());
        mapObjects[mo] = icon;
    }

    public void QuitItem(MapObject mo)
    {
        if (mo == null || !mapObjects.Remove(mo, out var icon)) return;
        MapIcons.Return(icon);
    }

    public void Map(Transform target)
    {
        float yaw = target.EulerAngles.Y;
        if (playerArrow != null) playerArrow.Transform.LocalRotation = Rotation.Euler(0f, 180f, yaw + angleOffset);
        var p = target.Position;
        if (miniMap != null) miniMap.AnchoredPosition = new Vector2(-p.X * MapScale(), -p.Z * MapScale());
        // The camera's turn in the world: the player lands facing the glide and the camera hangs under that turned landing,
        // so its own turn under it alone would show the map turned by the landing's heading (after a southward glide,
        // what lies ahead showed behind the arrow).
        if (actualCamera != null && axisMap != null)
            axisMap.Transform.LocalRotation = Rotation.Euler(0f, 0f, actualCamera.Transform.EulerAngles.Y + angleOffset);
    }

    public void SetOrientaion(Vector2 value)
    {
        Log.Info($"Orientation {value}");
        if (value == Vector2.Zero) return;
        orientation = value;
    }
}
