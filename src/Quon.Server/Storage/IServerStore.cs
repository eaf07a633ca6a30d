namespace Quon.Server.Storage;

/// <summary>Everything the server keeps. Every method is safe to call from many sessions at once.</summary>
public interface IServerStore : IAsyncDisposable
{
    /// <summary>Creates the tables when they are missing.</summary>
    Task InitializeAsync();

    /// <summary>Finds the role of a store identity, creating it on the first login; keeps the avatar address current.</summary>
    Task<RoleRow> LoginAsync(string guid, string iconUrl, long now);

    Task<RoleRow?> FindRoleAsync(int roleId);

    Task<bool> IsFlaggedAsync(int roleId);

    Task SetNickNameAsync(int roleId, string nickName);

    /// <summary>The role's mails, oldest first.</summary>
    Task<IReadOnlyList<MailRow>> ListMailsAsync(int roleId);

    /// <summary>Marks an unread mail of this role read; null when the role has no such mail.</summary>
    Task<MailRow?> ReadMailAsync(int roleId, int mailId);

    /// <summary>Claims one mail; the mail only when this call changed it to claimed, so its items are granted once.</summary>
    Task<MailRow?> ClaimMailAsync(int roleId, int mailId);

    /// <summary>Claims every claimable mail of the role; returns only the mails this call claimed.</summary>
    Task<IReadOnlyList<MailRow>> ClaimAllMailsAsync(int roleId);

    /// <summary>Deletes one deletable mail (read or claimed, and claimed or without items); false when it was not.</summary>
    Task<bool> DeleteMailAsync(int roleId, int mailId);

    /// <summary>Deletes every deletable mail of the role; returns how many.</summary>
    Task<int> DeleteReadMailsAsync(int roleId);

    /// <summary>Sends a mail to one role, or to every role when none is given; returns the mails made.</summary>
    Task<int> SendMailAsync(int? roleId, string label, string content, IReadOnlyList<MailItem> items, long now);

    /// <summary>Bans the role until the given time (0 lifts the ban); false when there is no such role.</summary>
    Task<bool> BanAsync(int roleId, long lockTill, long now);

    /// <summary>Flags the role's account, or clears the flag; false when there is no such role.</summary>
    Task<bool> SetFlaggedAsync(int roleId, string? info, long now);

    Task<string?> GetConfigAsync(string key);

    Task SetConfigAsync(string key, string value);

    Task AddRestoreApprovalAsync(string handle, string salt, string codeHash, long expiresAt);

    /// <summary>The approvals of a handle that are unused, unexpired and not locked by wrong codes.</summary>
    Task<IReadOnlyList<RestoreApproval>> ActiveRestoreApprovalsAsync(string handle, long now, int maxFailedTries);

    /// <summary>Uses an approval up; true only for the call that did.</summary>
    Task<bool> UseRestoreApprovalAsync(long approvalId);

    /// <summary>Counts a wrong code against every active approval of the handle.</summary>
    Task RecordRestoreFailureAsync(string handle, long now);

    /// <summary>Keeps the role of a connection lost without a goodbye until the given time, for its client's reconnect.</summary>
    Task KeepResumeAsync(int userId, int roleId, long until, long now);

    /// <summary>The role kept for that user id, once, while it has not expired; 0 when none.</summary>
    Task<int> TakeResumeAsync(int userId, long now);

    /// <summary>The id of the newest notice, so a starting server pushes nothing older.</summary>
    Task<long> LastNoticeIdAsync();

    Task<IReadOnlyList<Notice>> NoticesAfterAsync(long noticeId);
}
