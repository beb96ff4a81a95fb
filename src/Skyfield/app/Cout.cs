/// <summary>The log channels: plain lines, warnings and errors, written to the platform log.</summary>
public static class Cout
{
    public static void println(string line) => mSystem.println(line);

    public static void LogWarning(string line) => mSystem.warn(line);

    public static void LogError3(string line) => mSystem.error(line);
}
