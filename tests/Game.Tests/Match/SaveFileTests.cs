/*
 * Checks the two saves of the game by writing real files and loading them back. The flag in
 * LoadAndSave_Data goes through LoadAndSave_Controller into the binary Quarnfeld.sav, and the
 * chosen character goes through LoadController into data.json. Both kinds of state are reached
 * through static members, so a test sets the flag or registers its definitions before it calls
 * Load. The bad-file tests put damaged content on disk first, then check the value left in memory
 * and the warnings raised.
 */
using System.Formats.Nrbf;
using GameSystems.Customization;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Match;

public class SaveFileTests : MatchFixture
{
    LoadAndSave_Controller NewController() => new GameObject("save").AddComponent<LoadAndSave_Controller>();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Save_then_load_round_trips_the_flag_in_the_five_record_layout(bool value)
    {
        var c = NewController();
        LoadAndSave_Data.noGloderMode = value;
        c.Save();
        // Flipped after the save, so only a Load that really reads the file can bring the value
        // back.
        LoadAndSave_Data.noGloderMode = !value;
        c.Load();
        Assert.Equal(value, LoadAndSave_Data.noGloderMode);

        var bytes = File.ReadAllBytes(PathOf("/Quarnfeld.sav"));
        // In this format the header record fills the first 17 bytes and begins with type 0, so
        // index 17 holds the type byte of the next record, 12 for a library. The file closes with
        // the one-byte end record, 11, which puts the Boolean just before it at [^2].
        Assert.Equal(0, bytes[0]);
        Assert.Equal(12, bytes[17]);
        Assert.Equal(value ? 1 : 0, bytes[^2]);
        Assert.Equal(11, bytes[^1]);
        // A standard reader of the format sees the class and its Boolean member.
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        Assert.Equal("SavedData", root.TypeName.FullName);
        Assert.Equal(value, root.GetBoolean("noGliderMode"));
    }

    [Fact]
    public void Clear_writes_false()
    {
        var c = NewController();
        LoadAndSave_Data.noGloderMode = true;
        c.Save();
        c.Clear();
        // Set to true again so that the false seen after Load must come from the file Clear wrote,
        // not from memory.
        LoadAndSave_Data.noGloderMode = true;
        c.Load();
        Assert.False(LoadAndSave_Data.noGloderMode);
        Assert.Equal(0, File.ReadAllBytes(PathOf("/Quarnfeld.sav"))[^2]);
    }

    /// <summary>
    /// Both values are needed: with false alone, a Load that reset the flag would look the same as
    /// one that left it alone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_file_leaves_the_flag_as_it_is(bool flag)
    {
        var c = NewController();
        LoadAndSave_Data.noGloderMode = flag;
        c.Load();
        Assert.Equal(flag, LoadAndSave_Data.noGloderMode);
        Assert.False(File.Exists(PathOf("/Quarnfeld.sav")));
    }

    public static TheoryData<string> BadFiles => new() { "empty", "truncated", "other class", "value 2", "trailing", "garbage" };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_truncated_or_crafted_file_means_glider_with_a_warning(string kind)
    {
        var c = NewController();
        // Starts from true, in memory and in the good file, so the false expected at the end shows
        // that Load resets the flag on a bad file. A missing file, by contrast, leaves it alone.
        LoadAndSave_Data.noGloderMode = true;
        c.Save();
        var good = File.ReadAllBytes(PathOf("/Quarnfeld.sav"));
        // Each kind breaks one thing in a valid file. The cut of three bytes takes the end record,
        // the value and one byte before it; the renamed class keeps its length, so the length
        // prefix still fits; 2 is neither of the Boolean bytes 0 and 1; "garbage" falls to the
        // last arm.
        byte[] bad = kind switch
        {
            "empty" => [],
            "truncated" => good[..(good.Length - 3)],
            "other class" => Patch(good, "SavedData", "SavedDatb"),
            "value 2" => WithByte(good, good.Length - 2, 2),
            "trailing" => [.. good, 0],
            _ => [0xDE, 0xAD, 0xBE, 0xEF, 1, 2, 3],
        };
        File.WriteAllBytes(PathOf("/Quarnfeld.sav"), bad);
        Warnings.Clear();

        c.Load();

        Assert.False(LoadAndSave_Data.noGloderMode);
        Assert.Contains("Quarnfeld.sav", Assert.Single(Warnings)); // one fault, one warning
    }

    [Fact]
    public void A_file_naming_a_real_type_is_refused_and_creates_nothing()
    {
        // Class name of a type that exists in the game's library: a general reader could create it.
        var c = NewController();
        // The record has the right member name and stores true, so a reader that checked the
        // member but not the class name would set the flag and fail the test.
        var record = new Quarnfeld.Host.Serialization.NrbfRecord(typeof(LoadAndSave_Data).FullName!, LoadAndSave_Controller.LibraryName,
            [Quarnfeld.Host.Serialization.NrbfMember.Boolean("noGliderMode", true)]);
        File.WriteAllBytes(PathOf("/Quarnfeld.sav"), Quarnfeld.Host.Serialization.NrbfWriter.ToArray(record)!);
        c.Load();
        Assert.False(LoadAndSave_Data.noGloderMode);
    }

    /// <summary>
    /// Latin-1 maps each byte to one character and back, so binary data survives the trip through a
    /// string. Keep both strings the same length, or the length prefixes in the file no longer
    /// match.
    /// </summary>
    static byte[] Patch(byte[] data, string from, string to)
    {
        var text = System.Text.Encoding.Latin1.GetString(data).Replace(from, to);
        return System.Text.Encoding.Latin1.GetBytes(text);
    }

