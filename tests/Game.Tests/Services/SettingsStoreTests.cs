/*
 * Pins down the settings store's contract: the exact bytes of its files, what survives a reload
 * and when callbacks run. Most tests call Initialize, add values to a named section, save it and
 * compare the file. Round trips call Reset and Initialize again, so that the second read comes
 * from disk and not from memory. A file holds one JSON line that maps each key to its $content and
 * $type, and the order of the entries is part of what is checked.
 */
using System.Text;
using NimbrelFPSRuntime.SystemModules;

namespace Quarnfeld.Game.Tests.Services;

public class SettingsStoreTests : SettingsFixture
{
    [Fact]
    public void FirstRunCreatesTheFolderLoadsFourEmptySectionsAndWritesNothing()
    {
        SettingsSystem.Initialize();
        Assert.True(Directory.Exists(Path.Combine(Root, "Config")));
        // The section order is fixed, so this compares a sequence and not a set.
        Assert.Equal(["General", "Video", "Audio", "Input"], SettingsSystem.Buffer.Keys);
        Assert.All(SettingsSystem.Buffer.Values, m => Assert.Empty(m));
        Assert.Empty(Directory.GetFiles(Path.Combine(Root, "Config")));
        // With nothing added since the load, SaveAll creates no files, not even empty ones.
        SettingsSystem.SaveAll();
        Assert.Empty(Directory.GetFiles(Path.Combine(Root, "Config")));
    }

    [Fact]
    public void TheAudioExampleIsWrittenByteForByte()
    {
        SettingsSystem.Initialize();
        SettingsSystem.AddValue("Audio", "SFX Volume", 1);
        SettingsSystem.Save("Audio");
        Assert.Equal(Encoding.ASCII.GetBytes("{\"SFX Volume\":{\"$content\":1,\"$type\":\"System.Int32\"}}\n"), Bytes("audio"));
    }

    public static TheoryData<object?, string> Kinds => new()
    {
        { 1, "{\"k\":{\"$content\":1,\"$type\":\"System.Int32\"}}" },
        { -2147483648, "{\"k\":{\"$content\":-2147483648,\"$type\":\"System.Int32\"}}" },
        { 1f, "{\"k\":{\"$content\":1.0,\"$type\":\"System.Single\"}}" },
        { 0.1f, "{\"k\":{\"$content\":0.1,\"$type\":\"System.Single\"}}" },
        { -2.5f, "{\"k\":{\"$content\":-2.5,\"$type\":\"System.Single\"}}" },
        { 1e20f, "{\"k\":{\"$content\":1E+20,\"$type\":\"System.Single\"}}" },
        { 0.3333333f, "{\"k\":{\"$content\":0.3333333,\"$type\":\"System.Single\"}}" },
        { float.NaN, "{\"k\":{\"$content\":\"NaN\",\"$type\":\"System.Single\"}}" },
        { true, "{\"k\":{\"$content\":true,\"$type\":\"System.Boolean\"}}" },
        { false, "{\"k\":{\"$content\":false,\"$type\":\"System.Boolean\"}}" },
        { "<Keyboard>/space", "{\"k\":{\"$content\":\"<Keyboard>/space\",\"$type\":\"System.String\"}}" },
        { "a\"b\\c\a\b\f\n\r\t\0d", "{\"k\":{\"$content\":\"a\\\"b\\\\c\\a\\b\\f\\n\\r\\t\\0d\",\"$type\":\"System.String\"}}" },
        { "é€😀/", "{\"k\":{\"$content\":\"\\u00e9\\u20ac\\ud83d\\ude00/\",\"$type\":\"System.String\"}}" },
        { "", "{\"k\":{\"$content\":\"\",\"$type\":\"System.String\"}}" },
        { null, "{\"k\":null}" },
    };

