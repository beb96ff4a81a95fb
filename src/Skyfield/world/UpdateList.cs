/// <summary>Runs a step for every object of a world list when the step may remove objects from that list
/// (an item picked up, an effect that ended, a timer that ran out, a summoned monster that died): every
/// object that was in the list when the pass began and is still in it gets its step exactly once, none
/// is skipped and the pass never reads past the end. The objects are copied into a reused buffer first,
/// so a pass allocates nothing once the buffer has grown to the list's size.</summary>
public static class UpdateList
{
    private static object?[][] buffers = [new object?[16]];
    private static int depth;

    public static void each(MyVector list, Action<object> step)
    {
        int n = list.size();
        if (n == 0) return;
        if (depth == buffers.Length) Array.Resize(ref buffers, depth + 1);
        ref var buf = ref buffers[depth];
        if (buf == null || buf.Length < n) buf = new object?[Math.Max(n, 2 * (buf?.Length ?? 8))];
        var snapshot = buf;
        for (int i = 0; i < n; i++) snapshot[i] = list.elementAt(i);
        int version = list.version;
        depth++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var o = snapshot[i];
                if (o == null) continue;
                if (list.version != version && !list.contains(o)) continue;
                step(o);
            }
        }
        finally
        {
            depth--;
            Array.Clear(snapshot, 0, n);
        }
    }
}