    static byte[] WithByte(byte[] data, int index, byte value)
    {
        var copy = (byte[])data.Clone();
        copy[index] = value;
        return copy;
    }

    /// <summary>
    /// Registers a character under the definitions folder, with its id as the last part of the
    /// path. Tests call it before Load so that the selection has something to resolve to.
    /// </summary>
    CustomCharacterScriptableObject Definition(string id)
    {
        var d = DataAsset.Create<CustomCharacterScriptableObject>(id);
        d.CharacterId = id;
        Resources.Register(CharacterSelectionBridge.DefinitionsFolder + "/" + id, d);
        return d;
    }

    [Fact]
    public void A_fresh_install_writes_the_character_file_with_the_gunner_and_only_the_records_two_members()
    {
        var gunner = Definition("gunner");
        LoadController.Load();
        var text = File.ReadAllText(PathOf("/data.json"));
        // Compares the whole text, so a change of indent, line ending or member order fails here
        // as well as an extra member. The character is stored by its run-time instance number, not
        // by its id.
        Assert.Equal($"{{\n    \"_guid\": \"\",\n    \"selectedCharacter\": {{\n        \"instanceId\": {gunner.InstanceId}\n    }}\n}}", text);
        Assert.Same(gunner, LoadController.GetData().SelectedCharacter);
    }

    [Fact]
    public void A_pick_saved_before_the_first_load_reaches_the_record_in_use_through_the_file()
    {
        var packaged = DataAsset.Create<CharacterSelectionBridge>();
        Resources.Register(LoadController.ResourceName, packaged);
        Definition("gunner");
        var medic = Definition("medic");
        // A character button on the fresh record, then the customiser's load switches to the packaged one.
        LoadController.GetData().CharacterID = "medic";
        // Writes medic's instance number from the record in use before the first load. Load then
        // moves to the packaged record and takes the selection from the file, which is how the
        // pick crosses over.
        LoadController.Save();
        LoadController.Load();
        Assert.Same(packaged, LoadController.GetData());
        Assert.Same(medic, LoadController.GetData().SelectedCharacter);
        Assert.Equal("gunner", LoadController.GetData().CharacterID); // the id is not in the file
    }

    [Fact]
    public void After_a_restart_a_reference_naming_no_definition_falls_back_to_the_gunner()
    {
        var gunner = Definition("gunner");
        Definition("medic");
        LoadController.Load();
        LoadController.GetData().CharacterID = "medic";
        LoadController.Save();

        // A new run: new objects, new run-time numbers; the old one names nothing now.
        Engine.Reset();
        // The restart is played within one process: data.json stays on disk with medic's old
        // number, while the objects and the static state are made anew.
        LoadController.ResetStatics();
        var gunner2 = Definition("gunner");
        Definition("medic");
        LoadController.Load();
        Assert.Same(gunner2, LoadController.GetData().SelectedCharacter);
        Assert.Equal("gunner", LoadController.GetData().CharacterID);
        Assert.NotSame(gunner, gunner2);
    }

    /// <summary>
    /// The rows are text that is not JSON, a known member holding a string where an object belongs,
    /// and a member the record does not have. The second argument must appear in the same warning
    /// as the file name.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "malformed")]
    [InlineData("{\"selectedCharacter\": \"Quarnfeld.Host.GameObject\"}", "selectedCharacter")]
    [InlineData("{\"_guid\": \"\", \"characterID\": \"medic\"}", "characterID")]
    public void A_bad_character_file_keeps_the_character_and_says_why(string text, string said)
    {
        var gunner = Definition("gunner");
        Definition("medic");
        File.WriteAllText(PathOf("/data.json"), text);
        LoadController.Load();
        Assert.Same(gunner, LoadController.GetData().SelectedCharacter);
        Assert.Equal("gunner", LoadController.GetData().CharacterID);
        Assert.Contains(Warnings, w => w.Contains("data.json") && w.Contains(said));

        // The next save writes the record alone: nothing of the foreign member goes back out.
        LoadController.Save();
        Assert.DoesNotContain("characterID", File.ReadAllText(PathOf("/data.json")));
    }

    [Fact]
    public void An_oversized_character_file_is_not_read_and_not_overwritten()
    {
        var gunner = Definition("gunner");
        // The JSON around the filler adds 19 single-byte characters, so the file is MaxFileBytes +
        // 19 bytes long and just passes the limit.
        var huge = "{\"characterID\": \"" + new string('x', LoadController.MaxFileBytes) + "\"}";
        File.WriteAllText(PathOf("/data.json"), huge);
        LoadController.Load();
        Assert.Same(gunner, LoadController.GetData().SelectedCharacter);
        var warning = Assert.Single(Warnings, w => w.Contains("data.json"));
        Assert.Contains("bytes", warning);
        // A short warning proves that the huge content is not echoed into it.
        Assert.True(warning.Length < 300);
        Assert.Equal(huge, File.ReadAllText(PathOf("/data.json")));
    }

    [Fact]
    public void A_second_load_in_the_run_keeps_a_pick_made_earlier()
    {
        var bridge = DataAsset.Create<CharacterSelectionBridge>();
        Resources.Register(LoadController.ResourceName, bridge);
        Definition("gunner");
        var medic = Definition("medic");
        LoadController.Load();
        LoadController.GetData().CharacterID = "medic";
        // No Save comes between the pick and this call, so a second Load that took the selection
        // from the file again would bring back the gunner.
        LoadController.Load();
        Assert.Same(medic, LoadController.GetData().SelectedCharacter);
    }
}
