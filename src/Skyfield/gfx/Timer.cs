/// <summary>Delayed command timer. Placeholder until that overlay lands.</summary>
public static class Timer
{
    public static void update() { }
}
