/// <summary>Tutorial pointer. Placeholder until that overlay lands.</summary>
public static class Hint
{
    public static bool isPaint;

    public static void update() { }
    public static void paint(mGraphics g) { }
    public static void clickMob() { }
}
