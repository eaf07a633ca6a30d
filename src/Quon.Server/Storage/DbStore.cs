/*
 * Implements the server store as SQL over ADO.NET. An operation opens its own connection, through
 * OpenAsync for reads or OpenForWriteAsync for changes, builds statements with Command and
 * disposes them before returning. Changes that need several dependent statements share a
 * transaction; Command does not set it, so each of those statements must be given tx by hand.
 * LoadMailsAsync and ReadRole turn rows into records by column position. New mails, bans and flags
 * also write a notice in the same transaction, from which running servers learn of them.
 */
using System.Data;
using System.Data.Common;

namespace Quon.Server.Storage;

/// <summary>The store over ADO.NET: the SQL both backends speak; the backends add the connection and the schema.</summary>
public abstract class DbStore : IServerStore
{
    // A mail can be claimed when it has items and is not claimed; deleted when it is read or claimed, and claimed or empty.
    const string HasItems = "EXISTS (SELECT 1 FROM mail_items i WHERE i.mail_id = mails.id)";
    /// <summary>
    /// Status is 1 when sent, 2 once read and 3 once claimed. HasItems names the table mails, so
    /// these conditions fit only statements that give it no alias.
    /// </summary>
    const string Claimable = "status <> 3 AND " + HasItems;
    /// <summary>
    /// A read mail with items cannot be deleted until it is claimed, a read mail without items can,
    /// and an unread one cannot even when it is empty.
    /// </summary>
    const string Deletable = "status <> 1 AND (status = 3 OR NOT " + HasItems + ")";

    /// <summary>
    /// Must return a connection that is already open; the caller owns it and disposes it.
    /// </summary>
    protected abstract ValueTask<DbConnection> OpenAsync();

    /// <summary>A connection for a change; a backend with one writer at a time queues writers here.</summary>
    protected virtual ValueTask<DbConnection> OpenForWriteAsync() => OpenAsync();

    /// <summary>
    /// Has to finish before other operations are used, since they expect the tables to exist.
    /// </summary>
    public abstract Task InitializeAsync();

    public abstract ValueTask DisposeAsync();

    public async Task<RoleRow> LoginAsync(string guid, string iconUrl, long now)
    {
        await using var db = await OpenForWriteAsync();
        // One upsert registers a new guid or refreshes the icon of a known one, and returns the
        // row either way, so two first logins at once cannot make two roles. An existing role
        // keeps its nickname and created_at.
        await using var cmd = Command(db,
            "INSERT INTO roles (guid, icon_url, created_at) VALUES (@guid, @icon, @now) " +
            "ON CONFLICT (guid) DO UPDATE SET icon_url = excluded.icon_url " +
            "RETURNING id, guid, nickname, icon_url, lock_till",
            ("guid", guid), ("icon", iconUrl), ("now", now));
        await using var reader = await cmd.ExecuteReaderAsync();
        await reader.ReadAsync();
        return ReadRole(reader);
    }

    public async Task<RoleRow?> FindRoleAsync(int roleId)
    {
        await using var db = await OpenAsync();
        await using var cmd = Command(db, "SELECT id, guid, nickname, icon_url, lock_till FROM roles WHERE id = @id", ("id", roleId));
        await using var reader = await cmd.ExecuteReaderAsync();
        return await reader.ReadAsync() ? ReadRole(reader) : null;
    }

    /// <summary>
    /// Convert takes whichever integer type the provider boxes the count in; a cast would need the
    /// exact one.
    /// </summary>
    public async Task<bool> IsFlaggedAsync(int roleId) =>
        Convert.ToInt64(await ScalarAsync("SELECT COUNT(*) FROM cheatroles WHERE role_id = @id", ("id", roleId))) > 0;

    public Task SetNickNameAsync(int roleId, string nickName) =>
        WriteAsync("UPDATE roles SET nickname = @name WHERE id = @id", ("name", nickName), ("id", roleId));

    public async Task<IReadOnlyList<MailRow>> ListMailsAsync(int roleId)
    {
        await using var db = await OpenAsync();
        return await LoadMailsAsync(db, null, "m.role_id = @role", ("role", roleId));
    }

