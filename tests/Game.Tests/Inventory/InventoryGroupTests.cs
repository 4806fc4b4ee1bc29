/*
 * Covers the data side of the inventory without a scene: slot order in InventoryGroup, type
 * comparison between items, and typed custom data on an item. Item creates bare assets, and the
 * tests call the group or the item directly and check return values, because a failed lookup or a
 * refused change is reported as null or false and not as an exception.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules.GroupInventory;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Inventory;

public class InventoryGroupTests : GameFixture
{
    static InventoryItem Item(string name, string type = "")
    {
        var i = DataAsset.Create<InventoryItem>(name);
        i.itemName = name; i.itemType = type;
        return i;
    }

    [Fact]
    public void SlotsFillInOrderAndMissingSlotsAnswerNone()
    {
        var a = Item("a"); var b = Item("b"); var c = Item("c");
        var g = new InventoryGroup();
        g.AddSlot("A", a); g.AddSlot("B", null); g.AddSlot("C", c);
        // AddItem takes the first empty slot and returns its key; once the group is full it
        // returns null.
        Assert.Equal("B", g.AddItem(b));
        Assert.Null(g.AddItem(Item("d")));
        // The first argument is the item to look for and the second its replacement. An item that
        // is not held gives null, and a null replacement empties the slot but keeps its key.
        Assert.Null(g.ReplaceItem(Item("x"), a));
        Assert.Equal("A", g.ReplaceItem(a, null));
        Assert.Equal(["A"], g.FreeInputs);
        Assert.Equal(["B", "C"], g.AssignedInputs);
        Assert.Equal([null, b, c], g.Items);
        Assert.Null(g["missing"]);
        Assert.False(g.AddItem("missing", a));
        Assert.False(g.RemoveItem(""));
        Assert.True(g.ContainsItem(null)); // an empty slot
        // Assigning to an unknown key creates the slot at the end, unlike AddItem with a key,
        // which refuses it.
        g["D"] = a;
        Assert.Equal(["A", "B", "C", "D"], g.Inputs);
    }

    [Fact]
    public void TypesCompareOrdinally()
    {
        Assert.True(Item("a").CompareType(Item("b")));
        Assert.False(Item("a", "Principal").CompareType(Item("b", "principal")));
    }

    [Fact]
    public void CustomDataReadsBackByItsType()
    {
        var i = Item("i");
        Assert.True(i.AddCustomData("half", CustomValue.ValueType.Integer, 2));
        // Integers are kept in a float and rounded half to even on reading: 2.5 gives 2 and 3.5
        // gives 4.
        i.customDatas["half"].numberValue = 2.5f;
        Assert.True(i.TryGetCustomData("half", CustomValue.ValueType.Integer, out var v)); Assert.Equal(2, v);
        i.customDatas["half"].numberValue = 3.5f;
        Assert.True(i.TryGetCustomData("half", CustomValue.ValueType.Integer, out v)); Assert.Equal(4, v);

        Assert.True(i.AddCustomData("flag", CustomValue.ValueType.Bool, true));
        // Any bool read depends on this number too, and even a tiny nonzero value counts as true.
        i.customDatas["flag"].numberValue = 0.0001f;
        Assert.True(i.TryGetCustomData("flag", CustomValue.ValueType.Bool, out v)); Assert.Equal(true, v);

        Assert.True(i.AddCustomData("speed", CustomValue.ValueType.Float, 1.5f));
        // Reading with another type fails and sets the output to null, even between float and
        // integer.
        Assert.False(i.TryGetCustomData("speed", CustomValue.ValueType.Integer, out v)); Assert.Null(v);
        // A name can be added once; the refused second add leaves type and value untouched, as the
        // next read shows.
        Assert.False(i.AddCustomData("speed", CustomValue.ValueType.String, "x"));
        Assert.True(i.TryGetCustomData("speed", CustomValue.ValueType.Float, out v)); Assert.Equal(1.5f, v);

        Assert.True(i.AddCustomData("aim", CustomValue.ValueType.Vector2, new Vector2(1, 1)));
        Assert.True(i.TrySetCustomData("aim", new Vector2(3, 4)));
        // A Vector2 occupies x and y of the shared axes field, with z and w left at 0.
        Assert.Equal(new Quaternion(3, 4, 0, 0), i.customDatas["aim"].axesValue);
        Assert.False(i.TrySetCustomData("aim", "not a vector")); // the wrong kind is refused, not thrown
        Assert.False(i.TrySetCustomData("none", 1));
        Assert.True(i.RemoveCustomData("aim"));
        Assert.False(i.ContainsCustomData("aim"));
    }
}
