/// <summary>The dispatcher's map-entry messages (<see cref="MapEntryMessages"/>): map information, the tile grid
/// from the server, leaving a map, teleports, auras, zones, transport and decoration templates.</summary>
public partial class Controller
{
    /// <summary>A map information held back while the tile grid of its map is fetched from the server.</summary>
    public static Message? messWait;

    public virtual void onMapInfo(Message msg) => MapEntryMessages.onMapInfo(this, msg);
    public virtual void loadInfoMap(Message msg) => MapEntryMessages.loadInfoMap(msg);
    public virtual void loadCurrMap(sbyte teleport3) => MapEntryMessages.loadCurrMap(teleport3);
    public virtual void keyValueAction(string key, string value) => MapEntryMessages.keyValueAction(key, value);
    public virtual void LoadAuraNpcs(Message msg) => MapEntryMessages.loadAuraNpcs(msg);
    public virtual void onMapClear() => MapEntryMessages.onMapClear();
    public virtual void onMapTransport(Message msg) => MapEntryMessages.onMapTransport(msg);
    public virtual void onZoneList(Message msg) => MapEntryMessages.onZoneList(msg);
    public virtual void onBackgroundTemplate(Message msg) => MapEntryMessages.onBackgroundTemplate(msg);
    public virtual void onItemBackground(Message msg) => MapEntryMessages.onItemBackground(msg);
    /// <summary>Out-of-map 10: the tile grid of the map being entered (sub-command byte already read).</summary>
    public virtual void onMapTemplate(Message msg) => MapEntryMessages.onMapTemplate(this, msg);
    public virtual void onTeleport(int charId, sbyte type) => MapEntryMessages.onTeleport(charId, type);
}