    public async Task<MailRow?> ReadMailAsync(int roleId, int mailId)
    {
        await using var db = await OpenForWriteAsync();
        // Only status 1 becomes 2. Without that condition, reading a claimed mail would turn 3
        // back into 2 and make its items claimable again. The mail is loaded whether or not a row
        // changed.
        await using (var cmd = Command(db, "UPDATE mails SET status = 2 WHERE id = @id AND role_id = @role AND status = 1",
                         ("id", mailId), ("role", roleId)))
            await cmd.ExecuteNonQueryAsync();
        var mails = await LoadMailsAsync(db, null, "m.id = @id AND m.role_id = @role", ("id", mailId), ("role", roleId));
        // Another role's mail matches no row, so it gives null just as a missing one does.
        return mails.Count == 1 ? mails[0] : null;
    }

    public async Task<MailRow?> ClaimMailAsync(int roleId, int mailId)
    {
        await using var db = await OpenForWriteAsync();
        await using var tx = await db.BeginTransactionAsync();
        int changed;
        // The condition is part of the UPDATE, so of two claims for one mail only the first
        // changes a row; the second sees 0 and returns null.
        await using (var cmd = Command(db, $"UPDATE mails SET status = 3 WHERE id = @id AND role_id = @role AND {Claimable}",
                         ("id", mailId), ("role", roleId)))
        {
            cmd.Transaction = tx;
            changed = await cmd.ExecuteNonQueryAsync();
        }
        if (changed != 1)
        {
            await tx.RollbackAsync();
            return null;
        }
        // The id alone is enough, since the update has just shown the mail to be this role's.
        // Loading before the commit keeps a deletion from coming in between.
        var mails = await LoadMailsAsync(db, tx, "m.id = @id", ("id", mailId));
        await tx.CommitAsync();
        return mails[0];
    }

    public async Task<IReadOnlyList<MailRow>> ClaimAllMailsAsync(int roleId)
    {
        await using var db = await OpenForWriteAsync();
        await using var tx = await db.BeginTransactionAsync();
        var claimed = new List<int>();
        // RETURNING tells which mails this call changed; the load below also brings those claimed
        // earlier.
        await using (var cmd = Command(db, $"UPDATE mails SET status = 3 WHERE role_id = @role AND {Claimable} RETURNING id", ("role", roleId)))
        {
            cmd.Transaction = tx;
            // Leaving the block closes the reader before the next command uses the connection,
            // which Npgsql requires.
            await using var reader = await cmd.ExecuteReaderAsync();
            while (await reader.ReadAsync())
                claimed.Add(reader.GetInt32(0));
        }
        var mails = await LoadMailsAsync(db, tx, "m.role_id = @role", ("role", roleId));
        await tx.CommitAsync();
        // With mails 4, 5 and 6, where 5 was claimed before, the ids are 4 and 6 and only those
        // two are returned.
        var ids = claimed.ToHashSet();
        return mails.Where(m => ids.Contains(m.Id)).ToList();
    }

    public async Task<bool> DeleteMailAsync(int roleId, int mailId) =>
        await WriteAsync($"DELETE FROM mails WHERE id = @id AND role_id = @role AND {Deletable}", ("id", mailId), ("role", roleId)) == 1;

    public Task<int> DeleteReadMailsAsync(int roleId) =>
        WriteAsync($"DELETE FROM mails WHERE role_id = @role AND {Deletable}", ("role", roleId));

