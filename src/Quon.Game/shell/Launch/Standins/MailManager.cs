namespace Quon.Game;

/// <summary>Stand-in for the mail until the server link is built: there is no mail to listen for.</summary>
public sealed class MailManager : CommonInstance<MailManager>
{
}
