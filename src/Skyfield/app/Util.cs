/// <summary>Small timing helpers.</summary>
public static class Util
{
    /// <summary>True when more than waitTime milliseconds passed since lastTime.</summary>
    public static bool CanDoWithTime(long lastTime, long waitTime) =>
        mSystem.currentTimeMillis() - lastTime > waitTime;
}
