/*
 * Both tests choose a loopback server through BuiltInServers.useOnly, run the app for 31 steps and
 * read the server list that results. The choice lives in static fields of the client, so
 * withChosenServer wraps each body and resets them afterwards, and the shared collection keeps the
 * class from running in parallel with other tests of that collection.
 */
using Skyfield.Desktop;
using Skyfield.Tests.App;

namespace Skyfield.Tests.Desktop;

/// <summary>The server named on the command line (or the local one) is the only server the client
/// lists, whether or not an earlier run stored a list of its own.</summary>
[Collection("App")]
public class BuiltInServersTests
{
    /// <summary>
    /// The finally block runs even when an assertion in the body fails, so a failed test does not
    /// leave its server or an open session to the next one.
    /// </summary>
    private static void withChosenServer(int port, Action test)
    {
        // Read before useOnly runs, so that the finally block puts back the value from before the
        // test.
        string saved = ServerListScreen.linkDefault;
        try
        {
            BuiltInServers.useOnly("127.0.0.1", port);
            test();
        }
        finally
        {
            ServerListScreen.linkDefault = saved;
            LaunchOptions.serverHost = null;
            LaunchOptions.serverPort = 0;
            Session_ME.gI().close();
        }
    }

    [Fact]
    public void a_first_start_lists_only_the_chosen_server()
    {
        int port = ClientStatics.newRefusedPort();
        withChosenServer(port, () =>
        {
            Assert.Equal(("127.0.0.1", port), (LaunchOptions.serverHost, LaunchOptions.serverPort));
            new AppHarness().started().steps(31);
            Assert.Equal(new[] { "127.0.0.1" }, ServerListScreen.address);
            Assert.Equal(port, ServerListScreen.portOf(0));
            Assert.Equal(new[] { BuiltInServers.Name }, ServerListScreen.nameServer);
        });
    }

    [Fact]
    public void a_list_stored_by_an_earlier_run_does_not_replace_the_chosen_server()
    {
        int port = ClientStatics.newRefusedPort(), old = ClientStatics.newRefusedPort();
        withChosenServer(port, () =>
        {
            var app = new AppHarness(_ =>
            {
                Assert.True(ServerListScreen.GetServerList("Server 1:127.0.0.1:" + old + ":0,Server 2:127.0.0.1:" + old + ":0,0,0"));
                Rms.saveRMSInt(ServerListScreen.SVSELECT, 1);
            }).started();
            app.steps(31);
            Assert.Equal(new[] { "127.0.0.1" }, ServerListScreen.address);
            Assert.Equal(port, ServerListScreen.portOf(0));
        });
    }
}
