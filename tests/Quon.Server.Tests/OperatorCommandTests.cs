/*
 * Runs operator commands against a fresh SQLite store and checks both the printed text and the
 * stored result. The RunAsync helper splits the command name from its options and passes a fixed
 * clock, so expected times can be computed exactly. Good commands are checked by reading the store
 * back, and bad ones must throw UsageException and leave no trace.
 */
using Quon.Server.Hosting;
using Quon.Server.Storage;

namespace Quon.Server.Tests;

public class OperatorCommandTests : IAsyncLifetime
{
    const long Now = 1_800_000_000;
    IServerStore _store = null!;
    Func<Task> _drop = null!;

    public async Task InitializeAsync() => (_store, _drop) = await TestStores.SqliteAsync();

    public Task DisposeAsync() => _drop();

    async Task<string> RunAsync(params string[] args)
    {
        var output = new StringWriter();
        await OperatorCommands.RunAsync(_store, args[0], args[1..], output, Now);
        // Trimmed so that the line ending does not take part in comparisons.
        return output.ToString().Trim();
    }

    [Fact]
    public async Task Mail_ban_flag_and_settings_reach_the_store()
    {
        var role = (await _store.LoginAsync("guid", "", Now)).Id;

        Assert.Equal($"mail sent to role {role}", await RunAsync("mail", "--role", $"{role}", "--title", "补偿", "--text", "请查收", "--item", "10001:100", "--item", "20001:2"));
        await RunAsync("ban", "--role", $"{role}", "--days", "1");
        await RunAsync("flag", "--role", $"{role}", "--info", "speed");
        await RunAsync("min-version", "1.2.0");
        await RunAsync("group-key", "k-123");

        var mail = Assert.Single(await _store.ListMailsAsync(role));
        Assert.Equal(("补偿", "请查收", MailState.UnRead), (mail.Label, mail.Content, mail.Status));
        Assert.Equal([new MailItem(10001, 100), new MailItem(20001, 2)], mail.Items);
        // One day is 86,400 seconds, so the ban ends at 1,800,086,400.
        Assert.Equal(Now + 86400, (await _store.FindRoleAsync(role))!.LockTill);
        Assert.True(await _store.IsFlaggedAsync(role));
        Assert.Equal("1.2.0", await _store.GetConfigAsync("min_version"));
        Assert.Equal("k-123", await _store.GetConfigAsync("group_key"));
        // Notices come back in the order of the commands, and the two settings commands add none.
        Assert.Equal([NoticeKind.Mail, NoticeKind.Ban, NoticeKind.Flag], (await _store.NoticesAfterAsync(0)).Select(n => n.Kind));

        // An end time of 0 resets the lock, and --clear removes the flag.
        await RunAsync("ban", "--role", $"{role}", "--until", "0");
        await RunAsync("flag", "--role", $"{role}", "--clear");
        Assert.Equal(0, (await _store.FindRoleAsync(role))!.LockTill);
        Assert.False(await _store.IsFlaggedAsync(role));
    }

    [Fact]
    public async Task An_approved_restore_code_is_printed_once_and_works_once()
    {
        var line = await RunAsync("approve-restore", "--handle", "support-7", "--hours", "2");
        // The code is the last word of the printed line, so the text after the final space is
        // taken.
        var code = line[(line.LastIndexOf(' ') + 1)..];
        var codes = new Rules.RestoreCodes(_store);

        // Two hours are 7,200 seconds, so 7,199 is still in time. The second try uses the same
        // moment, so it fails because the code is spent and not because it expired.
        Assert.True(await codes.TryUseAsync("support-7", code, Now + 7199));
        Assert.False(await codes.TryUseAsync("support-7", code, Now + 7199));
    }

    /// <summary>
    /// The cases cover a zero item count, an item without a number, an unknown and a negative role,
    /// a missing and an unreadable ban end, a handle with path characters, a non-numeric version
    /// and a missing key.
    /// </summary>
    [Theory]
    [InlineData("mail", "--role", "1", "--title", "t", "--text", "c", "--item", "10001:0")]
    [InlineData("mail", "--role", "1", "--title", "t", "--text", "c", "--item", "abc")]
    [InlineData("mail", "--role", "99", "--title", "t", "--text", "c")]
    [InlineData("mail", "--role", "-1", "--title", "t", "--text", "c")]
    [InlineData("ban", "--role", "1")]
    [InlineData("ban", "--role", "1", "--until", "tomorrow")]
    [InlineData("approve-restore", "--handle", "../x")]
    [InlineData("min-version", "1.x")]
    [InlineData("group-key")]
    public async Task Bad_commands_are_refused_and_change_nothing(params string[] args)
    {
        // The store holds a role, so a refusal is not merely the result of an empty store.
        await _store.LoginAsync("guid", "", Now);

        await Assert.ThrowsAsync<UsageException>(() => RunAsync(args));

        Assert.Empty(await _store.ListMailsAsync(1));
        Assert.Empty(await _store.NoticesAfterAsync(0));
        Assert.Null(await _store.GetConfigAsync("min_version"));
    }
}
