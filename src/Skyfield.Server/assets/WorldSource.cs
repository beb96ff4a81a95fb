using Skyfield.Server.World;

namespace Skyfield.Server.Assets;

/// <summary>Where the running world comes from: the options' factory, else the world definition and the
/// generated bank, else (with a warning) the small built-in world.</summary>
public static class WorldSource
{
    public static (WorldDefs defs, IGameData data) load(ServerOptions options, ServerLog log)
    {
        if (options.world != null) return options.world();
        try
        {
            var loaded = ContentWorld.tryLoad(options, log);
            if (loaded != null) return loaded.Value;
        }
        catch (Exception e)
        {
            log.error($"the world definition could not be loaded: {e.Message}");
        }
        log.warn("running the small built-in world");
        var defs = FallbackWorld.build();
        return (defs, new DefsGameData(defs));
    }
}
