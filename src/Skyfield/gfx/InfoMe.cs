/// <summary>Notice bubble. Placeholder until that overlay lands.</summary>
public class InfoMe
{
    private static InfoMe? instance;
    public static InfoMe gI() => instance ??= new InfoMe();

    public int[][] charId = { new int[3], new int[3], new int[3] };

    public void loadCharId() => charId = new[] { new int[3], new int[3], new int[3] };
    public void addInfo(string s, int type) { }
    public void update() { }
    public void paint(mGraphics g) { }
    public void hide() { }
}
