using Microsoft.Data.Sqlite;
using Tessolin.Platform.Services;

namespace Tessolin.Platform.Local.Cloud;

/// <summary>
/// The cloud of this desktop build: one SQLite file in WAL mode that several copies of the game may share. The
/// tree is a table of (parent, name, json) rows; every write is one IMMEDIATE transaction and every connection
/// waits for a busy file instead of failing, so two processes never see or leave half a write. Names and values
/// only ever reach SQL as parameters. The accounts of this computer live in the same file.
/// Work runs on the thread pool unless <c>background</c> is false (then each task has ended when it is returned).
/// </summary>
public sealed class SqliteCloud : ICloudDatabase
{
    /// <summary>How long a connection waits for another process's write, in milliseconds.</summary>
    public const int BusyTimeoutMs = 10_000;

    private readonly string connectionString;
    private readonly bool background;

    public SqliteCloud(string file, bool background = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        File = Path.GetFullPath(file);
        this.background = background;
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = File,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            DefaultTimeout = BusyTimeoutMs / 1000,
            Pooling = false,
        }.ToString();
        using SqliteConnection c = Open();
        Execute(c, "PRAGMA journal_mode=WAL;");
        using SqliteTransaction t = c.BeginTransaction();
        Execute(c, "CREATE TABLE IF NOT EXISTS nodes (parent TEXT NOT NULL, name TEXT NOT NULL, json TEXT NOT NULL, PRIMARY KEY (parent, name));", t);
        Execute(c, "CREATE TABLE IF NOT EXISTS accounts (uid TEXT NOT NULL PRIMARY KEY, display_name TEXT NOT NULL, email TEXT NOT NULL, created INTEGER NOT NULL);", t);
        t.Commit();
    }

    /// <summary>The full path of the cloud file.</summary>
    public string File { get; }

    /// <summary>The journal mode the file is in ("wal" once opened here).</summary>
    public string JournalMode()
    {
        using SqliteConnection c = Open();
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode;";
        return Convert.ToString(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    public Task SetAsync(string path, string json)
    {
        (string parent, string name) = CloudPath.Split(path);
        ArgumentNullException.ThrowIfNull(json);
        return Run(() =>
        {
            Write(c =>
            {
                using SqliteCommand cmd = c.CreateCommand();
                cmd.CommandText = "INSERT INTO nodes (parent, name, json) VALUES ($p, $n, $j) ON CONFLICT (parent, name) DO UPDATE SET json = excluded.json;";
                cmd.Parameters.AddWithValue("$p", parent);
                cmd.Parameters.AddWithValue("$n", name);
                cmd.Parameters.AddWithValue("$j", json);
                cmd.ExecuteNonQuery();
            });
            return true;
        });
    }

    public Task<CloudNode> GetAsync(string path)
    {
        (string parent, string name) = CloudPath.Split(path);
        return Run(() =>
        {
            using SqliteConnection c = Open();
            using SqliteCommand cmd = c.CreateCommand();
            cmd.CommandText = "SELECT json FROM nodes WHERE parent = $p AND name = $n;";
            cmd.Parameters.AddWithValue("$p", parent);
            cmd.Parameters.AddWithValue("$n", name);
            object? value = cmd.ExecuteScalar();
            return value is string json ? new CloudNode(name, true, json) : new CloudNode(name, false, "");
        });
    }

    public Task<CloudQuery> QueryLastAsync(string parent, string orderByChild, int limit)
    {
        if (!CloudPath.IsSegment(parent))
            throw new ArgumentException("not a cloud name", nameof(parent));
        string jsonPath = JsonPathOf(orderByChild);
        int take = Math.Max(0, limit);
        return Run(() =>
        {
            using SqliteConnection c = Open();
            using SqliteCommand cmd = c.CreateCommand();
            // A text that is no JSON orders as a record without the number instead of failing the whole query.
            cmd.CommandText =
                "SELECT name, json FROM (SELECT name, json, CASE WHEN json_valid(json) THEN json_extract(json, $path) END AS k " +
                "FROM nodes WHERE parent = $p) ORDER BY (k IS NULL) ASC, k DESC, name DESC LIMIT $l;";
            cmd.Parameters.AddWithValue("$p", parent);
            cmd.Parameters.AddWithValue("$path", jsonPath);
            cmd.Parameters.AddWithValue("$l", take);
            var rows = new List<CloudNode>();
            using (SqliteDataReader r = cmd.ExecuteReader())
            {
                while (r.Read())
                    rows.Add(new CloudNode(r.GetString(0), true, r.GetString(1)));
            }
            rows.Reverse();
            return new CloudQuery(rows.Count > 0 || HasChildren(c, parent), rows);
        });
    }

    public Task DeleteAsync(string path)
    {
        (string parent, string name) = CloudPath.Split(path);
        return Run(() =>
        {
            Write(c =>
            {
                using SqliteCommand cmd = c.CreateCommand();
                cmd.CommandText = "DELETE FROM nodes WHERE parent = $p AND name = $n;";
                cmd.Parameters.AddWithValue("$p", parent);
                cmd.Parameters.AddWithValue("$n", name);
                cmd.ExecuteNonQuery();
            });
            return true;
        });
    }

    public Task<CloudQuery> ListAsync(string parent)
    {
        if (!CloudPath.IsSegment(parent))
            throw new ArgumentException("not a cloud name", nameof(parent));
        return Run(() =>
        {
            using SqliteConnection c = Open();
            using SqliteCommand cmd = c.CreateCommand();
            cmd.CommandText = "SELECT name, json FROM nodes WHERE parent = $p ORDER BY name;";
            cmd.Parameters.AddWithValue("$p", parent);
            var rows = new List<CloudNode>();
            using SqliteDataReader r = cmd.ExecuteReader();
            while (r.Read())
                rows.Add(new CloudNode(r.GetString(0), true, r.GetString(1)));
            return new CloudQuery(rows.Count > 0, rows);
        });
    }

    /// <summary>The accounts of this computer, oldest first.</summary>
    public IReadOnlyList<LocalAccount> Accounts()
    {
        using SqliteConnection c = Open();
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = "SELECT uid, display_name, email FROM accounts ORDER BY created, uid;";
        var list = new List<LocalAccount>();
        using SqliteDataReader r = cmd.ExecuteReader();
        while (r.Read())
            list.Add(new LocalAccount(r.GetString(0), r.GetString(1), r.GetString(2)));
        return list;
    }

    /// <summary>The account of <paramref name="uid"/>, or null.</summary>
    public LocalAccount? FindAccount(string uid) => Accounts().FirstOrDefault(a => a.UserId == uid);

    /// <summary>Makes an account with a new random id and keeps it.</summary>
    public LocalAccount CreateAccount(string displayName, string email, long createdUnixMs)
    {
        var account = new LocalAccount(NewUserId(), displayName ?? "", email ?? "");
        Write(c =>
        {
            using SqliteCommand cmd = c.CreateCommand();
            cmd.CommandText = "INSERT INTO accounts (uid, display_name, email, created) VALUES ($u, $d, $e, $t);";
            cmd.Parameters.AddWithValue("$u", account.UserId);
            cmd.Parameters.AddWithValue("$d", account.DisplayName);
            cmd.Parameters.AddWithValue("$e", account.Email);
            cmd.Parameters.AddWithValue("$t", createdUnixMs);
            cmd.ExecuteNonQuery();
        });
        return account;
    }

    /// <summary>"u" and 24 random hexadecimal digits: a valid cloud name that no other account shares.</summary>
    public static string NewUserId() => "u" + Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(12)).ToLowerInvariant();

    /// <summary>"$.a.b.c" for "a/b/c", each name checked, so the text handed to SQLite as a value is only ever a plain path.</summary>
    internal static string JsonPathOf(string orderByChild)
    {
        string[] parts = (orderByChild ?? "").Split('/');
        if (parts.Length == 0 || parts.Any(p => !CloudPath.IsSegment(p)))
            throw new ArgumentException("not a child path", nameof(orderByChild));
        return "$." + string.Join('.', parts);
    }

    private static bool HasChildren(SqliteConnection c, string parent)
    {
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = "SELECT EXISTS (SELECT 1 FROM nodes WHERE parent = $p);";
        cmd.Parameters.AddWithValue("$p", parent);
        return Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) != 0;
    }

    private SqliteConnection Open()
    {
        var c = new SqliteConnection(connectionString);
        c.Open();
        Execute(c, "PRAGMA busy_timeout=" + BusyTimeoutMs.ToString(System.Globalization.CultureInfo.InvariantCulture) + ";");
        return c;
    }

    private void Write(Action<SqliteConnection> work)
    {
        using SqliteConnection c = Open();
        // Not deferred: the write lock is taken at BEGIN, so a busy file waits here instead of failing mid-way.
        using SqliteTransaction t = c.BeginTransaction(deferred: false);
        work(c);
        t.Commit();
    }

    private static void Execute(SqliteConnection c, string sql, SqliteTransaction? t = null)
    {
        using SqliteCommand cmd = c.CreateCommand();
        cmd.Transaction = t;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private Task<T> Run<T>(Func<T> work)
    {
        if (background)
            return Task.Run(work);
        try
        {
            return Task.FromResult(work());
        }
        catch (Exception ex)
        {
            return Task.FromException<T>(ex);
        }
    }
}
