using Skyfield.Server.World;

namespace Skyfield.Server.Assets;

/// <summary>Builds the server's world from the shared world definition and the generated bank.</summary>
public static class ContentWorld
{
    public static (WorldDefs, IGameData)? tryLoad(ServerOptions options, ServerLog log) => null;
}
