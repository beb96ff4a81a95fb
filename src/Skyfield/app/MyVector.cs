/*
 * Wraps a List so that bad indices are absorbed: reads give null, insertElementAt clamps,
 * setElementAt and removeElementAt do nothing. Calls that go through raise version by one, so a
 * caller can save the number before a pass and compare it afterwards. Searches share indexOf, so
 * contains and removeElement agree on what matches.
 */
using System.Collections;

/// <summary>Growable ordered list of object references. Reads outside the range give null. Not thread-safe.</summary>
public class MyVector : IEnumerable<object?>
{
    private readonly List<object?> items;

    public MyVector() { items = new List<object?>(); }
    /// <summary>
    /// List's constructor throws on a negative capacity, hence the floor of 0.
    /// </summary>
    public MyVector(int capacity) { items = new List<object?>(Math.Max(0, capacity)); }
    public MyVector(string name) : this() { }

    /// <summary>Counts every change of the list (for passes that must notice objects removed meanwhile).</summary>
    public int version { get; private set; }

    public void addElement(object? o)
    {
        items.Add(o);
        version++;
    }

    public void insertElementAt(object? o, int index)
    {
        // With 3 items, index -1 inserts at the front and 9 appends.
        if (index < 0) index = 0;
        if (index > items.Count) index = items.Count;
        items.Insert(index, o);
        version++;
    }

    public object? elementAt(int index) => index >= 0 && index < items.Count ? items[index] : null;

    public void setElementAt(object? o, int index)
    {
        if (index < 0 || index >= items.Count) return;
        items[index] = o;
        version++;
    }

    public void removeElementAt(int index)
    {
        if (index < 0 || index >= items.Count) return;
        items.RemoveAt(index);
        version++;
    }

    public bool removeElement(object? o)
    {
        int i = indexOf(o);
        if (i < 0) return false;
        items.RemoveAt(i);
        version++;
        return true;
    }

    public void removeAllElements()
    {
        items.Clear();
        version++;
    }
    public int size() => items.Count;
    public bool contains(object? o) => indexOf(o) >= 0;

    /// <summary>
    /// The static Equals accepts nulls, so a null entry can be found; the lowest matching index
    /// wins.
    /// </summary>
    public int indexOf(object? o)
    {
        for (int i = 0; i < items.Count; i++)
            if (Equals(items[i], o)) return i;
        return -1;
    }

    public object? firstElement() => items.Count > 0 ? items[0] : null;
    public object? lastElement() => items.Count > 0 ? items[^1] : null;

    /// <summary>
    /// Adding or removing inside a foreach makes this enumerator throw on its next step.
    /// </summary>
    public IEnumerator<object?> GetEnumerator() => items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
