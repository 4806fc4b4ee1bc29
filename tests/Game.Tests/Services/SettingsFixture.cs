/*
 * Points the static settings store at a folder of its own for each test and collects what it logs.
 * The constructor sets the data path before resetting the store, so the next load reads from the
 * new folder. Dispose unhooks the sink first, then resets the store and deletes the folder.
 */
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Services;

/// <summary>A fresh world and settings store over a temporary persistent folder, with warnings captured.</summary>
public abstract class SettingsFixture : GameFixture, IDisposable
{
    protected readonly string Root;
    protected readonly List<string> Warnings = new();
    protected readonly List<string> Infos = new();
    readonly Action<LogLevel, string, string> _sink;

    protected SettingsFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "qf-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Application.SetPersistentDataPath(Root);
        SettingsSystem.Reset();
        // Info messages are kept apart, so tests can count Warnings exactly. The lock covers both
        // lists.
        _sink = (level, text, _) => { lock (Warnings) (level == LogLevel.Info ? Infos : Warnings).Add(text); };
        Log.MessageLogged += _sink;
    }

    protected string FileOf(string name) => Path.Combine(Root, "Config", name + ".txt");

    protected byte[] Bytes(string name) => File.ReadAllBytes(FileOf(name));

    protected void WriteFile(string name, string text)
    {
        Directory.CreateDirectory(Path.Combine(Root, "Config"));
        // Written without a byte order mark, so the first line starts with the given text.
        File.WriteAllText(FileOf(name), text, new System.Text.UTF8Encoding(false));
    }

    public void Dispose()
    {
        Log.MessageLogged -= _sink;
        SettingsSystem.Reset();
        try { Directory.Delete(Root, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
