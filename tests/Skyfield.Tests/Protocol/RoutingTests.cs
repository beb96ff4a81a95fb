/*
 * Checks which of the two sessions a request travels on. The bulk table feeds two theories, one
 * with the second session connected and one without, and both also look at the static flag
 * reciveFromMainSession and at the session left selected afterwards. Further tests cover the
 * package message, a second session that is still connecting, requests that stay on main, and the
 * icon request, which opens a closed main connection.
 */
namespace Skyfield.Tests.Protocol;

/// <summary>Bulk requests use the second session when it is ready, the main one otherwise.</summary>
[Collection("Protocol statics")]
public class RoutingTests
{
    /// <summary>
    /// marksMain tells whether the request sets reciveFromMainSession when it falls back to the
    /// main session. Only getResource and imageSource do; over the second session the flag stays
    /// false for all rows.
    /// </summary>
    private static readonly Dictionary<string, (Action<Service> call, bool marksMain)> bulk = new()
    {
        ["updateData"] = (s => s.updateData(), false),
        ["updateMap"] = (s => s.updateMap(), false),
        ["updateSkill"] = (s => s.updateSkill(), false),
        ["updateItem"] = (s => s.updateItem(), false),
        ["getResource"] = (s => s.getResource(1, null), true),
        ["imageSource"] = (s => s.imageSource(["a"]), true),
        ["requestIcon"] = (s => s.requestIcon(1), false),
        ["getBgTemplate"] = (s => s.getBgTemplate(1), false),
    };

    public static IEnumerable<object[]> names() => bulk.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(names))]
    public void bulk_request_goes_through_a_ready_second_session(string name)
    {
        var (service, main, second) = ProtoKit.service(secondConnected: true);
        // The flag is static and keeps its value from earlier tests, so it needs a known start
        // before the call.
        Service.reciveFromMainSession = false;
        bulk[name].call(service);
        Assert.Empty(main.sent);
        Assert.Single(second.sent);
        Assert.False(Service.reciveFromMainSession);
        // The switch to the second session lasts for one request only; main must be selected again
        // afterwards.
        Assert.Same(service.mainSession, service.session);
    }

    [Theory]
    [MemberData(nameof(names))]
    public void bulk_request_falls_back_to_the_main_session(string name)
    {
        var (service, main, second) = ProtoKit.service(secondConnected: false);
        Service.reciveFromMainSession = false;
        bulk[name].call(service);
        Assert.Single(main.sent);
        Assert.Empty(second.sent);
        Assert.Equal(bulk[name].marksMain, Service.reciveFromMainSession);
        Assert.Same(service.mainSession, service.session);
    }

    [Fact]
    public void package_message_second_form_is_routed()
    {
        var (service, main, second) = ProtoKit.service(secondConnected: true);
        var saved = Service.packageName;
        try
        {
            Service.packageName = "p";
            service.androidPack2();
            service.androidPack();
            Assert.Single(second.sent);
            Assert.Single(main.sent);
        }
        finally { Service.packageName = saved; }
    }

    [Fact]
    public void second_session_still_connecting_is_not_ready()
    {
        // connected alone is not enough: while connecting is also true the session does not count
        // as ready.
        var second = new Session_ME2 { connecting = true, connected = true };
        var service = new Service(new RecordingSession(), second);
        Assert.False(service.secondSessionReady());
    }

    [Fact]
    public void ordinary_requests_stay_on_the_main_session()
    {
        var (service, main, second) = ProtoKit.service(secondConnected: true);
        service.chat("a");
        service.getEffData(1);
        service.getImgByName("n");
        Assert.Equal(3, main.sent.Count);
        Assert.Empty(second.sent);
    }

    /// <summary>
    /// Counts the calls instead of connecting, so the test has to set main.connected itself to
    /// imitate success.
    /// </summary>
    private sealed class ConnectingService(RecordingSession main, RecordingSession second) : Service(main, second)
    {
        public int connects;
        public override void ensureMainConnection() { connects++; }
    }

    [Fact]
    public void icon_request_opens_a_closed_main_connection_first()
    {
        var main = new RecordingSession { connected = false };
        var s = new ConnectingService(main, new RecordingSession { connected = false });
        s.requestIcon(3);
        Assert.Equal(1, s.connects);
        main.connected = true;
        s.requestIcon(3);
        Assert.Equal(1, s.connects);
        // Both requests were recorded, the first one too, because RecordingSession accepts
        // messages even when disconnected.
        Assert.Equal(2, main.sent.Count);
    }
}
