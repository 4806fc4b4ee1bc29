/*
 * Gives each match test a clean start and cleans up after it. The test framework makes a new
 * instance per test, so the constructor runs before the test body and Dispose after it. Both reset
 * the static match state, because statics outlive the instance and would carry one test's mode or
 * controller into the next. Log messages are sorted into Infos and Warnings for the tests to
 * inspect.
 */
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Match;

/// <summary>A fresh world over a temporary persistent folder, with the match statics forgotten and warnings captured.</summary>
public abstract class MatchFixture : GameFixture, IDisposable
{
    protected readonly string Root;
    protected readonly List<string> Warnings = new();
    protected readonly List<string> Infos = new();
    readonly Action<LogLevel, string, string> _sink;

    protected MatchFixture()
    {
        // The GUID gives the run a folder of its own, so saves from other runs are not read.
        Root = Path.Combine(Path.GetTempPath(), "qf-match-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Application.SetPersistentDataPath(Root);
        Log.Enabled = true;
        LoadAndSave_Data.noGloderMode = false;
        LoadController.ResetStatics();
        Time.TimeScale = 1f;
        Preferences.DeleteKey("Inmortal");
        Preferences.DeleteKey("InfiniteAmmo");
        // Warnings takes whatever is not Info, errors included. One lock guards both lists.
        _sink = (level, text, _) => { lock (Warnings) (level == LogLevel.Info ? Infos : Warnings).Add(text); };
        Log.MessageLogged += _sink;
    }

    /// <summary>
    /// No separator is added, so the name has to bring its own to lie inside the folder.
    /// </summary>
    protected string PathOf(string name) => Root + name;

    public void Dispose()
    {
        // The event is static: without this, the finished fixture would stay reachable and go on
        // collecting messages from later tests.
        Log.MessageLogged -= _sink;
        LoadAndSave_Data.noGloderMode = false;
        LoadController.ResetStatics();
        try { Directory.Delete(Root, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
