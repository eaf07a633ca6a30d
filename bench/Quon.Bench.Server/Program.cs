/*
 * Load-tests a server process with many clients at once and reports throughput and latency. The
 * clients first log in together; then mails are written straight to the server's store, and each
 * client lists, reads, claims and deletes its own. One shared thread dispatches the received calls
 * of the clients while their tasks await the answers. The exit code is 0 when the granted items
 * match the expected count, 1 when they don't and 2 for arguments out of range.
 */
using System.Diagnostics;
using Quon.Net;
using Quon.Server.Hosting;
using Quon.Server.Tests;

// N headless clients on loopback against one real server process: they connect, pass the version check and log in,
// then each reads and claims the mails an operator sent it. Only 127.0.0.1 is ever contacted; counts and time are capped.
var clients = Option("--clients", 100);
var mails = Option("--mails", 5);
var postgres = OptionText("--postgres");
if (clients is < 1 or > 900 || mails is < 1 or > 50)
{
    Console.Error.WriteLine("usage: Quon.Bench.Server [--clients 1..900] [--mails 1..50] [--postgres CONNECTION-STRING]");
    return 2;
}
var cap = TimeSpan.FromSeconds(120);
NetLog.Sink = (level, message) => { if (level != NetLogLevel.Info) Console.Error.WriteLine($"[{level}] {message}"); };

var dataDir = Directory.CreateTempSubdirectory("quon-bench-server").FullName;
// The same arguments start the server and later open the store for the mails, so both work on the
// same data.
string[] storeArgs = postgres is null ? ["--data-dir", dataDir] : ["--postgres", postgres];
using var server = new ServerProcess(storeArgs);
var port = server.Port;
var all = new List<LinkClient>();
using var stop = new CancellationTokenSource(cap);
// One thread stands for the clients' frame loops; it runs their received calls as soon as they arrive, so the figures
// are the server's and the link's, not a frame's wait.
var dispatcher = new Thread(() =>
{
    while (!stop.IsCancellationRequested)
    {
        // Clients are added while this loop runs, and a list changed during enumeration throws, so
        // both sides take the lock.
        lock (all)
            foreach (var c in all)
                c.Dispatch();
        Thread.Yield();
    }
});
dispatcher.Start();

try
{
    // A fresh prefix per run keeps the login names apart from those an earlier run left in a
    // lasting database.
    var run = Guid.NewGuid().ToString("N")[..8];
    var loginTimes = new List<double>();
    var wall = Stopwatch.StartNew();
    await Task.WhenAll(Enumerable.Range(0, clients).Select(i => Task.Run(async () =>
    {
        var client = new LinkClient(port, dispatchOnItsOwn: false);
        lock (all)
            all.Add(client);
        client.Link.Connect();
        await client.NextAsync("SuccessConnect", 30000);
        client.Call("REQUESTFORCEUPGRADE", "1.0.0");
        await client.NextAsync("IfForceUpgrade", 30000);
        // Latency covers the Login call alone, while the logins-a-second figure also includes
        // connecting and the version check.
        var sent = Stopwatch.GetTimestamp();
        client.Call("Login", $"bench-{run}-{i}", "", "", false);
        var answer = await client.NextAsync("LoginCallback", 30000);
        if (answer[0] is not true)
            throw new InvalidOperationException("a login was refused");
        lock (loginTimes)
            loginTimes.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
    })));
    var loginSeconds = wall.Elapsed.TotalSeconds;

    // Sent only after the logins have finished and before the clock restarts, so writing the mails
    // is not part of the mail figures.
    await using (var store = await ServerProgram.OpenStoreAsync(ServerOptions.Parse(storeArgs, out _)))
        for (var m = 0; m < mails; m++)
            await OperatorCommands.RunAsync(store, "mail", ["--role", "all", "--title", "bench", "--text", "bench", "--item", "10001:1"], TextWriter.Null,
                DateTimeOffset.UtcNow.ToUnixTimeSeconds());

    // Each client adds one list call, two calls per mail and one delete: with 5 mails that is 12,
    // or 1,200 for 100 clients.
    var callTimes = new List<double>();
    var granted = 0;
    wall.Restart();
    await Task.WhenAll(all.Select(client => Task.Run(async () =>
    {
        async Task<object?[]> TimedAsync(string answer, string method, params object?[] args)
        {
            var sent = Stopwatch.GetTimestamp();
            client.Call(method, args);
            var result = await client.NextAsync(answer, 30000);
            lock (callTimes)
                callTimes.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
            return result;
        }
        var list = (List<SingleMailData>)(await TimedAsync("OnRequestMailList", "RequestMailList"))[0]!;
        foreach (var mail in list)
        {
            await TimedAsync("OnReadMail", "ReadMail", mail.mailId);
            var claimed = (SingleMailData)(await TimedAsync("OnGetMailAward", "GetMailAward", mail.mailId))[0]!;
            // Clients claim in parallel, hence the atomic add. It counts item entries, and each
            // bench mail carries one, so 100 clients with 5 mails should reach 500.
            Interlocked.Add(ref granted, claimed.itemIdList.Count);
        }
        await TimedAsync("OnDeleteAllReadedMail", "DeleteAllReadedMail");
    })));
    var callSeconds = wall.Elapsed.TotalSeconds;

    var store_ = postgres is null ? "SQLite" : "PostgreSQL";
    Console.WriteLine($"{store_}, {clients} clients, {mails} mails each");
    Console.WriteLine($"logins: {clients / loginSeconds:0} a second, latency p50 {Percentile(loginTimes, 50):0.0} ms, p99 {Percentile(loginTimes, 99):0.0} ms");
    Console.WriteLine($"mail calls: {callTimes.Count} in {callSeconds:0.00} s, {callTimes.Count / callSeconds:0} a second, latency p50 {Percentile(callTimes, 50):0.0} ms, p99 {Percentile(callTimes, 99):0.0} ms");
    Console.WriteLine($"items granted {granted} (expected {clients * mails})");
    return granted == clients * mails ? 0 : 1;
}
finally
{
    // The dispatcher must have ended before the clients are disposed, or it could still call
    // Dispatch on one of them.
    stop.Cancel();
    dispatcher.Join();
    foreach (var c in all)
        c.Dispose();
    Directory.Delete(dataDir, true);
}

static double Percentile(List<double> values, int p)
{
    var sorted = values.Order().ToList();
    // Nearest-rank percentile: for 5 values p50 gives ceil(2.5) - 1 = 2, the third smallest. The
    // clamp keeps the index inside the list.
    return sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Count) - 1, 0, sorted.Count - 1)];
}

// A missing or non-numeric value falls back silently; a number out of range is caught by the check
// at the top.
int Option(string name, int fallback) => OptionText(name) is { } text && int.TryParse(text, out var n) ? n : fallback;

string? OptionText(string name)
{
    // A name given last, with no value after it, counts as absent.
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}
