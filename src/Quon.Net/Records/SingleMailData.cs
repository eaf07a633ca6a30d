namespace Quon.Net;

/// <summary>The state of a mail.</summary>
public enum MailStatus
{
    /// <summary>No state.</summary>
    None = 0,
    /// <summary>Not read yet.</summary>
    UnRead = 1,
    /// <summary>Read.</summary>
    Readed = 2,
    /// <summary>Its items have been claimed.</summary>
    GetAward = 3,
}

/// <summary>One mail as it travels between server and game; the members keep this order on the wire.</summary>
public sealed class SingleMailData
{
    /// <summary>The server's id of the mail.</summary>
    public int mailId;
    /// <summary>Title.</summary>
    public string? mailLabel;
    /// <summary>Text.</summary>
    public string? mailContent;
    /// <summary>State.</summary>
    public MailStatus mailStatus;
    /// <summary>Item setting ids of the attached items.</summary>
    public List<int> itemIdList = [];
    /// <summary>Counts, parallel to <see cref="itemIdList"/>.</summary>
    public List<long> itemNumList = [];
    /// <summary>Time stamp, Unix seconds.</summary>
    public long time;
}
