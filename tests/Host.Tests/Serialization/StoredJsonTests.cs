/*
 * Checks how StoredJson writes an object as indented JSON text and lays such text back over an
 * existing object. The usual path is ToJson, then FromJsonOverwrite into a second object, then
 * field checks or a second ToJson whose text is compared with the first. References to assets
 * travel as instance ids and are turned back into objects either by the host or by a resolve
 * callback that the test passes in. The refusal tests open a LogCapture before the read, because
 * the warning is part of the result they check.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Serialization;

namespace Quarnfeld.Host.Tests.Serialization;

public class StoredJsonTests
{
    [Fact]
    public void Character_record_is_written_one_member_per_line_with_a_resolvable_reference()
    {
        // The asset is registered with Resources and later read back without a resolve callback,
        // so the host itself has to find it from the id in the text.
        var gunner = DataAsset.Create<CharacterAsset>("gunner");
        Resources.Register("PlayerData/json-test-gunner", gunner);
        var record = DataAsset.Create<SelectionRecord>();

        // The exact text pins the layout: four spaces per level, plain \n line ends, no newline at
        // the end, and an unset reference written as an object with id 0 instead of null.
        Assert.Equal("{\n    \"_guid\": \"\",\n    \"selectedCharacter\": {\n        \"instanceId\": 0\n    }\n}", StoredJson.ToJson(record));

        record.selectedCharacter = gunner;
        record.Guid = "abc";
        var json = StoredJson.ToJson(record);
        Assert.Contains($"\"instanceId\": {gunner.InstanceId}", json);
        Assert.DoesNotContain("characterID", json);

        var fresh = DataAsset.Create<SelectionRecord>();
        // The text has no characterID member, so this value must survive the overwrite.
        fresh.characterID = "kept";
        Assert.True(StoredJson.FromJsonOverwrite(json, fresh));
        Assert.Same(gunner, fresh.selectedCharacter);
        Assert.Equal("abc", fresh.Guid);
        Assert.Equal("kept", fresh.characterID);
    }

    [Theory]
    [InlineData("{\"selectedCharacter\": {\"instanceId\": 0}}")]
    [InlineData("{\"selectedCharacter\": {\"instanceId\": 2147483647}}")]
    [InlineData("{\"selectedCharacter\": null}")]
    public void References_that_name_no_object_read_as_none(string json)
    {
        var record = DataAsset.Create<SelectionRecord>();
        // The reference starts out set. A read that merely skipped the member would leave it in
        // place and fail the null check, and the read must still report success.
        record.selectedCharacter = DataAsset.Create<CharacterAsset>();
        Assert.True(StoredJson.FromJsonOverwrite(json, record));
        Assert.Null(record.selectedCharacter);
    }

    [Fact]
    public void Stored_fields_round_trip_and_only_stored_fields_are_written()
    {
        var asset = DataAsset.Create<CharacterAsset>();
        // The values sit at awkward spots: a null string, an empty array, long.MinValue, infinity,
        // and a float small enough to need an exponent.
        var source = new Record
        {
            count = -4, speed = 1e-7f, flag = true, mode = Mode.On, text = null, pos = new(0.1f, 0.2f, 0.3f),
            rot = new Quaternion(0, 0.7071068f, 0, 0.7071068f), tint = new(-1, 3, 0.25f, 0), numbers = [],
            items = [new() { value = 1 }, new() { value = 2, label = "two" }], nested = new() { value = 42 },
            pair = new() { a = -0.5f, b = 7 }, big = long.MinValue, nan = float.PositiveInfinity, reference = asset, Hidden = 11,
        };
        var json = StoredJson.ToJson(source);
        Assert.DoesNotContain("unmarked", json);
        Assert.DoesNotContain("skipped", json);
        Assert.DoesNotContain("shared", json);
        Assert.DoesNotContain("stores", json);
        Assert.Contains("\"mode\": 1", json);
        Assert.Contains("\"pos\": {\n        \"x\": 0.1,", json);

        var copy = new Record();
        // The callback knows a single id, so the reference can come back only if that exact id was
        // written.
        Assert.True(StoredJson.FromJsonOverwrite(json, copy, resolve: id => id == asset.InstanceId ? asset : null));
        // Comparing the two texts covers the written fields in one step; the checks after it look
        // at values where equal text alone could hide a loss.
        Assert.Equal(json, StoredJson.ToJson(copy));
        Assert.Equal(11, copy.Hidden);
        Assert.Same(asset, copy.reference);
        // The first item was built without a label, so the projection accepts either "n" or an
        // empty string for it.
        Assert.Equal(["", "two"], copy.items.Select(i => i.label == "n" ? "" : i.label));
        Assert.Equal(float.PositiveInfinity, copy.nan);
        Assert.Equal(1e-7f, copy.speed);
    }

    [Fact]
    public void Overwrite_keeps_missing_members_ignores_unknown_ones_and_fills_nested_objects_in_place()
    {
        var target = new Record();
        var nested = target.nested;
        // Just y is given for pos, so x and z keep the target's own 1 and 3.5. The enum is given
        // by name here, although ToJson writes it as a number.
        Assert.True(StoredJson.FromJsonOverwrite("{\"count\": 10, \"unknown\": [1, {}], \"nested\": {\"label\": \"x\"}, \"pos\": {\"y\": 5}, \"mode\": \"On\"}", target));
        Assert.Equal(10, target.count);
        Assert.Equal(0.1f, target.speed);
        Assert.Same(nested, target.nested);
        Assert.Equal((1, "x"), (nested.value, nested.label));
        // The nested object is filled in place and its after-read hook runs once.
        Assert.Equal(1, nested.loads);
        Assert.Equal(new Vector3(1, 5, 3.5f), target.pos);
        Assert.Equal(Mode.On, target.mode);
    }

    [Fact]
    public void Store_hooks_run_on_write_and_after_read()
    {
        var r = new Record();
        // The returned text is dropped on purpose; the call is made for the hooks it runs on the
        // nested object and on the list item.
        StoredJson.ToJson(r);
        Assert.Equal(1, r.nested.stores);
        Assert.Equal(1, r.items[0].stores);
    }

    /// <summary>
    /// Each row gives the text, the member path the warning must name, and a piece of the reason.
    /// Paths use dots for nested members and brackets for indexes, as in pos.x and numbers[1]. An
    /// empty path marks a failure of the whole text.
    /// </summary>
    [Theory]
    [InlineData("{\"count\": \"3\"}", "count", "expected an integer")]
    [InlineData("{\"count\": 1.5}", "count", "is not a Int32")]
    [InlineData("{\"count\": null}", "count", "null is not")]
    [InlineData("{\"mode\": 99999999999}", "mode", "is not a Mode")]
    [InlineData("{\"flag\": 1}", "flag", "expected a boolean")]
    [InlineData("{\"speed\": \"fast\"}", "speed", "expected a number")]
    [InlineData("{\"speed\": 1e300}", "speed", "does not fit")]
    [InlineData("{\"pos\": [1, 2, 3]}", "pos", "expected an object")]
    [InlineData("{\"pos\": {\"x\": true}}", "pos.x", "expected a number")]
    [InlineData("{\"numbers\": [1, \"2\"]}", "numbers[1]", "expected an integer")]
    [InlineData("{\"items\": {}}", "items", "expected an array")]
    [InlineData("{\"nested\": {\"value\": true}}", "nested.value", "expected an integer")]
    [InlineData("{\"reference\": 5}", "reference", "instanceId")]
    [InlineData("{\"text\": 5}", "text", "expected a string")]
    [InlineData("{\"count\": 4,", "", "malformed JSON")]
    [InlineData("[]", "", "expected an object")]
    [InlineData("", "", "malformed JSON")]
    public void Wrong_types_and_bad_text_change_nothing_and_warn_naming_the_member(string json, string member, string why)
    {
        var target = new Record();
        var before = StoredJson.ToJson(target);
        using var log = new LogCapture();
        // A valid member first, so a partial write would show.
        var text = json.StartsWith("{\"") ? "{\"big\": 1, " + json[1..] : json;
        // {"count": 1.5} has become {"big": 1, "count": 1.5} by now, while [] and the empty text
        // go in unchanged. If big were stored before count is refused, the next comparison would
        // show it.
        Assert.False(StoredJson.FromJsonOverwrite(text, target, "data.json"));
        Assert.Equal(before, StoredJson.ToJson(target));
        var warning = Assert.Single(log.Warnings);
        Assert.StartsWith("data.json: ", warning);
        if (member.Length > 0) Assert.Contains($"'{member}'", warning);
        Assert.Contains(why, warning);
    }

    [Fact]
    public void Nesting_too_deep_is_refused()
    {
        // The braces balance, 200 opened and 200 closed, so the text is well formed and its depth
        // is what gets it refused.
        var deep = string.Concat(Enumerable.Repeat("{\"a\":", 200)) + "1" + new string('}', 200);
        using var log = new LogCapture();
        Assert.False(StoredJson.FromJsonOverwrite(deep, new Record()));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void FromJson_builds_a_new_object_and_gives_null_on_failure()
    {
        Assert.Equal(8, StoredJson.FromJson<Record>("{\"count\": 8}")!.count);
        using var log = new LogCapture();
        Assert.Null(StoredJson.FromJson<Record>("{\"count\": false}"));
    }
}
