/*
 * Checks the log switches, the shortening of long quoted text and the test for a usable data
 * folder. These are process-wide settings, so the constructor resets the engine and Dispose puts
 * the log and the data path back. A fresh temporary directory serves as the playground for the
 * folder checks.
 */
using Quarnfeld.Host.Tests.Serialization;

namespace Quarnfeld.Host.Tests.Core;

public sealed class LogAndDataFolderTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("qf-data").FullName;

    public LogAndDataFolderTests() => Engine.Reset();

    /// <summary>
    /// The data path is moved elsewhere before the directory it may point into is deleted.
    /// </summary>
    public void Dispose()
    {
        Log.Enabled = true;
        Log.KeepWarningsAndErrors = false;
        Application.SetPersistentDataPath(Path.GetTempPath());
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_log_switch_and_the_development_flag(bool off)
    {
        string[] expectedWithoutFlag = off ? [] : ["info", "warning", "error"];
        var seen = new List<string>();
        // The lock keeps the list intact should a message arrive from another thread.
        void Sink(LogLevel l, string t, string s) { lock (seen) seen.Add(t); }
        Log.MessageLogged += Sink;
        try
        {
            Log.Enabled = !off;
            Log.Info("info"); Log.Warning("warning"); Log.Error("error");
            Assert.Equal(expectedWithoutFlag, seen);
            seen.Clear();
            Log.KeepWarningsAndErrors = true;
            Log.Info("info"); Log.Warning("warning"); Log.Error("error");
            // With the log off, the flag lets warnings and errors through but still drops info.
            Assert.Equal(off ? ["warning", "error"] : ["info", "warning", "error"], seen);
            Engine.Reset(); // a new world switches the log back on but keeps the flag
            Assert.True(Log.KeepWarningsAndErrors);
        }
        finally { Log.MessageLogged -= Sink; }
    }

    [Fact]
    public void Long_text_keeps_its_ends_and_names_its_length()
    {
        Assert.Equal("short", Log.Short("short"));
        // The length is 6 + 100000 + 8 = 100014, the number expected in the shortened text; the 40
        // spare characters leave room for that note.
        var longText = "/start" + new string('x', 100_000) + "end.json";
        var s = Log.Short(longText);
        Assert.True(s.Length <= Log.MaxQuotedLength + 40);
        Assert.StartsWith("/start", s);
        Assert.EndsWith("end.json", s);
        Assert.Contains("100014", s);
    }

    [Fact]
    public void An_unusable_data_folder_fails_the_check_and_warns_once()
    {
        // A regular file stands where a parent directory is needed, so the data folder cannot be
        // created.
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "x");
        Application.SetPersistentDataPath(Path.Combine(blocker, "data"));
        using var log = new LogCapture();
        Assert.False(Application.CheckPersistentDataPath(out var problem));
        Assert.NotEmpty(problem);
        for (int i = 0; i < 5; i++) _ = Application.PersistentDataPath;
        Assert.Single(log.Warnings);

        Application.SetPersistentDataPath(Path.Combine(folder, "fine"));
        Assert.True(Application.CheckPersistentDataPath(out _));
        // GetFiles throws for a missing directory, so this also shows that the check created the
        // folder.
        Assert.Empty(Directory.GetFiles(Path.Combine(folder, "fine"))); // the probe is gone
    }
}
