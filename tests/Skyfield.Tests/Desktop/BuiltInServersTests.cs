using Skyfield.Desktop;
using Skyfield.Tests.App;

namespace Skyfield.Tests.Desktop;

/// <summary>The server named on the command line (or the local one) is the only server of the built-in
/// list that the splash screen applies.</summary>
[Collection("App")]
public class BuiltInServersTests
{
    [Fact]
    public void the_splash_lists_only_the_chosen_server()
    {
        string saved = ServerListScreen.linkDefault;
        try
        {
            BuiltInServers.useOnly("10.1.2.3", 20001);
            Assert.Equal(("10.1.2.3", 20001), (LaunchOptions.serverHost, LaunchOptions.serverPort));
            var app = new AppHarness().started();
            app.steps(31);
            Assert.Equal(new[] { "10.1.2.3" }, ServerListScreen.address);
            Assert.Equal(new short[] { 20001 }, ServerListScreen.port);
            Assert.Equal(new[] { BuiltInServers.Name }, ServerListScreen.nameServer);
        }
        finally
        {
            ServerListScreen.linkDefault = saved;
            LaunchOptions.serverHost = null;
            LaunchOptions.serverPort = 0;
        }
    }
}
