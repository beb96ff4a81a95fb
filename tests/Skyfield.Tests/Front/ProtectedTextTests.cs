/*
 * Runs ProtectedText and SavedAccounts on a headless platform whose data folder is a new temp
 * directory, so the key file and the records can be inspected as real files. The platform and the
 * key are process-wide state, so the constructor and Dispose both reset them around a test. Within
 * a test, ProtectedText.reset() plays the part of a restart: what follows has to work from the key
 * file on disk. The later tests write account records by hand to show how damaged ones are read.
 */
using Skyfield.Platform;
using Skyfield.Platform.Headless;

namespace Skyfield.Tests.Front;

/// <summary>Stored passwords: AES-GCM under a per-install key in a user-only file; the saved-account record.</summary>
public sealed class ProtectedTextTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "skyfield-key-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessPlatform plat;

    public ProtectedTextTests()
    {
        FrontReset.all();
        plat = new HeadlessPlatform(new HeadlessOptions { dataDir = dir });
        Plat.current = plat;
        mSystem.clearMainThread();
        ProtectedText.reset();
    }

    public void Dispose()
    {
        ProtectedText.reset();
        try { Directory.Delete(dir, true); } catch { }
        FrontReset.all();
    }

    [Theory]
    [InlineData("hunter2")]
    [InlineData("mật khẩu có dấu")]
    [InlineData("a$b|c")]
    public void A_password_round_trips_and_is_never_stored_plain(string pass)
    {
        string p = ProtectedText.protect(pass);
        Assert.StartsWith(ProtectedText.PREFIX, p);
        Assert.DoesNotContain(pass, p);
        // '$' and '|' separate the fields and pieces of the saved-account record, so a protected
        // text must not contain them even when the password does, as in the third case.
        Assert.DoesNotContain("$", p);
        Assert.DoesNotContain("|", p);
        // Protecting the same password twice gives different texts, so equal passwords cannot be
        // recognised by comparing what is stored.
        Assert.NotEqual(p, ProtectedText.protect(pass));
        Assert.Equal(pass, ProtectedText.unprotect(p));
        ProtectedText.saveRecord("pass", pass);
        Assert.DoesNotContain(pass, System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(dir, "pass"))));
        Assert.Equal(pass, ProtectedText.loadRecord("pass"));
    }

    [Fact]
    public void The_key_is_random_per_install_and_kept_in_a_user_only_file()
    {
        string p = ProtectedText.protect("x");
        string keyFile = Path.Combine(dir, ProtectedText.KEY_FILE);
        Assert.Equal(32, File.ReadAllBytes(keyFile).Length);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        // After the reset the earlier text still opens, which shows that the key is read back from
        // its file and not made anew.
        ProtectedText.reset();
        Assert.Equal("x", ProtectedText.unprotect(p));
        Assert.DoesNotContain(ProtectedText.KEY_FILE, plat.files.list());

        // With the file gone and the key forgotten, the old text cannot be opened, and the result
        // is null rather than an exception.
        File.Delete(keyFile);
        ProtectedText.reset();
        Assert.Null(ProtectedText.unprotect(p));
        Assert.Equal("", ProtectedText.loadRecord("missing"));
    }

    [Fact]
    public void An_open_key_file_is_made_user_only_and_a_damaged_one_replaced()
    {
        string keyFile = Path.Combine(dir, ProtectedText.KEY_FILE);
        ProtectedText.protect("x");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(keyFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
            ProtectedText.reset();
            ProtectedText.protect("y");
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        }
        // Three bytes cannot be the 32-byte key, so the next protect has to write a full key file
        // again.
        File.WriteAllBytes(keyFile, new byte[] { 1, 2, 3 });
        ProtectedText.reset();
        string p = ProtectedText.protect("z");
        Assert.Equal(32, File.ReadAllBytes(keyFile).Length);
        Assert.Equal("z", ProtectedText.unprotect(p));
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("p1:not base64!")]
    [InlineData("p1:AAAA")]
    public void Texts_that_are_not_a_readable_protected_form_read_as_no_password(string stored) =>
        Assert.Null(ProtectedText.unprotect(stored));

    [Fact]
    public void Saved_accounts_keep_five_newest_first_without_duplicates_and_protected_passwords()
    {
        for (int i = 1; i <= 6; i++) SavedAccounts.add("user" + i, "pw" + i);
        // Six additions leave user6 to user2, as user1 falls off the end; adding user3 again moves
        // it to the front, giving 3, 6, 5, 4, 2.
        SavedAccounts.add("user3", "pw3");
        var list = SavedAccounts.load();
        Assert.Equal(new[] { "user3", "user6", "user5", "user4", "user2" }, list.Select(a => a.user));
        Assert.Equal("pw6", SavedAccounts.passwordOf("USER6"));
        string record = Rms.loadRMSString(SavedAccounts.RECORD)!;
        Assert.DoesNotContain("pw6", record);
        Assert.Equal(5, record.Split('|').Length);
        Assert.All(record.Split('|'), piece => Assert.StartsWith("user", piece));
    }

    [Theory]
    [InlineData("")]
    [InlineData("|||")]
    public void An_empty_saved_account_record_reads_as_no_accounts(string text)
    {
        Rms.saveRMSString(SavedAccounts.RECORD, text);
        Assert.Empty(SavedAccounts.load());
    }

    [Fact]
    public void A_damaged_saved_account_piece_ends_the_list_there()
    {
        // The middle piece has no '$', so reading stops there and the well-formed piece for c is
        // not returned either.
        Rms.saveRMSString(SavedAccounts.RECORD, "a$" + ProtectedText.protect("1") + "|broken|c$" + ProtectedText.protect("3"));
        Assert.Equal(new[] { ("a", "1") }, SavedAccounts.load());
    }
}
