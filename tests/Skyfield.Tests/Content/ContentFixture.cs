using System.Text.Json.Nodes;
using Skyfield.Content;

namespace Skyfield.Tests.Content;

/// <summary>The repository's world definition, and copies of its files with one change applied.</summary>
internal static class ContentFixture
{
    public static World World => WorldLoader.LoadEmbedded();

    private static readonly Dictionary<string, string> files =
        ContentFiles.Names.ToDictionary(n => n, n => ContentFiles.ReadEmbedded(n) ?? throw new InvalidOperationException(n + " is not embedded"));

    /// <summary>Loads the definition with one file edited as a JSON tree.</summary>
    public static World LoadWith(string file, Action<JsonNode> edit)
    {
        var copy = new Dictionary<string, string>(files);
        var node = JsonNode.Parse(copy[file])!;
        edit(node);
        copy[file] = node.ToJsonString();
        return WorldLoader.Load(n => copy.GetValueOrDefault(n));
    }

    /// <summary>Loads the definition with one file replaced by raw text.</summary>
    public static World LoadRaw(string file, string text)
    {
        var copy = new Dictionary<string, string>(files) { [file] = text };
        return WorldLoader.Load(n => copy.GetValueOrDefault(n));
    }

    public static JsonObject Map(JsonNode maps, int id) =>
        maps["maps"]!.AsArray().Single(m => (int)m!["id"]! == id)!.AsObject();
}
