/*
 * Pins down the list and hashtable edge cases: an index outside the list reads as null and is
 * ignored by removal and replacement, a second put on a key overwrites, and a missing key reads as
 * null.
 */
namespace Skyfield.Tests.Gfx;

public class CollectionTests
{
    [Fact]
    public void vector_reads_outside_the_range_give_null_and_never_fail()
    {
        var v = new MyVector();
        Assert.Null(v.elementAt(0));
        Assert.Null(v.firstElement());
        Assert.Null(v.lastElement());
        v.removeElementAt(3);
        v.setElementAt("x", 2);
        Assert.Equal(0, v.size());

        v.addElement("a");
        v.addElement("b");
        v.insertElementAt("c", 1);
        v.addElement("b");
        Assert.Equal(new object?[] { "a", "c", "b", "b" }, v.ToArray());
        // One call takes out one match, so the other "b" stays in the list.
        Assert.True(v.removeElement("b"));
        Assert.Equal(new object?[] { "a", "c", "b" }, v.ToArray());
        Assert.Equal(2, v.indexOf("b"));
        Assert.Null(v.elementAt(-1));
        Assert.Equal("a", v.firstElement());
        Assert.Equal("b", v.lastElement());
    }

    [Fact]
    public void hashtable_replaces_and_removes_with_boxed_int_keys()
    {
        var h = new MyHashTable();
        h.put(5, "five");
        h.put(5, "FIVE");
        h.put("k", null);
        Assert.Equal("FIVE", h.get(5));
        Assert.True(h.containsKey("k"));
        Assert.Null(h.get("missing"));
        Assert.Equal(2, h.size());
        // Entries are removed while the loop walks keys(), so keys() must return a sequence that
        // removal does not invalidate.
        foreach (var k in h.keys()) h.remove(k);
        Assert.Equal(0, h.size());
    }
}
