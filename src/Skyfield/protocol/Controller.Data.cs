/// <summary>
/// The dispatcher's connections to the game-data cache and the image stores: data groups and versions,
/// templates, resources, icons, named images, effect and monster sprite data, and the records the server
/// keeps for this client (<see cref="GameDataCache"/>, <see cref="ResourcePack"/>).
/// </summary>
public partial class Controller
{
    public virtual void createData(Message msg) => GameDataCache.createData(service, msg);
    /// <summary>Out-of-map 4: the data versions (the sub-command byte is already read).</summary>
    public virtual void onUpdateVersion(Message msg) => GameDataCache.onUpdateVersion(service, msg);
    public virtual void createMap(Message msg) => GameDataCache.createMap(service, msg);
    public virtual void createSkill(Message msg) => GameDataCache.createSkill(service, msg);
    public virtual void loadItemNew(Message msg) => GameDataCache.loadItemNew(service, msg);
    public virtual void onImageSource(Message msg) => ResourcePack.onImageSource(service, msg);
    public virtual void onSmallImageVersion(Message msg) => ResourcePack.onSmallImageVersion(msg);
    public virtual void onBgItemVersion(Message msg) => ResourcePack.onBgItemVersion(msg);
    public virtual void onSetClientType(Message msg) => ResourcePack.onSetClientType(msg.reader().readByte());
    public virtual void onImageSourceList((string id, sbyte version)[] list) { }
    public virtual void onIcon(int id, sbyte[]? png) => SmallImage.setIcon(id, Image.createImage(png));
    /// <summary>66: the picture replaces the named one in memory and is kept in the settings store (under a name
    /// the store accepts). An answer without picture bytes is logged and changes nothing, so the picture is asked
    /// for again only after the cache's usual wait.</summary>
    public virtual void onImageByName(string name, sbyte nFrame, sbyte[]? png)
    {
        var img = Image.createImage(png);
        if (img == null)
        {
            ProtoLog.warning("picture \"" + name + "\" from the server cannot be read");
            return;
        }
        ImgByName.SetImage(name, img, nFrame);
        ImgByName.saveRMS(name, nFrame, png);
    }

    /// <summary>66: string name; byte frame count; byte-array field with the picture.</summary>
    public void readGetImgByName(Message msg)
    {
        var r = msg.reader();
        string name = r.readUTF();
        sbyte nFrame = r.readByte();
        onImageByName(name, nFrame, ByteArrays.readByteArray(msg));
    }

    /// <summary>The record the server keeps under that decimal name; null when there is none.</summary>
    public virtual sbyte[]? loadServerRecord(string name) => Rms.sanitizeName(name) is string safe ? Rms.loadRMS(safe) : null;

    /// <summary>Stores a record the server keeps under that decimal name.</summary>
    public virtual void saveServerRecord(string name, sbyte[] data)
    {
        if (Rms.sanitizeName(name) is string safe) Rms.saveRMS(safe, data);
        else ProtoLog.warning("server record name refused: " + name);
    }
}
