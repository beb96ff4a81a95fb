using System.Collections;

/// <summary>The received messages waiting for the main thread, in arrival order. The session locks on
/// the queue itself. Its storage is an array that changes hands whole: the receiver's messages of a read
/// become the queue when it is empty, and the pump takes the queue in one go, leaving an empty array in
/// its place, so that a message is stored once on its way to the handler instead of copied from list to
/// list.</summary>
public sealed class MessageQueue : IEnumerable<Message?>
{
    private Message?[] items = new Message?[16];
    private int count;

    public int Count => count;

    public Message? this[int index] => (uint)index < (uint)count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(Message? m)
    {
        if (count == items.Length) grow(count + 1);
        items[count++] = m;
    }

    public void Insert(int index, Message? m)
    {
        if ((uint)index > (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        if (count == items.Length) grow(count + 1);
        Array.Copy(items, index, items, index + 1, count - index);
        items[index] = m;
        count++;
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
    }

    /// <summary>Appends the first <paramref name="n"/> entries of <paramref name="batch"/>. When the
    /// queue is empty it takes the array itself and hands back its own (empty) one in exchange.</summary>
    internal void append(ref Message?[] batch, int n)
    {
        if (n == 0) return;
        if (count == 0)
        {
            (items, batch) = (batch, items);
            count = n;
            return;
        }
        if (count + n > items.Length) grow(count + n);
        Array.Copy(batch, 0, items, count, n);
        count += n;
        Array.Clear(batch, 0, n);
    }

    /// <summary>Takes every entry at once: the queue's array is returned (its first <paramref name="n"/>
    /// entries) and <paramref name="spare"/>, which must be empty, becomes the queue's.</summary>
    internal Message?[] takeAll(Message?[] spare, out int n)
    {
        var taken = items;
        n = count;
        items = spare;
        count = 0;
        return taken;
    }

    /// <summary>Puts <paramref name="n"/> entries of <paramref name="batch"/> from <paramref name="from"/>
    /// back at the head of the queue, ahead of what arrived meanwhile.</summary>
    internal void putBack(Message?[] batch, int from, int n)
    {
        if (n == 0) return;
        if (count + n > items.Length) grow(count + n);
        Array.Copy(items, 0, items, n, count);
        Array.Copy(batch, from, items, 0, n);
        count += n;
    }

    private void grow(int need) => Array.Resize(ref items, Math.Max(need, items.Length * 2));

    public IEnumerator<Message?> GetEnumerator()
    {
        for (int i = 0; i < count; i++) yield return items[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
