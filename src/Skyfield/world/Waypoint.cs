/// <summary>An exit of the map: a rectangle in map pixels (bounds inclusive), whether it is a door taken
/// on purpose (<see cref="isEnter"/>) and whether it leads to the offline part of the world. Building one
/// adds it to the map's exits (<see cref="TileMap.vGo"/>). The floating label over it is <see cref="popup"/>.</summary>
public class Waypoint
{
    public short minX, minY, maxX, maxY;
    public bool isEnter, isOffline;
    /// <summary>The exit's caption: the name of the map it leads to.</summary>
    public string name = "";
    /// <summary>The floating label shown over the exit; null while it has none.</summary>
    public object? popup;

    public Waypoint(short minX, short minY, short maxX, short maxY, bool isEnter, bool isOffline, string name)
    {
        this.minX = minX;
        this.minY = minY;
        this.maxX = maxX;
        this.maxY = maxY;
        this.isEnter = isEnter;
        this.isOffline = isOffline;
        this.name = name ?? "";
        TileMap.vGo.addElement(this);
    }

    /// <summary>True when (x, y) lies in the rectangle, edges included.</summary>
    public bool contains(int x, int y) => x >= minX && x <= maxX && y >= minY && y <= maxY;
}
