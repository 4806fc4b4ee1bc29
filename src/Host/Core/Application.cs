using System.Runtime.InteropServices;

namespace Quarnfeld.Host;

/// <summary>Application facilities: data folders, quitting, platform flags and focus.</summary>
public static partial class Application
{
    static string? _persistent;
    static volatile bool _quitRequested, _quitting;

    /// <summary>Environment variable that overrides the persistent data folder (tests use a temporary folder).</summary>
    public const string DataDirVariable = "QUARNFELD_DATA_DIR";

    /// <summary>Per-user folder for settings, saves and preferences; created on first use.</summary>
    public static string PersistentDataPath
    {
        get
        {
            var path = ResolvePersistentPath();
            TryCreate(path);
            return path;
        }
    }

    /// <summary>The persistent data folder's path, without creating it.</summary>
    public static string PersistentDataPathUnchecked => ResolvePersistentPath();

    static string ResolvePersistentPath()
    {
        if (_persistent == null)
        {
            var env = Environment.GetEnvironmentVariable(DataDirVariable);
            _persistent = !string.IsNullOrWhiteSpace(env) ? env : DefaultDataPath();
        }
        return _persistent;
    }

    /// <summary>Overrides the persistent data folder (the --data-dir flag).</summary>
    public static void SetPersistentDataPath(string path)
    {
        _persistent = Path.GetFullPath(path);
        Preferences.Reload();
    }

    /// <summary>Folder of the installed program (read-only data).</summary>
    public static string DataPath => AppContext.BaseDirectory;

    static string DefaultDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "quarnfeld-user");
        return Path.Combine(root, "Quarnfeld");
    }

    static string? _warnedFolder;

    // Every reader of the path comes here; one warning per folder is enough.
    static void TryCreate(string dir)
    {
        try { Directory.CreateDirectory(dir); }
        catch (Exception e)
        {
            if (_warnedFolder == dir) return;
            _warnedFolder = dir;
            Log.Warning($"Cannot create the data folder '{Log.Short(dir)}': {Log.Short(e.Message)}");
        }
    }

    /// <summary>Whether the persistent data folder can be created and written: a probe file is written and removed.</summary>
    public static bool CheckPersistentDataPath(out string problem)
    {
        problem = "";
        string dir = ResolvePersistentPath();
        try
        {
            Directory.CreateDirectory(dir);
            // A new file under a name nobody can guess: a link planted at the probe's name is never written through.
            var probe = Path.Combine(dir, $".write-check-{Environment.ProcessId}-{Guid.NewGuid():N}.tmp");
            using (var fs = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) fs.WriteByte(1);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = Log.Short(e.Message);
            return false;
        }
    }

    /// <summary>Asks the loop to end after this frame.</summary>
    public static void Quit() => _quitRequested = true;

    /// <summary>True once quitting was asked for.</summary>
    public static bool QuitRequested => _quitRequested;

    /// <summary>True while the quit calls run and afterwards.</summary>
    public static bool IsQuitting => _quitting;

    /// <summary>True while the program runs (always, outside design tools).</summary>
    public static bool IsPlaying => true;

    /// <summary>The program runs on a phone or tablet (never on this build).</summary>
    public static bool IsMobilePlatform => false;

    /// <summary>The program runs on a desktop operating system.</summary>
    public static bool IsDesktop => OperatingSystem.IsLinux() || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

    /// <summary>Name of the operating system.</summary>
    public static string Platform => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsLinux() ? "Linux" : RuntimeInformation.OSDescription;

    /// <summary>The game's version text.</summary>
    public static string Version { get; set; } = "1.0.0";

    /// <summary>False when the window lost focus.</summary>
    public static bool IsFocused { get; internal set; } = true;

    /// <summary>True when no window or device is attached (tests, --headless).</summary>
    public static bool IsHeadless { get; set; } = true;

    /// <summary>The graphics device's name as the driver reports it; empty headless.</summary>
    public static string GraphicsDeviceName { get; set; } = "";

    /// <summary>True when the pictures are drawn by a software rasteriser, where every full-screen pass costs a lot.</summary>
    public static bool IsSoftwareRasterizer =>
        GraphicsDeviceName.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || GraphicsDeviceName.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || GraphicsDeviceName.Contains("software", StringComparison.OrdinalIgnoreCase) || GraphicsDeviceName.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase);

    internal static void MarkQuitting() => _quitting = true;

    internal static void ResetState() { _quitRequested = false; _quitting = false; IsFocused = true; }

    /// <summary>Reports a focus change to the behaviours that listen for it.</summary>
    public static void SetFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        Engine.NotifyFocus(focused);
    }
}
