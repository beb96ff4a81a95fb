namespace Skyfield.Content;

/// <summary>A title the server gives every character whose level lies in [MinLevel, MaxLevel]: the client draws
/// the banner picture "banner_" + Id above its head. Ids are the title ids of the character-effect message, 14…29.</summary>
public sealed class TitleDef
{
    public const int FirstId = 14, LastId = 29;

    public int Id { get; set; } = FirstId;
    public string Name { get; set; } = "";
    public int MinLevel { get; set; } = 1;
    public int MaxLevel { get; set; } = int.MaxValue;
}
