using System.Reflection;
using Skyfield.Platform;
using Skyfield.Tests.App;
using Skyfield.Tests.Front;
using Skyfield.Tests.Protocol;
using Skyfield.Tests.WorldModel;

namespace Skyfield.Tests;

/// <summary>
/// The one reset of the client's class-wide state (statics and singletons): the network stopped, the
/// screens, the canvas, the world, the graphics caches and the texts back to where a new process starts.
/// <see cref="ResetClientStaticsAttribute"/> runs it after every test of the assembly, so a test sees
/// the same state whatever ran before it. A fixture that needs more sets it up in its constructor.
/// State added to the client that a test can change belongs here (or in the fixture resets it calls).
/// </summary>
internal static class ClientStatics
{
    /// <summary>The libraries whose static fields are put back.</summary>
    private static readonly Assembly[] libraries = [typeof(GameCanvas).Assembly, typeof(MessageTracer).Assembly];

    /// <summary>Static fields whose first value cannot change in place (null, a number, a text, an enum, a
    /// struct, a function, an empty array), with that value, taken before the first test runs.</summary>
    private static readonly (FieldInfo field, object? value)[] firstValues = capture();

    /// <summary>Takes the first values (the attribute calls it before the first test builds its class).</summary>
    public static void prepare() => _ = firstValues.Length;

    public static void reset()
    {
        stopNetwork();
        foreach (var (field, value) in firstValues) field.SetValue(null, value);
        WireLog.sink = null;
        NetLog.routeWireLog();
        FrontReset.all();
        WorldKit.reset();
        WorldTestKit.reset();
        graphics();
        ServerListScreen.nameServer = [];
        ServerListScreen.address = [];
        ServerListScreen.port = [];
        ServerListScreen.language = [];
        mResources.clearAll();
        Service.setInstance(null);
        DataInputStream.resourceLoader = null;
        Main.main = null!;
        GameCanvas.instance = null!;
        Plat.current = null!;
    }

    private static (FieldInfo, object?)[] capture()
    {
        var list = new List<(FieldInfo, object?)>();
        foreach (var type in libraries.SelectMany(a => a.GetTypes()))
        {
            if (type.Name.Contains('<') || type.ContainsGenericParameters) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsInitOnly || f.Name.Contains('<') && !f.Name.EndsWith("k__BackingField")) continue;
                object? v = f.GetValue(null);
                if (v is null || v is string || v is Delegate || v.GetType().IsValueType || v is Array { Length: 0 }) list.Add((f, v));
            }
        }
        return list.ToArray();
    }

    /// <summary>Scripted logins, both sessions and the wire trace stop; events and queued messages
    /// still waiting are dropped.</summary>
    private static void stopNetwork()
    {
        ScriptedLogin.current?.stop();
        ScriptedLogin.current = null;
        foreach (SessionBase s in new SessionBase[] { Session_ME.gI(), Session_ME2.gI() })
        {
            s.close();
            s.clearSendingMessage();
            s.clearEvents();
            lock (s.recieveMsg) s.recieveMsg.Clear();
        }
        MessageTracer.stop();
    }

    /// <summary>The graphics statics a headless platform starts with.</summary>
    private static void graphics()
    {
        mSystem.clearMainThread();
        mGraphics.zoomLevel = 1;
        mGraphics.addYWhenOpenKeyBoard = 0;
        mGraphics.cachedTextures.Clear();
        Rms.maxPolls = Rms.MAXTIME;
        Image.maxPolls = Image.MAXTIME;
        Sound.maxPollsOverride = 0;
        Sound.resetForTest();
        ImgByName.hashImagePath = new MyHashTable();
        ImgByName.requestByName = null;
        ImgByName.nowSeconds = () => mSystem.currentTimeMillis() / 1000;
    }
}

/// <summary>Runs <see cref="ClientStatics.reset"/> after each test (xunit runs it after the test method,
/// before the test class is disposed; the next test's class is built after that).</summary>
[AttributeUsage(AttributeTargets.Assembly)]
internal sealed class ResetClientStaticsAttribute : Xunit.Sdk.BeforeAfterTestAttribute
{
    public ResetClientStaticsAttribute() => ClientStatics.prepare();

    public override void Before(MethodInfo methodUnderTest) => ServerListScreen.linkDefault = FrontReset.builtIn;

    public override void After(MethodInfo methodUnderTest) => ClientStatics.reset();
}
