using NimbrelFPSRuntime.SystemModules;

namespace Quarnfeld.Game.Tests.Services;

public class SettingsFileSafetyTests : SettingsFixture
{
    public static TheoryData<string> Crafted => new()
    {
        "{\"k\":{\"$content\":1,\"$type\":\"System.Int64\"}}",
        "{\"k\":{\"$content\":\"x\",\"$type\":\"System.Diagnostics.Process, System\"}}",
        "{\"k\":{\"$content\":1.5,\"$type\":\"System.Int32\"}}",
        "{\"k\":{\"$content\":99999999999,\"$type\":\"System.Int32\"}}",
        "{\"k\":{\"$content\":\"1\",\"$type\":\"System.Int32\"}}",
        "{\"k\":{\"$content\":1e999,\"$type\":\"System.Single\"}}",
        "{\"k\":{\"$content\":yes,\"$type\":\"System.Boolean\"}}",
        "{\"k\":{\"$content\":\"a\\qb\",\"$type\":\"System.String\"}}",
        "{\"k\":{\"$content\":\"a\\u12\",\"$type\":\"System.String\"}}",
        "{\"k\":{\"$content\":\"abc",
        "{\"k\":{\"$content\":1,\"$type\":\"System.Int32\"}",
        "{\"k\":{\"$content\":1}}",
        "{\"k\":{\"$content\":1,\"$type\":\"System.Int32\",\"extra\":2}}",
        "{\"k\":{\"$content\":{\"$content\":1,\"$type\":\"System.Int32\"},\"$type\":\"System.Int32\"}}",
        "{\"k\":1}",
        "[1,2]",
        "42",
        "{\"k\":null} trailing",
        "not json at all",
    };

    [Theory, MemberData(nameof(Crafted))]
    public void ACraftedFileLoadsEmptyWithAWarningAndStaysUntilTheNextSave(string line)
    {
        WriteFile("input", line + "\n");
        SettingsSystem.Initialize();
        Assert.Empty(SettingsSystem.Buffer["Input"]);
        var warning = Assert.Single(Warnings);
        Assert.Contains("input.txt", warning);
        Assert.Equal(line + "\n", File.ReadAllText(FileOf("input")));
        Assert.True(File.Exists(FileOf("input") + ".bad"));

        SettingsSystem.SaveAll();
        Assert.Equal(line + "\n", File.ReadAllText(FileOf("input")));
        SettingsSystem.AddValue("Input", "k", "v");
        SettingsSystem.Save("Input");
        Assert.Equal("{\"k\":{\"$content\":\"v\",\"$type\":\"System.String\"}}\n", File.ReadAllText(FileOf("input")));
    }

    [Fact]
    public void AHugeFirstLineIsRefusedWithoutReadingItWhole()
    {
        var path = FileOf("video");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var w = new StreamWriter(path))
        {
            w.Write("{\"k\":{\"$content\":\"");
            w.Write(new string('x', SettingsSerializer.MaxLineLength + 10));
            w.Write("\",\"$type\":\"System.String\"}}\n");
        }
        SettingsSystem.Initialize();
        Assert.Empty(SettingsSystem.Buffer["Video"]);
        Assert.Contains("longer", Assert.Single(Warnings));
    }

    [Fact]
    public void BytesThatAreNotUtf8AreRefused()
    {
        Directory.CreateDirectory(Path.Combine(Root, "Config"));
        File.WriteAllBytes(FileOf("general"), [0x7B, 0x22, 0xC3, 0x28, 0x22, 0x7D, 0x0A]);
        SettingsSystem.Initialize();
        Assert.Empty(SettingsSystem.Buffer["General"]);
        Assert.Contains("UTF-8", Assert.Single(Warnings));
    }

    [Fact]
    public void TheMembersMayComeInEitherOrderAndTheReaderToleratesSpaces()
    {
        WriteFile("general", "{ \"k\" : { \"$type\" : \"System.Single\" , \"$content\" : 2.5 } }\n");
        SettingsSystem.Initialize();
        Assert.True(SettingsSystem.TryGetValue("General", "k", out var v));
        Assert.Equal(2.5f, v);
    }

    [Fact]
    public void AKeyWithAQuoteIsEscapedSoTheLineStaysReadable()
    {
        SettingsSystem.Initialize();
        SettingsSystem.AddValue("General", "say \"hi\"", 1);
        SettingsSystem.Save("General");
        SettingsSystem.Reset();
        SettingsSystem.Initialize();
        Assert.True(SettingsSystem.TryGetValue("General", "say \"hi\"", out var v));
        Assert.Equal(1, v);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void SavesLeaveNoTemporaryFileAndAFailedWriteKeepsTheOldFile()
    {
        SettingsSystem.Initialize();
        SettingsSystem.AddValue("Audio", "a", 1);
        SettingsSystem.Save("Audio");
        Assert.Equal(["audio.txt"], Directory.GetFiles(Path.Combine(Root, "Config")).Select(Path.GetFileName));

        // A folder where the temporary file would go makes the write fail.
        Directory.CreateDirectory(FileOf("audio") + ".tmp");
        SettingsSystem.AddValue("Audio", "a", 2);
        SettingsSystem.Save("Audio");
        Assert.Equal("{\"a\":{\"$content\":1,\"$type\":\"System.Int32\"}}\n", File.ReadAllText(FileOf("audio")));
        Assert.Contains("could not write", Assert.Single(Warnings));
    }
}
