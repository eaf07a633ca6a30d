namespace Quon.Server.Storage;

/// <summary>States of a mail, as the game numbers them.</summary>
public enum MailState { None = 0, UnRead = 1, Readed = 2, GetAward = 3 }

public sealed record RoleRow(int Id, string Guid, string? NickName, string? IconUrl, long LockTill);

public sealed record MailItem(int ItemId, long Count);

public sealed record MailRow(int Id, int RoleId, string Label, string Content, MailState Status, IReadOnlyList<MailItem> Items, long SentAt);

/// <summary>An approved restore: the code itself is never stored, only its salted hash.</summary>
public sealed record RestoreApproval(long Id, string Handle, string Salt, string CodeHash);

/// <summary>Something an operator changed that running servers push to the role's sessions.</summary>
public sealed record Notice(long Id, NoticeKind Kind, int? RoleId);

public enum NoticeKind { Mail, Ban, Flag }