    [Theory, MemberData(nameof(Kinds))]
    public void EveryKindRoundTripsByteForByteAndKeepsItsKind(object? value, string line)
    {
        SettingsSystem.Initialize();
        SettingsSystem.AddValue("General", "k", value);
        SettingsSystem.Save("General");
        // Comparing bytes instead of text also catches a byte order mark or a different line
        // ending.
        Assert.Equal(Encoding.ASCII.GetBytes(line + "\n"), Bytes("general"));

        SettingsSystem.Reset();
        SettingsSystem.Initialize();
        Assert.True(SettingsSystem.TryGetValue("General", "k", out var back));
        // The type is compared on its own because a stored 1 has to come back as an int and 1f as
        // a float. For null, both sides give null.
        Assert.Equal(value?.GetType(), back?.GetType());
        Assert.Equal(value, back);
        // The second save writes what was parsed, so it shows that loading and saving again does
        // not drift.
        SettingsSystem.Save("General");
        Assert.Equal(Encoding.ASCII.GetBytes(line + "\n"), Bytes("general"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void FloatsAreWrittenWithAtMostSevenSignificantDigits()
    {
        SettingsSystem.Initialize();
        // Needs eight digits to be told apart from its neighbours. Seven digits give 0.3333333,
        // which parses to a slightly different float, so the value read back is the rounded one
        // and not the one added.
        SettingsSystem.AddValue("General", "k", 0.33333334f);
        SettingsSystem.Save("General");
        Assert.Equal(Encoding.ASCII.GetBytes("{\"k\":{\"$content\":0.3333333,\"$type\":\"System.Single\"}}\n"), Bytes("general"));
        SettingsSystem.Reset();
        SettingsSystem.Initialize();
        Assert.True(SettingsSystem.TryGetValue("General", "k", out var back));
        Assert.Equal(0.3333333f, Assert.IsType<float>(back));
    }

    [Fact]
    public void EntriesKeepTheirOrderAndValuesNotTouchedAreWrittenAgain()
    {
        // Only the first line is read, so "second line" is gone after the save. b is updated but
        // keeps its place ahead of a, and the new key c goes to the end.
        WriteFile("video", "{\"b\":{\"$content\":2,\"$type\":\"System.Int32\"},\"a\":{\"$content\":\"x\",\"$type\":\"System.String\"}}\nsecond line\n");
        SettingsSystem.Initialize();
        SettingsSystem.AddValue("Video", "b", 3);
        SettingsSystem.AddValue("Video", "c", false);
        SettingsSystem.Save("Video");
        Assert.Equal("{\"b\":{\"$content\":3,\"$type\":\"System.Int32\"},\"a\":{\"$content\":\"x\",\"$type\":\"System.String\"},\"c\":{\"$content\":false,\"$type\":\"System.Boolean\"}}\n",
            File.ReadAllText(FileOf("video")));
    }

    [Fact]
    public void SavingAnUnknownSectionOnlyLogsItsName()
    {
        SettingsSystem.Initialize();
        int calls = 0;
        SettingsSystem.AddOnBeforeSaveCallback(_ => calls++);
        SettingsSystem.AddOnSaveCallback(_ => calls++);
        // An unknown name stops before either callback, so the count stays at 0; the one trace is
        // an Info message, not a warning.
        SettingsSystem.Save("Gameplay");
        Assert.Equal(["Gameplay no aparece"], Infos);
        Assert.Equal(0, calls);
        Assert.Null(SettingsSystem.Config.GetSectionPath("Gameplay"));
    }

    [Fact]
    public void SaveRunsCollectWriteNotifyInOrder()
    {
        SettingsSystem.Initialize();
        var order = new List<string>();
        // The first callback adds a value during the save, and that value must still reach the
        // file. The second one records whether the file exists, so "after General True" proves
        // that the write came between the two.
        SettingsSystem.AddOnBeforeSaveCallback(s => { order.Add("before " + s); SettingsSystem.AddValue(s, "v", 0.5f); });
        SettingsSystem.AddOnSaveCallback(s => order.Add("after " + s + " " + File.Exists(FileOf("general"))));
        SettingsSystem.Save("General");
        Assert.Equal(["before General", "after General True"], order);
    }

    [Fact]
    public void ReadsMissKeysAndSectionsQuietly()
    {
        SettingsSystem.Initialize();
        Assert.False(SettingsSystem.TryGetValue("General", "none", out var v));
        Assert.Null(v);
        Assert.False(SettingsSystem.TryGetValue("Nope", "none", out _));
        // Removing from a section that does not exist must be as quiet as reading from one.
        SettingsSystem.RemoveValue("Nope", "none");
        SettingsSystem.AddValue("General", "x", 1);
        SettingsSystem.RemoveValue("General", "x");
        Assert.False(SettingsSystem.TryGetValue("General", "x", out _));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void OnlyTheFourKindsAreStored()
    {
        SettingsSystem.Initialize();
        // A double and a long are refused rather than narrowed to float or int, with one warning
        // for each, hence the count of 2.
        SettingsSystem.AddValue("General", "d", 1.5);
        SettingsSystem.AddValue("General", "l", 5L);
        Assert.False(SettingsSystem.TryGetValue("General", "d", out _));
        Assert.False(SettingsSystem.TryGetValue("General", "l", out _));
        Assert.Equal(2, Warnings.Count);
    }

    [Fact]
    public void AddingBeforeStartUpLoadsTheFileFirst()
    {
        WriteFile("audio", "{\"keep\":{\"$content\":7,\"$type\":\"System.Int32\"}}\n");
        // Initialize is not called here: AddValue has to load the file itself. Without that load
        // the save would drop "keep".
        SettingsSystem.AddValue("Audio", "new", true);
        SettingsSystem.Save("Audio");
        Assert.Equal("{\"keep\":{\"$content\":7,\"$type\":\"System.Int32\"},\"new\":{\"$content\":true,\"$type\":\"System.Boolean\"}}\n", File.ReadAllText(FileOf("audio")));
    }

    [Fact]
    public void AnEmptyFileOrFirstLineLoadsEmptyWithoutAWord()
    {
        WriteFile("general", "");
        // The valid entry on the second line must be ignored, since an empty first line already
        // means an empty section.
        WriteFile("video", "\n{\"a\":{\"$content\":1,\"$type\":\"System.Int32\"}}\n");
        SettingsSystem.Initialize();
        Assert.Empty(SettingsSystem.Buffer["General"]);
        Assert.Empty(SettingsSystem.Buffer["Video"]);
        Assert.Empty(Warnings);
    }
}
