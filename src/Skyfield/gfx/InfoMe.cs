/// <summary>Notice bubble. Placeholder until that overlay lands.</summary>
public class InfoMe
{
    private static InfoMe? instance;
    public static InfoMe gI() => instance ??= new InfoMe();

    public int[][] charId = { new int[3], new int[3], new int[3] };
    /// <summary>Position of the bubble (its drawing origin); the shown text has run out; the bubble moves.</summary>
    public int cmx, cmy;
    public bool isDone = true, isUpdate = true;
    /// <summary>The id of the last chat speaker.</summary>
    public int playerID;

    public void loadCharId() => charId = new[] { new int[3], new int[3], new int[3] };
    public void addInfo(string s, int type) { }
    public void update() { }
    public void paint(mGraphics g) { }
    public void hide() { }
}
