/*
 * Carries out one operator command against the store and prints one result line. RunAsync has
 * Named split the arguments into options and positional words, and each case then reads them
 * through One, Text, Single and the parsers. Those throw UsageException on bad input, and they run
 * before the case's store call, so a refused argument changes nothing. A role the store does not
 * find ends in the same exception.
 */
using System.Globalization;
using Quon.Server.Rules;
using Quon.Server.Sessions;
using Quon.Server.Storage;

namespace Quon.Server.Hosting;

/// <summary>The operator's commands: each writes to the store, and running servers push the change within seconds.</summary>
public static class OperatorCommands
{
    /// <summary>
    /// These are the case labels of the switch in RunAsync; a new command belongs in both, and in
    /// Usage.
    /// </summary>
    public static readonly string[] Names = ["mail", "ban", "flag", "approve-restore", "min-version", "group-key"];

    public const string Usage = """
        operator commands (add --data-dir DIR or --postgres CONNECTION-STRING to reach the server's store):
          mail --role ID|all --title TEXT --text TEXT [--item ITEM:COUNT]...   send a mail, with items to claim
          ban --role ID --until TIME                 ban until TIME (Unix seconds, or local YYYY-MM-DD[THH:MM]); 0 lifts it
          ban --role ID --days N                     ban for N days from now
          flag --role ID [--info TEXT] | --clear     flag the account (the game stops it) or clear the flag
          approve-restore --handle HANDLE [--hours N]   approve one restore of HANDLE's cloud save; prints the code
          min-version VERSION                        offer an update to clients older than VERSION ("" for none)
          group-key KEY                              the community group's join key
        """;

    /// <summary>Runs one command; the result line goes to <paramref name="output"/>.</summary>
    public static async Task RunAsync(IServerStore store, string command, IReadOnlyList<string> args, TextWriter output, long now)
    {
        var named = Named(args, out var positional);
        switch (command)
        {
            case "mail":
                // ToList parses the items here, so a malformed one throws before any mail is sent;
                // without --item the list is empty.
                var items = (named.TryGetValue("--item", out var list) ? list : []).Select(ParseItem).ToList();
                var to = One(named, "--role");
                // A null role id means every role.
                var roleId = to == "all" ? (int?)null : RoleId(to);
                var sent = await store.SendMailAsync(roleId, Text(named, "--title"), Text(named, "--text"), items, now);
                // For "all" any count is a success, even 0; for a single role anything but 1 means
                // the role does not exist.
                output.WriteLine(roleId is null ? $"mail sent to {sent} roles" : sent == 1 ? $"mail sent to role {roleId}" : throw new UsageException($"no role {roleId}"));
                break;
            case "ban":
                var banned = RoleId(One(named, "--role"));
                // --days wins when both options are given. Fractions count: 1.5 days adds 129600
                // seconds to now.
                var until = named.ContainsKey("--days")
                    ? now + (long)(Number(One(named, "--days"), "--days") * 86400)
                    : ParseTime(One(named, "--until"));
                if (!await store.BanAsync(banned, until, now))
                    throw new UsageException($"no role {banned}");
                // An end time at or before now, such as 0, is no ban, so the message says so.
                output.WriteLine(until > now ? $"role {banned} banned until {DateTimeOffset.FromUnixTimeSeconds(until).ToLocalTime():yyyy-MM-dd HH:mm:ss}" : $"role {banned} not banned");
                break;
            case "flag":
                var flagged = RoleId(One(named, "--role"));
                // Named leaves --clear among the positional words because it takes no value.
                // Clearing passes a null info to the store and ignores --info.
                var clear = positional.Contains("--clear");
                var info = clear ? null : named.TryGetValue("--info", out var i) ? i[^1] : "flagged by operator";
                if (!await store.SetFlaggedAsync(flagged, info, now))
                    throw new UsageException($"no role {flagged}");
                output.WriteLine(clear ? $"role {flagged} no longer flagged" : $"role {flagged} flagged");
                break;
            case "approve-restore":
                var handle = One(named, "--handle");
                if (!RestoreCodes.IsValidHandle(handle))
                    throw new UsageException("a handle is 1 to 64 letters, digits, '_' or '-'");
                // Defaults to 24 hours; 0.5 becomes 1800 seconds.
                var hours = named.ContainsKey("--hours") ? Number(One(named, "--hours"), "--hours") : 24;
                var code = await new RestoreCodes(store).ApproveAsync(handle, now + (long)(hours * 3600));
                output.WriteLine($"restore of {handle} approved for {hours:0.##} hours, once; code: {code}");
                break;
            case "min-version":
                var version = Single(positional, "min-version VERSION");
                // An empty version skips the format check, since it is how the operator removes
                // the minimum.
                if (version.Length > 0 && !VersionCheck.TryParse(version, out _))
                    throw new UsageException("a version is numbers joined by dots, like 1.2.0");
                await store.SetConfigAsync(ServerContext.MinVersionKey, version);
                output.WriteLine(version.Length > 0 ? $"clients older than {version} are offered an update" : "no minimum version");
                break;
            case "group-key":
                var key = Single(positional, "group-key KEY");
                await store.SetConfigAsync(ServerContext.GroupKeyKey, key);
                output.WriteLine("group key set");
                break;
            default:
                throw new UsageException($"unknown command {command}");
        }
    }

