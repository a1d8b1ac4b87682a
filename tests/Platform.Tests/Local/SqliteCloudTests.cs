/*
 * Exercises the SQLite-backed cloud store and the local account sign-in built on it, using a real
 * database file in a temporary folder. Each test opens one or more SqliteCloud instances on the
 * same path, and several instances stand for several running copies of the program. The sign-in
 * tests pass LocalAccountSignIn a scripted picker, a path for the kept sign-in and a fixed clock,
 * so no dialog or real time is involved. Dispose has to release the pooled connections before it
 * removes the folder.
 */
using Tessolin.Platform.Local;
using Tessolin.Platform.Local.Cloud;
using Tessolin.Platform.Services;

namespace Tessolin.Platform.Tests.Local;

/// <summary>The SQLite cloud file: the tree's operations, the checks of names, two writers at once, and the accounts.</summary>
public sealed class SqliteCloudTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the random suffix gives each
    /// case its own empty database.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessolin-sqlite-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Inside this class the name hides System.IO.File, so file calls here go through Path and
    /// Directory.
    /// </summary>
    private string File => Path.Combine(folder, "cloud.db");

    public void Dispose()
    {
        // Pooled connections keep the database file open after use, and on Windows an open file
        // would make the folder delete fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_write_replaces_the_whole_child_and_the_file_is_in_WAL_mode()
    {
        var cloud = new SqliteCloud(File);
        Assert.Equal("wal", cloud.JournalMode());
        await cloud.SetAsync("Users/u1", "{\"a\":1,\"b\":2}");
        await cloud.SetAsync("Users/u1", "{\"a\":3}");
        // The missing "b" proves that the second write replaced the value and was not merged into
        // it.
        Assert.Equal(new CloudNode("u1", true, "{\"a\":3}"), await cloud.GetAsync("Users/u1"));
        Assert.False((await cloud.GetAsync("Users/u2")).Exists);
        await cloud.DeleteAsync("Users/u1");
        // With its only child deleted, the parent itself no longer exists; there is no empty
        // "Users" left behind.
        Assert.False((await cloud.ListAsync("Users")).Exists);
    }

    [Theory]
    [InlineData("Users")]
    [InlineData("Users/a/b")]
    [InlineData("Users/")]
    [InlineData("Users/x' OR '1'='1")]
    [InlineData("Users/../x")]
    [InlineData("Users/a.b")]
    public void A_path_that_is_not_two_plain_names_is_refused_before_it_reaches_the_file(string path)
    {
        var cloud = new SqliteCloud(File);
        // The task is discarded and not awaited, so Throws passes only if the check throws during
        // the call itself, before a task is returned.
        Assert.Throws<ArgumentException>(() => { _ = cloud.SetAsync(path, "{}"); });
        Assert.Throws<ArgumentException>(() => { _ = cloud.GetAsync(path); });
    }

    [Theory]
    [InlineData("a/b')--")]
    [InlineData("a..b")]
    [InlineData("")]
    public void An_order_path_that_is_not_plain_names_is_refused(string orderBy)
    {
        var cloud = new SqliteCloud(File);
        Assert.Throws<ArgumentException>(() => { _ = cloud.QueryLastAsync("Users", orderBy, 10); });
    }

    [Fact]
    public async Task Values_are_data_never_SQL()
    {
        var cloud = new SqliteCloud(File);
        // The quote and bracket would end a string literal if the text were pasted into a
        // statement; reading back the identical text shows that it was not.
        const string nasty = "{\"n\":\"'); DROP TABLE nodes; --\"}";
        await cloud.SetAsync("Users/u1", nasty);
        Assert.Equal(nasty, (await cloud.GetAsync("Users/u1")).Json);
        LocalAccount a = cloud.CreateAccount("Robert'); DROP TABLE accounts; --", "bob@example.org", 1);
        Assert.Equal("Robert'); DROP TABLE accounts; --", cloud.FindAccount(a.UserId)!.DisplayName);
    }

    [Fact]
    public async Task Two_writers_on_one_file_at_once_leave_every_write_whole()
    {
        var first = new SqliteCloud(File);
        var second = new SqliteCloud(File);
        // The padding makes each value over 2000 characters long, so a half-written or mixed value
        // would show up in the comparisons below.
        string Text(int writer, int i) => "{\"w\":" + writer + ",\"i\":" + i + ",\"pad\":\"" + new string('x', 2000) + "\"}";
        Task Writer(SqliteCloud c, int writer) => Task.Run(async () =>
        {
            for (int i = 0; i < 150; i++)
            {
                // Both writers fight over this one key, while the next line writes keys that
                // belong to one writer only.
                await c.SetAsync("Users/shared", Text(writer, i));
                await c.SetAsync("Users/w" + writer + "_" + i, Text(writer, i));
            }
        });
        await Task.WhenAll(Writer(first, 1), Writer(second, 2));

        CloudQuery all = await new SqliteCloud(File).ListAsync("Users");
        // Two writers with 150 keys of their own make 300, and the shared key is one more.
        Assert.Equal(301, all.Children.Count);
        Assert.All(all.Children, n => Assert.EndsWith("\"}", n.Json, StringComparison.Ordinal));
        string last = (await first.GetAsync("Users/shared")).Json;
        // Each writer awaits its writes in order, so the final write to the shared key must be the
        // last one (i = 149) of either writer.
        Assert.True(last == Text(1, 149) || last == Text(2, 149), last[..20]);
    }

    /// <summary>
    /// Answers at once with whatever the delegate chooses from the offered accounts; a null choice
    /// plays the user closing the picker.
    /// </summary>
    private sealed class ScriptedPicker(Func<IReadOnlyList<LocalAccount>, AccountChoice?> choose) : IAccountPicker
    {
        public int Shown { get; private set; }

        public Task<AccountChoice?> PickAsync(string provider, IReadOnlyList<LocalAccount> accounts)
        {
            Shown++;
            return Task.FromResult(choose(accounts));
        }
    }

    [Fact]
    public async Task An_account_made_in_one_copy_is_picked_in_another_with_the_same_id_and_a_sign_in_is_kept()
    {
        // The two copies share the database but keep their sign-in in separate files.
        string keptA = Path.Combine(folder, "a", LocalAccountSignIn.KeptFileName);
        string keptB = Path.Combine(folder, "b", LocalAccountSignIn.KeptFileName);
        Directory.CreateDirectory(Path.GetDirectoryName(keptA)!);
        Directory.CreateDirectory(Path.GetDirectoryName(keptB)!);
        // A null id together with a name and an email asks for a new account.
        var make = new ScriptedPicker(_ => new AccountChoice(null, "Ada", "ada@example.org"));
        var a = new LocalAccountSignIn(new SqliteCloud(File), () => make, keptA, () => 1000);
        int signedIn = 0;
        a.SignedIn += () => signedIn++;
        SignInResult made = await a.SignInAsync(ISignIn.Google);
        Assert.True(made.Success);
        Assert.Matches("^u[0-9a-f]{24}$", made.UserId);
        Assert.Equal(("ada@example.org", "Ada"), (made.Email, made.DisplayName));
        Assert.Equal(1, signedIn);

        var pickFirst = new ScriptedPicker(list => new AccountChoice(list[0].UserId, "", ""));
        var b = new LocalAccountSignIn(new SqliteCloud(File), () => pickFirst, keptB, () => 2000);
        // The account is in the shared database, but being signed in comes from the copy's own
        // kept file, so b starts with nobody.
        Assert.Null(b.CurrentUser);
        // Another provider still leads to the same id, because the id comes from the picked
        // account.
        SignInResult picked = await b.SignInAsync(ISignIn.Facebook);
        Assert.Equal(made.UserId, picked.UserId);

        // The next start of the first copy is still signed in; a sign-out forgets it.
        var again = new LocalAccountSignIn(new SqliteCloud(File), () => null, keptA, () => 3000);
        Assert.Equal(made.UserId, again.CurrentUser!.UserId);
        again.SignOut();
        Assert.Null(new LocalAccountSignIn(new SqliteCloud(File), () => null, keptA, () => 3000).CurrentUser);
    }

    [Fact]
    public async Task A_closed_picker_or_none_at_all_is_a_failed_sign_in_and_nobody_is_signed_in()
    {
        var cancel = new ScriptedPicker(_ => null);
        var s = new LocalAccountSignIn(new SqliteCloud(File), () => cancel, null, () => 1);
        // SignInAsync runs twice here, once for each half of the tuple, and both attempts must
        // fail alike.
        Assert.Equal((false, LocalAccountSignIn.Cancelled), ((await s.SignInAsync(ISignIn.Google)).Success, (await s.SignInAsync(ISignIn.Google)).Message));
        var none = new LocalAccountSignIn(new SqliteCloud(File), () => null, null, () => 1);
        Assert.Equal(ISignIn.NotAvailable, (await none.SignInAsync(ISignIn.Facebook)).Message);
        // An id that is not among the accounts must fail and must not create one.
        var ghost = new ScriptedPicker(_ => new AccountChoice("unobody", "", ""));
        Assert.False((await new LocalAccountSignIn(new SqliteCloud(File), () => ghost, null, () => 1).SignInAsync(ISignIn.Google)).Success);
        Assert.Null(s.CurrentUser);
        Assert.Empty(new SqliteCloud(File).Accounts());
    }
}
