namespace Skyfield.Tests.Wire;

/// <summary>The queue of received messages hands its storage around whole; no message may be lost,
/// doubled or reordered on the way, and no array it hands back may still hold a message.</summary>
public sealed class MessageQueueTests
{
    private static Message msg(int c) => new((sbyte)c, Array.Empty<sbyte>());

    private static Message?[] batchOf(int size, params int[] commands)
    {
        var b = new Message?[size];
        for (int i = 0; i < commands.Length; i++) b[i] = msg(commands[i]);
        return b;
    }

    private static int[] commands(MessageQueue q) => q.Select(m => (int)m!.command).ToArray();

    [Theory]
    [InlineData(new int[0], 16)] // empty queue: the read's array is taken over
    [InlineData(new[] { 1, 2 }, 16)] // waiting messages: the read's are copied behind them
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 }, 4)] // and the queue grows
    public void aReadIsQueuedBehindWhatWaitsAndItsArrayComesBackEmpty(int[] waiting, int readArray)
    {
        var q = new MessageQueue();
        foreach (int c in waiting) q.Add(msg(c));
        var read = batchOf(readArray, 100, 101, 102);
        q.append(ref read, 3);
        Assert.Equal(waiting.Concat(new[] { 100, 101, 102 }), commands(q));
        Assert.All(read, Assert.Null);
    }

    [Fact]
    public void whatThePumpLeavesGoesBackAheadOfLaterArrivals()
    {
        var q = new MessageQueue();
        for (int c = 1; c <= 5; c++) q.Add(msg(c));
        var batch = q.takeAll(new Message?[2], out int n);
        Assert.Equal(5, n);
        Assert.Equal(0, q.Count);
        q.Add(msg(6));
        var read = batchOf(4, 7);
        q.append(ref read, 1);
        q.putBack(batch, 3, n - 3); // 1..3 were handled
        Assert.Equal(new[] { 4, 5, 6, 7 }, commands(q));
        q.Insert(0, null);
        Assert.Null(q[0]);
        Assert.Equal(5, q.Count);
        q.Clear();
        Assert.Empty(q);
        Assert.Throws<ArgumentOutOfRangeException>(() => q[0]);
    }
}