    public async Task<int> SendMailAsync(int? roleId, string label, string content, IReadOnlyList<MailItem> items, long now)
    {
        await using var db = await OpenForWriteAsync();
        await using var tx = await db.BeginTransactionAsync();
        var mailIds = new List<int>();
        // Selecting from roles makes one mail per matching role: all existing roles when no id is
        // given, and none for an unknown id, which then returns 0. Roles created later do not get
        // the mail.
        var insert = "INSERT INTO mails (role_id, label, content, status, sent_at) SELECT id, @label, @content, 1, @now FROM roles";
        await using (var cmd = roleId is { } id
                         ? Command(db, insert + " WHERE id = @role RETURNING id", ("label", label), ("content", content), ("now", now), ("role", id))
                         : Command(db, insert + " RETURNING id", ("label", label), ("content", content), ("now", now)))
        {
            cmd.Transaction = tx;
            await using var reader = await cmd.ExecuteReaderAsync();
            while (await reader.ReadAsync())
                mailIds.Add(reader.GetInt32(0));
        }
        // Each mail gets its own item rows, so 3 roles and 2 items make 6 inserts. The position
        // keeps the list order for LoadMailsAsync.
        foreach (var mailId in mailIds)
            for (var i = 0; i < items.Count; i++)
            {
                await using var cmd = Command(db, "INSERT INTO mail_items (mail_id, position, item_id, count) VALUES (@mail, @pos, @item, @count)",
                    ("mail", mailId), ("pos", i), ("item", items[i].ItemId), ("count", items[i].Count));
                cmd.Transaction = tx;
                await cmd.ExecuteNonQueryAsync();
            }
        // One notice covers the whole send, with a null role meaning everyone. Sharing the
        // transaction means that a server seeing the notice also finds the mails.
        if (mailIds.Count > 0)
            await AddNoticeAsync(db, tx, NoticeKind.Mail, roleId, now);
        await tx.CommitAsync();
        return mailIds.Count;
    }

    public async Task<bool> BanAsync(int roleId, long lockTill, long now)
    {
        await using var db = await OpenForWriteAsync();
        await using var tx = await db.BeginTransactionAsync();
        await using var cmd = Command(db, "UPDATE roles SET lock_till = @till WHERE id = @id", ("till", lockTill), ("id", roleId));
        cmd.Transaction = tx;
        var found = await cmd.ExecuteNonQueryAsync() == 1;
        // With now 1000, a lockTill of 2000 writes a notice; 0 lifts the ban without one, as the
        // notice only serves to stop sessions.
        if (found && lockTill > now)
            await AddNoticeAsync(db, tx, NoticeKind.Ban, roleId, now);
        await tx.CommitAsync();
        return found;
    }

    public async Task<bool> SetFlaggedAsync(int roleId, string? info, long now)
    {
        await using var db = await OpenForWriteAsync();
        await using var tx = await db.BeginTransactionAsync();
        await using (var find = Command(db, "SELECT COUNT(*) FROM roles WHERE id = @id", ("id", roleId)))
        {
            find.Transaction = tx;
            // Returning here disposes the uncommitted transaction, which rolls it back. An unknown
            // role gives false for flagging and unflagging alike.
            if (Convert.ToInt64(await find.ExecuteScalarAsync()) == 0)
                return false;
        }
        // Null info removes the flag, any text sets it. Flagging again replaces the info but keeps
        // the first flagged_at.
        await using var cmd = info is null
            ? Command(db, "DELETE FROM cheatroles WHERE role_id = @id", ("id", roleId))
            : Command(db, "INSERT INTO cheatroles (role_id, info, flagged_at) VALUES (@id, @info, @now) " +
                          "ON CONFLICT (role_id) DO UPDATE SET info = excluded.info", ("id", roleId), ("info", info), ("now", now));
        cmd.Transaction = tx;
        await cmd.ExecuteNonQueryAsync();
        if (info is not null)
            await AddNoticeAsync(db, tx, NoticeKind.Flag, roleId, now);
        await tx.CommitAsync();
        return true;
    }

    /// <summary>
    /// A missing key gives null, and so does a database NULL, because DBNull is not a string.
    /// </summary>
    public async Task<string?> GetConfigAsync(string key) =>
        await ScalarAsync("SELECT value FROM config WHERE key = @key", ("key", key)) as string;

    public Task SetConfigAsync(string key, string value) =>
        WriteAsync("INSERT INTO config (key, value) VALUES (@key, @value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
            ("key", key), ("value", value));

    public Task AddRestoreApprovalAsync(string handle, string salt, string codeHash, long expiresAt) =>
        WriteAsync("INSERT INTO restore_approvals (handle, salt, code_hash, expires_at) VALUES (@handle, @salt, @hash, @expires)",
            ("handle", handle), ("salt", salt), ("hash", codeHash), ("expires", expiresAt));

