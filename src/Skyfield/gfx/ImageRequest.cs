/// <summary>One cross-thread image request waiting in the image slot.</summary>
internal sealed class ImageRequest
{
    public readonly int kind;
    public string? filename;
    public byte[]? bytes;
    public Image? source;
    public int x, y, w, h, transform;
    public Image? result;
    /// <summary>
    /// Set only after result is stored; being volatile, a waiter that reads true also sees that
    /// result.
    /// </summary>
    private volatile bool done;

    public ImageRequest(int kind) { this.kind = kind; }

    public void markDone() => done = true;

    public bool waitDone()
    {
        // By default 500 polls of 5 ms, so roughly 2.5 seconds before giving up.
        for (int i = 0; i < Image.maxPolls; i++)
        {
            if (done) return true;
            Thread.Sleep(Image.INTERVAL);
        }
        // Catches completion during the last sleep.
        return done;
    }
}
