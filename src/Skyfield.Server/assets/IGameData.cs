namespace Skyfield.Server.Assets;

/// <summary>What the login script and the asset requests send: the data groups with their versions,
/// the tile-set rules, and the bank's pictures and sprite data. Messages are built once and shared.</summary>
public interface IGameData
{
    sbyte vsData { get; }
    sbyte vsMap { get; }
    sbyte vsSkill { get; }
    sbyte vsItem { get; }
    IReadOnlyList<long> exps { get; }
    /// <summary>UPDATE_DATA with the six animation tables.</summary>
    Message dataGroup();
    /// <summary>NOT_MAP 6: map names, NPC and monster templates.</summary>
    Message mapGroup();
    /// <summary>NOT_MAP 7: skill options, classes and skills.</summary>
    Message skillGroup();
    /// <summary>NOT_MAP 8 in sending order: kinds 0, 1, 100, then one kind 2.</summary>
    IReadOnlyList<Message> itemGroups();
    Message tileSet();
    /// <summary>ITEM_BACKGROUND, or null when the world has no decorations.</summary>
    Message? itemBackground();
    /// <summary>Head and avatar pairs for ME_LOAD_ALL, and the advisor's three parts per gender.</summary>
    IReadOnlyList<(short head, short avatar)> headAvatars { get; }
    (short a, short b, short c) advisorParts(int gender);
    /// <summary>Answers to the client's picture and sprite requests; null when the world or the package has
    /// none. Every argument comes from the client and is checked by the implementation.</summary>
    Message? icon(int id);
    Message? imageByName(string name);
    Message? backgroundTemplate(int id);
    Message? mobTemplate(int templateId);
    Message? effectData(int id);
    /// <summary>The same at the client's zoom level (1..4); by default the zoom is not looked at.</summary>
    Message? icon(int id, int zoom) => icon(id);
    Message? imageByName(string name, int zoom) => imageByName(name);
    Message? backgroundTemplate(int id, int zoom) => backgroundTemplate(id);
    Message? mobTemplate(int templateId, int zoom) => mobTemplate(templateId);
    Message? effectData(int id, int zoom) => effectData(id);
}