    public async Task<IReadOnlyList<RestoreApproval>> ActiveRestoreApprovalsAsync(string handle, long now, int maxFailedTries)
    {
        await using var db = await OpenAsync();
        // A handle may have several live approvals, returned oldest first. With a maximum of 5,
        // one with 4 failed tries is still listed and one with 5 is not.
        await using var cmd = Command(db,
            "SELECT id, handle, salt, code_hash FROM restore_approvals " +
            "WHERE handle = @handle AND used = 0 AND expires_at > @now AND failed_tries < @max ORDER BY id",
            ("handle", handle), ("now", now), ("max", maxFailedTries));
        await using var reader = await cmd.ExecuteReaderAsync();
        var list = new List<RestoreApproval>();
        while (await reader.ReadAsync())
            list.Add(new RestoreApproval(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3)));
        return list;
    }

    /// <summary>
    /// Testing and setting used in one statement lets only one of two simultaneous tries with the
    /// right code get true.
    /// </summary>
    public async Task<bool> UseRestoreApprovalAsync(long approvalId) =>
        await WriteAsync("UPDATE restore_approvals SET used = 1 WHERE id = @id AND used = 0", ("id", approvalId)) == 1;

    /// <summary>
    /// A wrong code does not show which approval was meant, so it counts against each unused,
    /// unexpired one of the handle.
    /// </summary>
    public Task RecordRestoreFailureAsync(string handle, long now) =>
        WriteAsync("UPDATE restore_approvals SET failed_tries = failed_tries + 1 WHERE handle = @handle AND used = 0 AND expires_at > @now",
            ("handle", handle), ("now", now));

    public async Task KeepResumeAsync(int userId, int roleId, long until, long now)
    {
        await using var db = await OpenForWriteAsync();
        await using var tx = await db.BeginTransactionAsync();
        // TakeResumeAsync deletes only the row it is asked for, so rows nobody came back for are
        // cleared here.
        await using (var purge = Command(db, "DELETE FROM resumes WHERE until <= @now", ("now", now)))
        {
            purge.Transaction = tx;
            await purge.ExecuteNonQueryAsync();
        }
        await using (var keep = Command(db,
                         "INSERT INTO resumes (user_id, role_id, until) VALUES (@user, @role, @until) " +
                         "ON CONFLICT (user_id) DO UPDATE SET role_id = excluded.role_id, until = excluded.until",
                         ("user", userId), ("role", roleId), ("until", until)))
        {
            keep.Transaction = tx;
            await keep.ExecuteNonQueryAsync();
        }
        await tx.CommitAsync();
    }

    public async Task<int> TakeResumeAsync(int userId, long now)
    {
        await using var db = await OpenForWriteAsync();
        // Deleting and reading in one statement lets only one caller have the row. An expired row
        // is deleted too, but gives 0.
        await using var cmd = Command(db, "DELETE FROM resumes WHERE user_id = @user RETURNING role_id, until", ("user", userId));
        await using var reader = await cmd.ExecuteReaderAsync();
        return await reader.ReadAsync() && reader.GetInt64(1) > now ? reader.GetInt32(0) : 0;
    }

    /// <summary>
    /// MAX over an empty table is NULL; COALESCE makes it 0, a position from which
    /// NoticesAfterAsync reads everything.
    /// </summary>
    public async Task<long> LastNoticeIdAsync() =>
        Convert.ToInt64(await ScalarAsync("SELECT COALESCE(MAX(id), 0) FROM notices"));

    public async Task<IReadOnlyList<Notice>> NoticesAfterAsync(long noticeId)
    {
        await using var db = await OpenAsync();
        // The order matters: NoticePump takes the id of each notice as its new position, so a
        // lower id coming later would move it back.
        await using var cmd = Command(db, "SELECT id, kind, role_id FROM notices WHERE id > @id ORDER BY id", ("id", noticeId));
        await using var reader = await cmd.ExecuteReaderAsync();
        var list = new List<Notice>();
        // A kind that does not parse is left out, so one unknown row does not stop the others.
        while (await reader.ReadAsync())
            if (Enum.TryParse<NoticeKind>(reader.GetString(1), out var kind))
                list.Add(new Notice(reader.GetInt64(0), kind, reader.IsDBNull(2) ? null : reader.GetInt32(2)));
        return list;
    }

    static async Task AddNoticeAsync(DbConnection db, DbTransaction tx, NoticeKind kind, int? roleId, long now)
    {
        // The kind is stored by its enum name and parsed back in NoticesAfterAsync, so renaming a
        // member makes rows already written unreadable.
        await using var cmd = Command(db, "INSERT INTO notices (kind, role_id, created_at) VALUES (@kind, @role, @now)",
            ("kind", kind.ToString()), ("role", roleId), ("now", now));
        cmd.Transaction = tx;
        await cmd.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// The where text goes into the SQL as it is, so it must be fixed text using the alias m, with
    /// values passed through args.
    /// </summary>
    static async Task<List<MailRow>> LoadMailsAsync(DbConnection db, DbTransaction? tx, string where, params (string Name, object? Value)[] args)
    {
        await using var cmd = Command(db,
            "SELECT m.id, m.role_id, m.label, m.content, m.status, m.sent_at, i.item_id, i.count " +
            $"FROM mails m LEFT JOIN mail_items i ON i.mail_id = m.id WHERE {where} ORDER BY m.id, i.position", args);
        cmd.Transaction = tx;
        await using var reader = await cmd.ExecuteReaderAsync();
        var mails = new List<MailRow>();
        List<MailItem>? items = null;
        while (await reader.ReadAsync())
        {
            var id = reader.GetInt32(0);
            // The join gives one row per item, and the sort keeps a mail's rows together, so a
            // changed id starts a new mail. Rows (4, a), (4, b), (5, NULL) become mail 4 with two
            // items and mail 5 with none.
            if (mails.Count == 0 || mails[^1].Id != id)
            {
                items = [];
                // The list is still empty here and filled by the rows that follow, so MailRow has
                // to hold this same list.
                mails.Add(new MailRow(id, reader.GetInt32(1), reader.GetString(2), reader.GetString(3), (MailState)reader.GetInt32(4), items, reader.GetInt64(5)));
            }
            if (!reader.IsDBNull(6))
                items!.Add(new MailItem(reader.GetInt32(6), reader.GetInt64(7)));
        }
        return mails;
    }

    /// <summary>
    /// Reads by position: id, guid, nickname, icon_url, lock_till. Queries feeding it must keep
    /// that order.
    /// </summary>
    static RoleRow ReadRole(DbDataReader reader) => new(reader.GetInt32(0), reader.GetString(1),
        reader.IsDBNull(2) ? null : reader.GetString(2), reader.IsDBNull(3) ? null : reader.GetString(3), reader.GetInt64(4));

    /// <summary>One statement on a connection for a change; the number of rows it touched.</summary>
    async Task<int> WriteAsync(string sql, params (string Name, object? Value)[] args)
    {
        await using var db = await OpenForWriteAsync();
        await using var cmd = Command(db, sql, args);
        return await cmd.ExecuteNonQueryAsync();
    }

    /// <summary>The first value a query reads.</summary>
    async Task<object?> ScalarAsync(string sql, params (string Name, object? Value)[] args)
    {
        await using var db = await OpenAsync();
        await using var cmd = Command(db, sql, args);
        return await cmd.ExecuteScalarAsync();
    }

    protected static DbCommand Command(DbConnection db, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            // DBNull says nothing about the column's type, so one is set. Int32 suits the null
            // role of a notice; a nullable text argument would need another type.
            if (value is null)
                p.DbType = DbType.Int32;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    /// <summary>The statements of a schema script, split at the semicolons that end its lines.</summary>
    protected static IEnumerable<string> SchemaStatements(string resource)
    {
        using var stream = typeof(DbStore).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"missing schema script {resource}");
        using var text = new StreamReader(stream);
        // Comment lines go first, so a semicolon ending one cannot split a statement.
        var lines = text.ReadToEnd().Split('\n').Where(l => !l.TrimStart().StartsWith("--"));
        // Only a semicolon right before a line break splits; TrimEnd handles a last statement
        // without one. "A;\nB;" gives "A" and "B".
        return string.Join('\n', lines).Split(";\n").Select(s => s.Trim().TrimEnd(';')).Where(s => s.Length > 0);
    }
}
