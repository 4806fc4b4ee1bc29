/*
 * Connects stored settings to the objects they change. Attach is the entry point: it makes the
 * global volume, puts a layer on each player camera, and adds look receivers to the touch rig and
 * the keyboard player under the same keys, so that one stored value drives both. The
 * post-processing effects live in one shared profile, made on first use and found by name
 * afterwards. Both rigs must have their cameras and controls before Attach is called.
 */
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Front;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Range;

/// <summary>What the settings screen's controls act on in the range: the look receivers on both players, a post-processing layer on each player camera, one global post-processing profile, and the interface's scale and sounds.</summary>
public static class RangeSettingsReceivers
{
    public const string ProfileName = "Range Post Profile";

    /// <summary>The range's post-processing profile: ambient occlusion and motion blur, both off until a setting turns them on.</summary>
    public static PostProcessProfile Profile
    {
        get
        {
            // Found by name after the first call, so the volume and whoever changes a setting work
            // on the same object.
            var found = Resources.Load<PostProcessProfile>(ProfileName);
            if (found != null) return found;
            var made = DataAsset.Create<PostProcessProfile>();
            made.Name = ProfileName;
            made.AddSettings<AmbientOcclusion>().Active = false;
            made.AddSettings<MotionBlur>().Active = false;
            // Without registering it, each read of the property would make a new profile, and
            // changes to one would not reach the volume holding another.
            Resources.Register(ProfileName, made);
            return made;
        }
    }

    public static void Attach(RangeFpPlayerRig keyboard, RangePlayerRig touch)
    {
        GlobalVolume("Range Post Processing");
        Layer(keyboard.Camera.GameObject);
        Layer(touch.Camera.GameObject);

        var rig = touch.Rig;
        // The receivers name their camera field differently, as pawnCamera, playerCamera or
        // firstPersonCamera, but each one gets the same rig.
        Add<XSensInputReceiver>(rig.GameObject, RangeSettingsScreen.LookXKey).Set(r => { r.pawnCamera = rig; r.defaultValue = RangeSettingsScreen.LookDefault; });
        Add<YSensInputReceiver>(rig.GameObject, RangeSettingsScreen.LookYKey).Set(r => { r.playerCamera = rig; r.defaultValue = RangeSettingsScreen.LookDefault; });
        Add<XZoomSensInputReceiver>(rig.GameObject, RangeSettingsScreen.ZoomXKey).Set(r => { r.playerCamera = rig; r.defaultValue = RangeSettingsScreen.ZoomDefault; });
        Add<YZoomSensInputReceiver>(rig.GameObject, RangeSettingsScreen.ZoomYKey).Set(r => { r.playerCamera = rig; r.defaultValue = RangeSettingsScreen.ZoomDefault; });
        Add<XSmoothInputReceiver>(rig.GameObject, RangeSettingsScreen.SmoothXKey).Set(r => { r.firstPersonCamera = rig; r.defaultValue = RangeSettingsScreen.SmoothDefault; });
        Add<YSmoothInputReceiver>(rig.GameObject, RangeSettingsScreen.SmoothYKey).Set(r => { r.firstPersonCamera = rig; r.defaultValue = RangeSettingsScreen.SmoothDefault; });

        var player = keyboard.Controller;
        // Read before the receivers below are added, because they overwrite it and it is the base
        // of their scaling. With an own value of 2, a slider at its default gives 2 and at twice
        // its default gives 4.
        var own = player.cameraControl.sensitivity;
        Fp(player, RangeSettingsScreen.LookXKey, RangeFpLookReceiver.Setting.Sensitivity, 0, RangeSettingsScreen.LookDefault, own.X);
        Fp(player, RangeSettingsScreen.LookYKey, RangeFpLookReceiver.Setting.Sensitivity, 1, RangeSettingsScreen.LookDefault, own.Y);
        // The last argument is used for sensitivity only, so 0 has no effect on smoothing.
        Fp(player, RangeSettingsScreen.SmoothXKey, RangeFpLookReceiver.Setting.Smoothing, 0, RangeSettingsScreen.SmoothDefault, 0f);
        Fp(player, RangeSettingsScreen.SmoothYKey, RangeFpLookReceiver.Setting.Smoothing, 1, RangeSettingsScreen.SmoothDefault, 0f);

        // Can be made before the rest of the interface, since it searches for canvases and buttons
        // in its Start.
        new GameObject("Range Interface Settings").AddComponent<RangeInterfaceSettings>();
    }

    /// <summary>A global volume with the shared profile, so its ambient-occlusion and motion-blur settings reach every camera.</summary>
    public static PostProcessVolume GlobalVolume(string name)
    {
        var volume = new GameObject(name).AddComponent<PostProcessVolume>();
        volume.Profile = Profile;
        volume.IsGlobal = true;
        return volume;
    }

    /// <summary>A post-processing layer on the camera's object, its antialiasing kept on the stored mode.</summary>
    public static void Layer(GameObject camera)
    {
        var layer = camera.AddComponent<PostProcessLayer>();
        // A software rasterizer begins with antialiasing off; the receiver below holds this layer
        // and carries the stored mode to it.
        layer.Antialiasing = Application.IsSoftwareRasterizer ? PostProcessAntialiasing.None : PostProcessAntialiasing.FastApproximate;
        var aa = Add<RangeAntialiasingReceiver>(camera, RangeSettingsScreen.AntialiasingKey, "Video");
        aa.layer = layer;
        aa.defaultValue = RangeSettingsScreen.DefaultAntialiasing;
    }

    static void Fp(NimbrelFPSRuntime.SystemModules.ControllerModules.FPCharacterController player, string key, RangeFpLookReceiver.Setting setting, int axis, float defaultValue, float own)
    {
        var r = Add<RangeFpLookReceiver>(player.GameObject, key);
        r.player = player;
        r.setting = setting;
        r.axis = axis;
        r.defaultValue = defaultValue;
        r.sensitivityAtDefault = own;
    }

    /// <summary>
    /// Section and key together name the stored value, so both must match those of the control that
    /// writes it.
    /// </summary>
    static T Add<T>(GameObject owner, string key, string section = "General") where T : SettingsReceiver
    {
        var r = owner.AddComponent<T>();
        r.Section = section;
        r.SetGuid(key);
        return r;
    }

    /// <summary>
    /// Runs at once and lets the compiler infer the receiver's type, so its own fields can be
    /// filled in the line that adds it.
    /// </summary>
    static void Set<T>(this T receiver, Action<T> set) => set(receiver);
}
