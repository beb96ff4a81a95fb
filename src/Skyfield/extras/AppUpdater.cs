/// <summary>Self-updater. Placeholder until it lands: the update check does nothing.</summary>
public static class AppUpdater
{
    public static void CheckUpdate() { }
}
