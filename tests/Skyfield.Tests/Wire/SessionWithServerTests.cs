/*
 * Drives the client session through registration, login and data download against a server started
 * by ServerFixture. Each step sends a request and pumps update until its answer is in the
 * handler's list, because the next request relies on it. MessageTracer records both ends into one
 * text, which is checked last for the frames and for the masked password.
 */
using Skyfield.Server.Tools;
using Skyfield.Tests.Server;

namespace Skyfield.Tests.Wire;

/// <summary>The client's session against the real local server: requests queued before the key go out
/// in order after it, the server's bulk answers arrive in 3-byte frames, and the one trace shows both
/// ends with the password masked.</summary>
[Collection("tracer")]
public class SessionWithServerTests
{
    [Fact]
    public async Task a_session_registers_logs_in_and_downloads_the_data_groups_from_the_local_server()
    {
        await using var f = new ServerFixture();
        var trace = new StringWriter();
        var s = new Session_ME { secondSession = new Session_ME2(), stopReading = () => false };
        var h = new RecordingHandler();
        s.setHandler(h);
        // Both ends write to this trace from different threads and StringWriter is not
        // thread-safe, hence the synchronized wrapper. The tracer is static, so it must be stopped
        // again in the finally block.
        MessageTracer.start(TextWriter.Synchronized(trace));
        try
        {
            s.connect("127.0.0.1", f.server.port);
            var info = ScriptedClient.notLogin(Cmd.CLIENT_INFO);
            var o = info.writer();
            o.writeByte(4); o.writeByte(2); o.writeBool(false); o.writeInt(1280); o.writeInt(720);
            o.writeBool(true); o.writeBool(false); o.writeUTF("Pc platform xxx|4.8.4");
            s.sendMessage(info);
            var reg = ScriptedClient.notLogin(Cmd.REGISTER);
            reg.writer().writeUTF("wiretest");
            reg.writer().writeUTF("Zq-7-secret");
            s.sendMessage(reg);
            // The dialog is the answer to the registration; the login waits for it because the
            // account must exist first.
            Assert.True(Wait.until(() => h.messageList.Any(m => m.command == Cmd.DIALOG_MESSAGE), 10_000, s.update));
            var login = ScriptedClient.notLogin(Cmd.LOGIN);
            login.writer().writeUTF("wiretest");
            login.writer().writeUTF("Zq-7-secret");
            login.writer().writeUTF("4.8.4");
            login.writer().writeByte(0);
            s.sendMessage(login);
            Assert.True(Wait.until(() => h.messageList.Any(isSub(Cmd.NOT_MAP, Cmd.UPDATE_VERSION)), 10_000, s.update));
            s.sendMessage(new Message(Cmd.UPDATE_DATA));
            s.sendMessage(ScriptedClient.notMap(Cmd.UPDATE_MAP));
            Assert.True(Wait.until(() => h.messageList.Any(m => m.command == Cmd.UPDATE_DATA)
                && h.messageList.Any(isSub(Cmd.NOT_MAP, Cmd.UPDATE_MAP)), 10_000, s.update));
            Assert.True(s.isConnected());

            var data = h.messageList.First(m => m.command == Cmd.UPDATE_DATA);
            Assert.True(data.reader().available() > 0);
            string t = trace.ToString();
            Assert.Contains(" main send NOT_LOGIN(-29) sub=LOGIN(0) ", t);
            Assert.Contains("user=\"wiretest\" pass=***", t);
            // "main send" above is the client's entry, while "c" with a number and "recv" is the
            // server's entry for the same login.
            Assert.Matches(@" c\d+ recv NOT_LOGIN\(-29\) sub=LOGIN\(0\) .*user=""wiretest"" pass=\*\*\*", t);
            // Uses the whole buffer's length, not what is left to read, since the trace gives the
            // full payload size.
            Assert.Matches(@" main recv UPDATE_DATA\(-87\) len=" + data.reader().buffer.Length, t);
            // Covers the registration as well as the login, as both carried this password.
            Assert.DoesNotContain("Zq-7-secret", t);
        }
        finally
        {
            MessageTracer.stop();
            s.close();
        }
    }

    /// <summary>
    /// Matches a command whose first payload byte is the given sub-command. It looks into the
    /// buffer instead of reading, so the message's read position stays put, and the length check
    /// comes first so an empty payload is no match instead of an exception.
    /// </summary>
    private static Func<Message, bool> isSub(sbyte family, sbyte sub) =>
        m => m.command == family && m.reader().buffer.Length > 0 && m.reader().buffer[0] == sub;
}
