using System.Numerics;

namespace Quarnfeld.Host.Rendering;

/// <summary>A view into the world: projection, clip planes, culling mask, viewport, depth order, clear mode and optional render target.</summary>
/// <remarks>Screen points are in pixels from the bottom-left corner; z is the distance in front of the camera in metres.</remarks>
public sealed class Camera : Behaviour, UI.ICanvasCamera
{
    [Stored] float _fov = 60f, _near = 0.3f, _far = 1000f, _orthoSize = 5f, _aspect = -1f;
    internal int WorldSlot = -1;
    DrawList? _drawList;

    /// <summary>Draws with a parallel projection when true.</summary>
    public bool Orthographic;
    /// <summary>Layers drawn (bit per layer; −1 draws all).</summary>
    public int CullingMask = -1;
    /// <summary>Normalised viewport on the screen or target (0..1, bottom-left origin).</summary>
    public Rect Rect = new(0, 0, 1, 1);
    /// <summary>Draw order: lower depth draws first.</summary>
    public float Depth;
    /// <summary>What the view is cleared to.</summary>
    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;
    /// <summary>Clear colour for SolidColor.</summary>
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture;
    /// <summary>With a target texture: it is redrawn every this many frames (1, every frame); a picture seen at a glance,
    /// such as a monitor on a wall, needs less than the view itself.</summary>
    public int TargetFrameInterval = 1;

    /// <summary>Vertical field of view in degrees (clamped to 0.01..179).</summary>
    public float FieldOfView { get => _fov; set => _fov = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 179f) : _fov; }
    /// <summary>Near clip distance in metres.</summary>
    public float NearClipPlane { get => _near; set { if (value > 0 && float.IsFinite(value)) _near = value; else Log.Warning($"Camera near plane {value} refused: it must be above 0."); } }
    /// <summary>Far clip distance in metres.</summary>
    public float FarClipPlane { get => _far; set { if (value > 0 && float.IsFinite(value)) _far = value; else Log.Warning($"Camera far plane {value} refused: it must be above 0."); } }
    /// <summary>Half the view height in metres for orthographic cameras.</summary>
    public float OrthographicSize { get => _orthoSize; set => _orthoSize = value > 0 ? value : _orthoSize; }
    /// <summary>Width over height; follows the pixel rectangle until set.</summary>
    public float Aspect
    {
        get { if (_aspect > 0) return _aspect; var r = PixelRect; return r.Height > 0 ? r.Width / r.Height : 1f; }
        set { if (value > 0 && float.IsFinite(value)) _aspect = value; }
    }

    /// <summary>Makes the aspect follow the pixel rectangle again.</summary>
    public void ResetAspect() => _aspect = -1f;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => RenderWorld.Instance.MainCamera;

    /// <summary>Number of enabled cameras.</summary>
    public static int AllCamerasCount => RenderWorld.Instance.CameraCount;

    /// <summary>Fills the list with every enabled camera in enable order.</summary>
    public static void GetAllCameras(List<Camera> into) => RenderWorld.Instance.GetCameras(into);

    /// <summary>The part of the screen (or target) drawn to, in pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            float w = TargetTexture != null ? TargetTexture.Width : Screen.Width;
            float h = TargetTexture != null ? TargetTexture.Height : Screen.Height;
            float x0 = Math.Clamp(Rect.X, 0, 1), y0 = Math.Clamp(Rect.Y, 0, 1);
            float x1 = Math.Clamp(Rect.X + Rect.Width, 0, 1), y1 = Math.Clamp(Rect.Y + Rect.Height, 0, 1);
            return new Rect(x0 * w, y0 * h, (x1 - x0) * w, (y1 - y0) * h);
        }
    }

    /// <summary>Pixel width of the view.</summary>
    public int PixelWidth => (int)PixelRect.Width;
    /// <summary>Pixel height of the view.</summary>
    public int PixelHeight => (int)PixelRect.Height;

    /// <summary>World to camera space (+Z forward), without scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation));
        }
    }

    /// <summary>Camera to world, without scale.</summary>
    public Matrix4x4 CameraToWorldMatrix
    {
        get { var t = Transform; return Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position); }
    }

    /// <summary>Camera space to clip space, depth 0..w (row vectors).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = _near, f = Math.Max(_far, _near + 1e-4f), a = Aspect;
            if (Orthographic)
            {
                float s = _orthoSize;
                return new Matrix4x4(1f / (s * a), 0, 0, 0, 0, 1f / s, 0, 0, 0, 0, 1f / (f - n), 0, 0, 0, -n / (f - n), 1);
            }
            float y = 1f / MathF.Tan(_fov * FMath.Deg2Rad * 0.5f);
            return new Matrix4x4(y / a, 0, 0, 0, 0, y, 0, 0, 0, 0, f / (f - n), 1, 0, 0, -n * f / (f - n), 0);
        }
    }

    /// <summary>World point to viewport (0..1 across the view; z = metres in front).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(c, 1f), ProjectionMatrix);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-7f) w = w < 0 ? -1e-7f : 1e-7f;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, c.Z);
    }

    /// <summary>World point to screen pixels (bottom-left origin; z = metres in front).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>Viewport point (z = metres in front) to world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        float nx = v.X * 2f - 1f, ny = v.Y * 2f - 1f, z = v.Z;
        Vector3 c;
        if (Orthographic) c = new Vector3(nx * _orthoSize * Aspect, ny * _orthoSize, z);
        else
        {
            float t = MathF.Tan(_fov * FMath.Deg2Rad * 0.5f);
            c = new Vector3(nx * t * Aspect * z, ny * t * z, z);
        }
        return Vector3.Transform(c, CameraToWorldMatrix);
    }

    /// <summary>Screen point (z = metres in front) to world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Screen pixels to viewport units.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 s)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0 ? (s.X - r.X) / r.Width : 0, r.Height > 0 ? (s.Y - r.Y) / r.Height : 0, s.Z);
    }

    /// <summary>Viewport units to screen pixels.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 v)
    {
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 v)
    {
        var origin = ViewportToWorldPoint(new Vector3(v.X, v.Y, _near));
        var dir = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, dir);
    }

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));
    Ray UI.ICanvasCamera.ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(new Vector3(screenPoint, 0f));

    /// <summary>True when a layer is in the culling mask.</summary>
    public bool SeesLayer(int layer) => (uint)layer < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>This frame's draw list (built by the render world during the draw step).</summary>
    public DrawList DrawList => _drawList ??= new DrawList(this);

    protected override void OnEnable() => RenderWorld.Instance.Add(this);
    protected override void OnDisable() => RenderWorld.Instance.Remove(this);
}
