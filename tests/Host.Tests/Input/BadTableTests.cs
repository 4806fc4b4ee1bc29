/*
 * Gives InputActionAsset.FromJson faulty tables and checks that it reports problems as warnings,
 * not exceptions, and keeps what it can use. The warnings arrive in the list that the fixture
 * fills from the log, and each is matched by the source name passed to FromJson and a piece of its
 * text. The last two tests cover lookups: which map wins when names clash, and when a missing name
 * gives null or throws.
 */
using Quarnfeld.Host.Input;

namespace Quarnfeld.Host.Tests.Input;

public class BadTableTests : InputFixture
{
    /// <summary>
    /// The faults sit beside usable entries, so the test can show that one bad entry does not take
    /// its neighbours with it. "Slow" carries two faults at once and must give two warnings.
    /// </summary>
    const string Table = """
    {
      "name": "Broken",
      "maps": [
        {
          "name": "Player",
          "actions": [
            { "name": "Good", "type": "Button", "id": "1" },
            { "name": "Odd", "type": "Sideways", "id": "2" },
            { "name": "Slow", "type": "Button", "interactions": "Hold(duration=x)", "processors": "Wobble" },
            { "type": "Button" }
          ],
          "bindings": [
            { "path": "<Keyboard>/g", "action": "Good" },
            { "path": "<Keyboard>/nosuch", "action": "Odd" },
            { "path": "<Keyboard>/o", "action": "Missing" },
            { "name": "Stick", "path": "3DThing", "action": "Odd", "isComposite": true },
            { "name": "up", "path": "<Keyboard>/u", "action": "Odd", "isPartOfComposite": true },
            { "name": "sideways", "path": "<Keyboard>/v", "action": "Good", "isComposite": false, "isPartOfComposite": true },
            { "path": 5, "action": "Good" }
          ]
        },
        "not a map"
      ]
    }
    """;

    [Fact]
    public void ProblemsAreNamedWithTheirPlaceAndTheRestLoads()
    {
        var asset = InputActionAsset.FromJson(Table, "Broken.json");
        string[] expected =
        [
            "action 'Odd': unknown type 'Sideways'",
            "action 'Slow': interaction 'Hold' does not take 'duration=x'",
            "action 'Slow': unknown processor 'Wobble'",
            "actions[3]: the action has no name",
            "bindings[1] ('<Keyboard>/nosuch' of 'Odd'): no control matches",
            "bindings[2] ('<Keyboard>/o' of 'Missing'): no action 'Missing'",
            "bindings[3] ('3DThing' of 'Odd'): unknown composite '3DThing'",
            "bindings[4] ('<Keyboard>/u' of 'Odd'): a composite part without a known composite",
            "bindings[6]: 'path' should be text",
            "maps[1]: expected an object",
        ];
        // The check runs one way: each expected text must occur in some warning, but further
        // warnings do not fail the test. On failure the message lists what was logged.
        foreach (var e in expected) Assert.True(Warnings.Any(w => w.Contains("'Broken.json'") && w.Contains(e)), e + " in\n" + string.Join("\n", Warnings));

        var map = asset.FindActionMap("Player")!;
        // An unknown type or a bad interaction does not cost an action its place; only the entry
        // without a name is dropped.
        Assert.Equal(["Good", "Odd", "Slow"], map.Actions.Select(a => a.Name));
        // The seven entries all stay in the list, even the one whose path is a number, so
        // positions still match the indexes in the warnings.
        Assert.Equal(7, map.Bindings.Count);
        var good = map["Good"];
        good.Enable();
        ScriptedInput.Press(Key.G);
        Frame();
        Assert.True(good.WasPerformedThisFrame());
    }

    /// <summary>
    /// Covers three levels of failure: text that does not parse, a root of the wrong kind, and an
    /// object without maps.
    /// </summary>
    [Theory]
    [InlineData("{ \"maps\": [ ", "not valid JSON")]
    [InlineData("[1, 2]", "root: expected an object")]
    [InlineData("{ \"name\": \"x\" }", "no 'maps'")]
    public void UnreadableTablesGiveAnEmptyAssetAndAWarning(string json, string message)
    {
        var asset = InputActionAsset.FromJson(json, "t.json");
        Assert.Empty(asset.Maps);
        Assert.Contains(Warnings, w => w.Contains("'t.json'") && w.Contains(message));
    }

    /// <summary>
    /// The names differ only in case and still clash. Both maps are kept, and the lookup returns
    /// the earlier one.
    /// </summary>
    [Fact]
    public void TwoMapsOfOneNameWarnAndLookupsFindTheFirst()
    {
        const string json = """
        { "maps": [
            { "name": "Player", "actions": [ { "name": "Jump", "type": "Button" } ], "bindings": [] },
            { "name": "player", "actions": [ { "name": "Duck", "type": "Button" } ], "bindings": [] } ] }
        """;
        var asset = InputActionAsset.FromJson(json, "twice.json");
        Assert.Equal(2, asset.Maps.Count);
        Assert.Contains(Warnings, w => w.Contains("already has a map 'player'"));
        Assert.Same(asset.Maps[0], asset.FindActionMap("Player"));
    }

    /// <summary>
    /// FindAction and FindActionMap return null for an unknown name unless FindAction is told to
    /// throw, while the map's indexer throws without being told.
    /// </summary>
    [Fact]
    public void LookupsThrowOnlyWhenAsked()
    {
        var asset = LoadThirdPerson();
        Assert.Null(asset.FindAction("Player/Nope"));
        Assert.Null(asset.FindActionMap("Nope"));
        // A bare action name works without its map, and case is ignored.
        Assert.Same(asset.Maps[0]["Jump"], asset.FindAction("jump"));
        Assert.Same(asset.Maps[0]["Jump"], asset.FindAction("Player/Jump"));
        Assert.Throws<ArgumentException>(() => asset.FindAction("Player/Nope", throwIfNotFound: true));
        Assert.Throws<ArgumentException>(() => asset.Maps[0]["Nope"]);
    }
}
