namespace Skyfield.Tests.Protocol;

/// <summary>The wire inspector reads every fixed-layout request as fields: no hex dump, no bytes left
/// over, no field cut short.</summary>
[Collection("Protocol statics")]
public class RequestTraceTests
{
    public static IEnumerable<object[]> names() =>
        RequestLayoutTests.cases.Where(c => c.Value.hex != RequestLayoutTests.NONE).Select(c => new object[] { c.Key });

    [Theory]
    [MemberData(nameof(names))]
    public void every_request_is_traced_field_by_field(string name)
    {
        var (service, main, _) = ProtoKit.service();
        RequestLayoutTests.cases[name].call(service);
        var (cmd, payload) = Assert.Single(main.sent);
        string line = MessageTracer.formatLine("main", true, MessageTracer.Flow.ToServer, cmd, payload);
        Assert.DoesNotContain("hex=", line);
        Assert.DoesNotContain("extra=", line);
        Assert.DoesNotContain("truncated", line);
    }
}
