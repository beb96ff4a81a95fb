using Skyfield.Server.Assets;
using Skyfield.Server.Net;
using Skyfield.Server.Storage;

namespace Skyfield.Server;

/// <summary>The shared services of one running server, handed to every session.</summary>
public sealed class ServerContext
{
    public required ServerOptions options;
    public required ServerLog log;
    public required AccountStore accounts;
    public required CharacterStore characters;
    public required SaveQueue saves;
    public required World.World world;
    public required World.ClientRequests requests;
    public required IGameData data;
    public required OutputPump output;
    public readonly SessionRegistry registry = new();
    public int port;
    public bool manualTicks;
    /// <summary>Waits for work posted to the world: the tick thread runs it, or in manual mode the test does.</summary>
    public int worldWaitMs = 15_000;
}
