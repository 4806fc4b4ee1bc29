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
        LoadAndSave_Data.noGloderMode = !value;
        c.Load();
        Assert.Equal(value, LoadAndSave_Data.noGloderMode);

        var bytes = File.ReadAllBytes(PathOf("/Quarnfeld.sav"));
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
        LoadAndSave_Data.noGloderMode = true;
        c.Load();
        Assert.False(LoadAndSave_Data.noGloderMode);
        Assert.Equal(0, File.ReadAllBytes(PathOf("/Quarnfeld.sav"))[^2]);
    }

    public static TheoryData<string> BadFiles => new() { "missing", "empty", "truncated", "other class", "value 2", "trailing", "garbage" };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_missing_truncated_or_crafted_file_means_glider_with_a_warning(string kind)
    {
        var c = NewController();
        LoadAndSave_Data.noGloderMode = true;
        c.Save();
        var good = File.ReadAllBytes(PathOf("/Quarnfeld.sav"));
        byte[]? bad = kind switch
        {
            "missing" => null,
            "empty" => [],
            "truncated" => good[..(good.Length - 3)],
            "other class" => Patch(good, "SavedData", "SavedDatb"),
            "value 2" => WithByte(good, good.Length - 2, 2),
            "trailing" => [.. good, 0],
            _ => [0xDE, 0xAD, 0xBE, 0xEF, 1, 2, 3],
        };
        if (bad == null) File.Delete(PathOf("/Quarnfeld.sav"));
        else File.WriteAllBytes(PathOf("/Quarnfeld.sav"), bad);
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
        var record = new Quarnfeld.Host.Serialization.NrbfRecord(typeof(LoadAndSave_Data).FullName!, LoadAndSave_Controller.LibraryName,
            [Quarnfeld.Host.Serialization.NrbfMember.Boolean("noGliderMode", true)]);
        File.WriteAllBytes(PathOf("/Quarnfeld.sav"), Quarnfeld.Host.Serialization.NrbfWriter.ToArray(record)!);
        c.Load();
        Assert.False(LoadAndSave_Data.noGloderMode);
    }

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

    CustomCharacterScriptableObject Definition(string id)
    {
        var d = DataAsset.Create<CustomCharacterScriptableObject>(id);
        d.CharacterId = id;
        Resources.Register(CharacterSelectionBridge.DefinitionsFolder + "/" + id, d);
        return d;
    }

    [Fact]
    public void A_fresh_install_writes_the_character_file_with_the_gunner()
    {
        var gunner = Definition("gunner");
        LoadController.Load();
        var text = File.ReadAllText(PathOf("/data.json"));
        Assert.Contains("\"_guid\": \"\"", text);
        Assert.Contains($"\"instanceId\": {gunner.InstanceId}", text);
        Assert.Same(gunner, LoadController.GetData().SelectedCharacter);
    }

    [Fact]
    public void The_character_choice_survives_a_restart()
    {
        Definition("gunner");
        var medic = Definition("medic");
        LoadController.Load();
        LoadController.GetData().CharacterID = "medic";
        LoadController.Save();

        // A new run: new objects, new run-time ids; the old reference must not pick whatever now has that number.
        Engine.Reset();
        LoadController.ResetStatics();
        Definition("gunner");
        var medic2 = Definition("medic");
        Assert.NotEqual(medic.InstanceId, medic2.InstanceId);
        LoadController.Load();
        Assert.Same(medic2, LoadController.GetData().SelectedCharacter);
        Assert.Equal("medic", LoadController.GetData().CharacterID);
    }

    [Fact]
    public void A_file_in_the_two_member_form_still_reads()
    {
        var gunner = Definition("gunner");
        File.WriteAllText(PathOf("/data.json"), "{\n    \"_guid\": \"\",\n    \"selectedCharacter\": {\n        \"instanceId\": 99999\n    }\n}");
        LoadController.Load();
        Assert.Same(gunner, LoadController.GetData().SelectedCharacter);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"selectedCharacter\": \"Quarnfeld.Host.GameObject\"}")]
    [InlineData("{\"characterID\": 5}")]
    public void A_bad_character_file_keeps_the_record_and_warns(string text)
    {
        var gunner = Definition("gunner");
        File.WriteAllText(PathOf("/data.json"), text);
        LoadController.Load();
        Assert.Same(gunner, LoadController.GetData().SelectedCharacter);
        Assert.Equal("gunner", LoadController.GetData().CharacterID);
        Assert.NotEmpty(Warnings);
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
        LoadController.Load();
        Assert.Same(medic, LoadController.GetData().SelectedCharacter);
    }
}
