/// <summary>An item lying on the map (status 1), just dropped (0 … −12) or flying to its picker (2).</summary>
public class ItemMap : IMapObject
{
    public int itemMapID;
    public ItemTemplate template;
    public int playerId;
    public int x, y, xEnd, yEnd, vx, vy;
    public sbyte status;
    public int rO;
    public int countAutoPick;
    public bool isHintFocus;

    /// <summary>An item already lying at (x, y); <paramref name="r"/> is the aura radius of aura items.</summary>
    public ItemMap(int playerId, int itemMapID, short templateId, int x, int y, int r)
    {
        this.playerId = playerId;
        this.itemMapID = itemMapID;
        template = templateOf(templateId);
        this.x = xEnd = x;
        this.y = yEnd = y;
        status = 1;
        rO = r;
    }

    /// <summary>An item dropped by a body standing at x0: it bounces at (x, y) and falls to yEnd.</summary>
    public ItemMap(int itemMapID, short templateId, int x0, int y, int x, int yEnd)
    {
        this.itemMapID = itemMapID;
        template = templateOf(templateId);
        this.x = xEnd = x;
        this.y = y;
        this.yEnd = yEnd;
        vy = 5;
        status = 0;
    }

    /// <summary>The frame update and the paint; placeholders until the dropped-item layer lands.</summary>
    public virtual void update() { }
    public virtual void paint(mGraphics g) { }

    private static ItemTemplate templateOf(short id) => ItemTemplates.get(id) ?? new ItemTemplate(id, -1, "");

    public void setPoint(int x, int y)
    {
        xEnd = x;
        yEnd = y;
        vx = (xEnd - this.x) / 4;
        vy = (yEnd - this.y) / 4;
    }

    public int getX() => x;
    public int getY() => y;
    public int getW() => 20;
    public int getH() => 20;
    public void stopMoving() { }
    public bool isInvisible() => false;
}
