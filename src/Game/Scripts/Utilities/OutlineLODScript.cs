/*
 * Finds a visible mesh renderer and derives the outline width from the object's size, its distance
 * and the camera's field of view. Awake collects the renderers, OnEnable picks a visible one and
 * then the camera, and LateUpdate recomputes the width while the object is visible.
 * CheckRenderVisibility stores the bounds that SetCamera turns into size, so SetCamera has to run
 * after it to see current values. The calculation itself is a one-element DistanceJob that is
 * completed at once.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

/// <summary>Scales the object's outline width with its on-screen size and tracks whether any of its meshes is visible.</summary>
public class OutlineLODScript : Behaviour
{
    public Player_TPSEventsChannelSO? _playerChannel;
    public float outlineWidthMultiplier = 10f;
    public float checkVisibilityTime = 2f;
    public Outline? myOutline;
    public MeshRenderer? myRender;
    public List<MeshRenderer> myRenders = new();
    public Camera? actualCamera;
    public Vector3 renderBoundsSize = Vector3.Zero;
    public Vector3 renderBoundCenter = Vector3.Zero;
    [Stored] bool isVisible;
    public float size;
    public float fov;
    public float timer;

    public bool IsVisible
    {
        get => isVisible;
        set
        {
            // Tested before the field changes, so only a switch from hidden to visible during play
            // schedules VisibleDelay, which refreshes the camera and size shortly afterwards.
            if (Application.IsPlaying && value && !isVisible) Invoke(nameof(VisibleDelay), Time.DeltaTime);
            isVisible = value;
        }
    }

    protected override void Awake() => SetMeshList();

    protected override void OnEnable()
    {
        CheckRenderVisibility();
        SetCamera();
        timer = checkVisibilityTime;
    }

    protected override void Start() => myOutline = GetComponent<Outline>();

    protected override void LateUpdate()
    {
        if (actualCamera == null) return;
        timer += Time.DeltaTime;
        if (!actualCamera.IsActiveAndEnabled) return;

        // The full search through the list runs only when the remembered renderer is gone or out
        // of view.
        if (myRender == null || !myRender.IsVisible) CheckRenderVisibility();

        if (isVisible)
        {
            if (myOutline != null && myOutline.IsActiveAndEnabled)
            {
                var result = ExecuteOutlineJob();
                // For size 1 at distance 10, field of view 60 and LOD bias 1, the angle is about
                // 5.71 degrees and the height 0.095, so a multiplier of 10 gives a width of about
                // 0.95.
                myOutline.OutlineWidth = outlineWidthMultiplier * result[0].screenSpaceHeight;
                result.Dispose();
            }
            return;
        }

        // The timer only grows after enable, so an unseen object is re-checked every frame.
        if (timer > checkVisibilityTime) CheckRenderVisibility();
    }

    public void VisibleDelay()
    {
        SetCamera();
        IsVisible = true;
    }

    public void SetMeshList()
    {
        myRenders.Clear();
        GameObject.GetComponentsInChildren(true, myRenders);
        var own = GetComponent<MeshRenderer>();
        if (own != null)
        {
            myRender = own;
            myRenders.Add(own);
        }
        else
        {
            CheckRenderVisibility();
        }
    }

    public void CheckRenderVisibility()
    {
        // Stops at the first visible renderer, so the flag ends false only when no live renderer
        // in the list is visible. An empty list leaves the flag and the stored bounds as they
        // were.
        for (int i = 0; i < myRenders.Count; i++)
        {
            var r = myRenders[i];
            if (r == null) continue;
            bool visible = r.IsVisible;
            IsVisible = visible;
            if (!visible) continue;
            myRender = r;
            var bounds = r.Bounds;
            renderBoundsSize = bounds.Size;
            renderBoundCenter = bounds.Center;
            break;
        }
        if (myRender == null) myRender = GetComponentInChildren<MeshRenderer>();
    }

    public void SetCamera()
    {
        actualCamera = SetRenderingCamera();
        // Uses the longest side of the last stored bounds; it stays 0 until a visible renderer has
        // been found.
        size = MathF.Max(renderBoundsSize.X, MathF.Max(renderBoundsSize.Y, renderBoundsSize.Z));
        if (actualCamera != null) fov = actualCamera.FieldOfView;
    }

    public Camera? SetRenderingCamera()
    {
        var main = Camera.Main;
        if (main == null) return GameObject.FindFirstObjectOfType<Camera>();
        // The player camera takes precedence, but it is consulted only when a main camera exists;
        // otherwise the first camera found is used.
        var player = _playerChannel != null ? _playerChannel.Get_PlayerCamera() : null;
        return player != null ? player : main;
    }

    /// <summary>
    /// The caller owns the returned array and must dispose of it, as LateUpdate does after reading
    /// the height.
    /// </summary>
    public NativeArray<JobData> ExecuteOutlineJob()
    {
        var array = new NativeArray<JobData>(1, Allocator.TempJob);
        array[0] = new JobData
        {
            cameraPosition = actualCamera != null ? actualCamera.Transform.Position : Vector3.Zero,
            rendererCenter = myRender != null ? myRender.Bounds.Center : renderBoundCenter,
            size = size,
            fov = fov,
            lodBias = QualitySettings.LodBias,
        };
        var job = new DistanceJob { jobDataArray = array };
        JobScheduler.Schedule(job, 1, 64).Complete();
        return array;
    }
}