    /// <summary>
    /// Values are kept per option in the order given, so "--item 1:2 --item 3:4" yields one entry
    /// with two values. The argument after an option is taken as its value whatever it looks like,
    /// even when it starts with "--".
    /// </summary>
    static Dictionary<string, List<string>> Named(IReadOnlyList<string> args, out List<string> positional)
    {
        var named = new Dictionary<string, List<string>>();
        positional = [];
        for (var i = 0; i < args.Count; i++)
            if (args[i].StartsWith("--") && args[i] != "--clear")
            {
                if (i + 1 >= args.Count)
                    throw new UsageException($"{args[i]} needs a value");
                (named.TryGetValue(args[i], out var values) ? values : named[args[i]] = []).Add(args[++i]);
            }
            else
                positional.Add(args[i]);
        return named;
    }

    /// <summary>
    /// The last value wins when an option is repeated. The list is never empty, because Named adds
    /// a value as soon as it creates one.
    /// </summary>
    static string One(Dictionary<string, List<string>> named, string name) =>
        named.TryGetValue(name, out var values) ? values[^1] : throw new UsageException($"{name} is missing");

    // A text travels with a 16-bit byte count.
    static string Text(Dictionary<string, List<string>> named, string name) =>
        One(named, name) is var text && System.Text.Encoding.UTF8.GetByteCount(text) <= ushort.MaxValue ? text : throw new UsageException($"{name} is too long");

    static string Single(List<string> positional, string usage) =>
        positional.Count == 1 ? positional[0] : throw new UsageException($"usage: {usage}");

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", "-5" and " 5" are refused, and "0" fails the
    /// range check.
    /// </summary>
    static int RoleId(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > 0 ? id : throw new UsageException("a role id is a positive number");

    /// <summary>
    /// Accepts decimals and exponents such as 0.5 or 1e3. NaN fails both comparisons, and the bound
    /// of 1e6 keeps the callers' conversion to seconds far inside a long: fewer than 86400000000
    /// for days.
    /// </summary>
    static double Number(string text, string name) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n > 0 && n < 1e6 ? n : throw new UsageException($"{name} takes a positive number");

    /// <summary>
    /// Splits "10001:100" into item 10001 and count 100; a missing or extra colon gives the wrong
    /// number of parts and is refused.
    /// </summary>
    static MailItem ParseItem(string text)
    {
        var parts = text.Split(':');
        if (parts.Length == 2 && int.TryParse(parts[0], out var id) && id > 0 && long.TryParse(parts[1], out var count) && count > 0)
            return new MailItem(id, count);
        throw new UsageException("--item takes ITEM:COUNT, both positive, like 10001:100");
    }

    static long ParseTime(string text)
    {
        // Digits alone are read as Unix seconds before any date format is tried, so "20270131" is
        // a number of seconds, not a day.
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var unix))
            return unix;
        string[] formats = ["yyyy-MM-dd", "yyyy-MM-ddTHH:mm", "yyyy-MM-ddTHH:mm:ss", "yyyy-MM-dd HH:mm"];
        // AssumeLocal reads the text in the zone of the machine running the command, and a date
        // without a time means midnight there.
        if (DateTime.TryParseExact(text, formats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var local))
            return new DateTimeOffset(local).ToUnixTimeSeconds();
        throw new UsageException("--until takes Unix seconds or a local time like 2027-01-31T18:00");
    }
}
