namespace Skyfield.Server.Storage;

/// <summary>The saved form of one character. The world works on a live copy and hands a snapshot back
/// for saving, so the database never sees a half-updated character.</summary>
public sealed class CharacterRecord
{
    public const int BodySlots = 7, BagSlots = 20, BoxSlots = 20;
    public const int PlaceBody = 0, PlaceBag = 1, PlaceBox = 2;

    public int id;
    public int accountId;
    public string name = "";
    public int gender;
    public int head;
    public int classId;
    public int mapId, zoneId, x, y;
    public long gold;
    public int gems, gemsLocked;
    public long power, potential;
    public int hp, mp;
    public int hpBase, mpBase, damBase;
    public int taskId, taskIndex, taskCount;
    public ItemRecord?[] body = new ItemRecord?[BodySlots];
    public ItemRecord?[] bag = new ItemRecord?[BagSlots];
    public ItemRecord?[] box = new ItemRecord?[BoxSlots];
    public List<int> skills = new();

    public ItemRecord?[] place(int p) => p switch { PlaceBody => body, PlaceBag => bag, _ => box };

    public CharacterRecord clone()
    {
        var c = (CharacterRecord)MemberwiseClone();
        c.body = body.Select(i => i?.clone()).ToArray();
        c.bag = bag.Select(i => i?.clone()).ToArray();
        c.box = box.Select(i => i?.clone()).ToArray();
        c.skills = new List<int>(skills);
        return c;
    }
}
