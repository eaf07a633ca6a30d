/*
 * Checks how dates become Unix seconds and how the time sources report success and failure.
 * HttpDate is tested directly with explicit zones, while HttpDateTimeSource talks to a
 * CannedHttpServer on a loopback port that sends fixed bytes. An HTTP source can end in three
 * ways: a number of seconds, null when the request fails, or DateHeaderMissingException when a
 * good answer has no date. The scripted source and the choice of source from settings are covered
 * last.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quon.Platform.Tests;

public class TimeSourceTests : IDisposable
{
    private static readonly TimeZoneInfo Shanghai = TimeZoneInfo.FindSystemTimeZoneById("Asia/Shanghai");
    private static readonly TimeZoneInfo NewYork = TimeZoneInfo.FindSystemTimeZoneById("America/New_York");

    /// <summary>
    /// PlatformTime.Zone is static and outlives the test instance, so it is put back after each
    /// case.
    /// </summary>
    public void Dispose() => PlatformTime.Reset();

    // 1994-11-06 08:49:37 UTC
    private const long Instant = 784111777;

    [Theory]
    [InlineData("Sun, 06 Nov 1994 08:49:37 GMT", Instant)]
    [InlineData("Sun, 06 Nov 1994 16:49:37 +0800", Instant)]
    [InlineData("Sun, 06 Nov 1994 16:49:37 GMT+0800", Instant)]
    [InlineData("Sun, 06 Nov 1994 08:49:37 +0000", Instant)]
    [InlineData("1994-11-06T08:49:37Z", Instant)]
    public void A_date_with_a_zone_gives_the_same_instant_in_every_local_zone(string header, long expected)
    {
        // The header names its own zone, so the local zone must not matter: 16:49:37 at +0800 is
        // 08:49:37 UTC whether the machine is in Shanghai or New York.
        foreach (var zone in new[] { TimeZoneInfo.Utc, Shanghai, NewYork })
            Assert.Equal(expected, HttpDate.ToUnixSeconds(HttpDate.ParseUtc(header, zone)));
    }

    [Fact]
    public void A_date_without_a_zone_is_local_time()
    {
        // Shanghai is eight hours ahead of UTC, so 16:49:37 there is 08:49:37 UTC, the same
        // instant.
        Assert.Equal(Instant, HttpDate.ToUnixSeconds(HttpDate.ParseUtc("1994-11-06 16:49:37", Shanghai)));
    }

    /// <summary>
    /// For scale, the first moment of year 1 is -62,135,596,800 in Unix seconds, so the bound of
    /// -60,000,000,000 lies in the first century and no plausible server date falls below it.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("Mon, 06 Nov 1994 08:49:37 GMT")] // wrong weekday
    [InlineData("Sun, 06 Nov 1994 16:49:37 +08:00 trailing")]
    public void An_unreadable_date_gives_a_large_negative_number(string header) =>
        Assert.True(HttpDate.ToUnixSeconds(HttpDate.ParseUtc(header, Shanghai)) < -60_000_000_000L);

    [Fact]
    public async Task Http_source_reads_the_date_header_of_a_loopback_server()
    {
        // The header is in GMT, so a local zone of UTC+8 must leave the result unchanged.
        PlatformTime.Zone = Shanghai;
        using var server = new CannedHttpServer("HTTP/1.1 200 OK\r\nDate: Sun, 06 Nov 1994 08:49:37 GMT\r\nContent-Length: 2\r\n\r\nhi");
        using var source = new HttpDateTimeSource(server.Url);
        Assert.Equal(Instant, await source.RequestUnixSecondsAsync());
    }

    [Fact]
    public async Task Http_source_without_a_date_header_never_reports_a_time()
    {
        using var server = new CannedHttpServer("HTTP/1.1 200 OK\r\nContent-Length: 0\r\n\r\n");
        using var source = new HttpDateTimeSource(server.Url);
        // A missing header surfaces as an exception, which keeps it apart from the null that
        // stands for a failed request.
        await Assert.ThrowsAsync<DateHeaderMissingException>(source.RequestUnixSecondsAsync);
    }

    /// <summary>
    /// The 500 answer carries a valid Date, so null here shows that the status decides before the
    /// header is used.
    /// </summary>
    [Theory]
    [InlineData("HTTP/1.1 500 Internal Server Error\r\nDate: Sun, 06 Nov 1994 08:49:37 GMT\r\nContent-Length: 0\r\n\r\n")]
    [InlineData("garbage that is not http\r\n\r\n")]
    [InlineData(null)] // never answers: the time-out
    public async Task Http_source_reports_failure_as_null(string? answer)
    {
        using var server = new CannedHttpServer(answer);
        using var source = new HttpDateTimeSource(server.Url, TimeSpan.FromMilliseconds(300));
        Assert.Null(await source.RequestUnixSecondsAsync());
    }

    [Fact]
    public async Task Http_source_reports_a_refused_connection_as_null()
    {
        // Binding to port 0 yields a free port; stopping the listener then leaves a port that
        // nobody listens on, so the connection is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        using var source = new HttpDateTimeSource(new Uri($"http://127.0.0.1:{port}/"));
        Assert.Null(await source.RequestUnixSecondsAsync());
    }

    [Fact]
    public async Task Scripted_source_answers_in_script_order_and_releases_held_answers_in_any_order()
    {
        var source = new ScriptedTimeSource(fallback: 100);
        // Script entries are used up in request order: the first request gets the held answer, the
        // second null, the third the missing date, and the fourth finds the script empty and gets
        // the fallback of 100.
        var first = source.Hold();
        source.Answer(null);
        source.AnswerWithoutDate();
        var held = source.RequestUnixSecondsAsync();
        Assert.Null(await source.RequestUnixSecondsAsync());
        await Assert.ThrowsAsync<DateHeaderMissingException>(source.RequestUnixSecondsAsync);
        Assert.Equal(100, await source.RequestUnixSecondsAsync());
        Assert.False(held.IsCompleted);
        // The held answer is released after three later requests have finished. Awaiting it is not
        // a new request, so the count stays at 4.
        first.SetResult(42);
        Assert.Equal(42, await held);
        Assert.Equal(4, source.RequestCount);
    }

    [Fact]
    public void Settings_choose_the_time_source()
    {
        var settings = AppSettings.Defaults("/d", "/a");
        Assert.IsType<SystemClockTimeSource>(PlatformTime.CreateTimeSource(settings));
        var withUrl = AppSettings.Load("/nonexistent/settings.json", new Dictionary<string, string>(),
            new Dictionary<string, string> { ["NetworkTimeUrl"] = "http://127.0.0.1:1/" });
        // Only the type is checked and no request is sent, so nothing has to listen on that
        // address.
        using var http = Assert.IsType<HttpDateTimeSource>(PlatformTime.CreateTimeSource(withUrl));
    }

    /// <summary>Serves one canned answer to every connection on 127.0.0.1; null keeps the connection open without answering.</summary>
    private sealed class CannedHttpServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        /// <summary>
        /// Filled by the Serve loop and walked by Dispose, possibly on different threads, hence the
        /// lock around both.
        /// </summary>
        private readonly List<TcpClient> _clients = [];

        public Uri Url { get; }

        public CannedHttpServer(string? answer)
        {
            // Must come before LocalEndpoint is read, because port 0 becomes a real port only once
            // the listener is bound.
            _listener.Start();
            Url = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");
            // Not awaited: the loop runs beside the test until Dispose stops the listener.
            _ = Serve(answer);
        }

        private async Task Serve(string? answer)
        {
            try
            {
                while (true)
                {
                    var client = await _listener.AcceptTcpClientAsync();
                    lock (_clients) _clients.Add(client);
                    var stream = client.GetStream();
                    var request = new StringBuilder();
                    var buffer = new byte[1024];
                    // A request may arrive in several reads, so they are gathered until the blank
                    // line that ends the headers; a read of 0 means the client has closed its
                    // side.
                    while (!request.ToString().Contains("\r\n\r\n"))
                    {
                        var read = await stream.ReadAsync(buffer);
                        if (read == 0) break;
                        request.Append(Encoding.ASCII.GetString(buffer, 0, read));
                    }
                    // The client stays in the list with its connection open, so the caller waits
                    // until its own time-out.
                    if (answer is null) continue;
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(answer));
                    client.Close();
                }
            }
            catch (Exception e) when (e is ObjectDisposedException or SocketException or IOException) { }
        }

        public void Dispose()
        {
            // Stopping the listener makes the pending accept throw, which ends the Serve loop
            // through its catch.
            _listener.Stop();
            lock (_clients) foreach (var client in _clients) client.Dispose();
        }
    }
}
