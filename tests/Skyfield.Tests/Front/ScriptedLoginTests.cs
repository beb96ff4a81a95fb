/*
 * Checks how the desktop options and ScriptedLogin turn a command line into a login, without
 * starting a client. Parsing returns the options or null with an error text, so the refusal tests
 * look at both. The password has no option of its own and comes through a lookup function, which
 * the tests replace to avoid touching the real environment.
 */
using Skyfield.Desktop;

namespace Skyfield.Tests.Front;

/// <summary>The scripted-login options and where the password may come from.</summary>
public class ScriptedLoginTests
{
    [Fact]
    public void The_options_name_the_account_character_and_what_to_do_first()
    {
        // Covers both ways of giving a value, as the next argument and after an equals sign.
        var o = DesktopOptions.parse(["--account", "bot01", "--register", "--character=Bottt", "--create"], out var error)!;
        Assert.Null(error);
        Assert.Equal(("bot01", true, "Bottt", true), (o.account, o.register, o.character, o.create));
    }

    [Theory]
    [InlineData(new[] { "--register" }, "need --account")]
    [InlineData(new[] { "--character", "X" }, "need --account")]
    [InlineData(new[] { "--account", "a", "--create" }, "--create needs --character")]
    [InlineData(new[] { "--account", "a$b" }, "--account needs")]
    [InlineData(new[] { "--account" }, "--account needs")]
    public void Incomplete_scripted_logins_are_refused(string[] args, string message)
    {
        Assert.Null(DesktopOptions.parse(args, out var error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void There_is_no_password_option()
    {
        Assert.DoesNotContain(DesktopOptions.table, t => t.name.Contains("pass", StringComparison.OrdinalIgnoreCase));
        Assert.Null(DesktopOptions.parse(["--account", "a", "--password", "x"], out _));
    }

    [Theory]
    [InlineData("secret9", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_password_comes_from_the_environment_when_set(string? env, bool found)
    {
        var s = ScriptedLogin.fromOptions("bot01", false, null, false, name => name == ScriptedLogin.PASSWORD_VARIABLE ? env : null)!;
        Assert.Equal(found, s.hasPassword);
        // A blank account gives no scripted login at all, even though this lookup would supply a
        // password.
        Assert.Null(ScriptedLogin.fromOptions(" ", false, null, false, _ => "x"));
    }
}
