namespace Quon.Platform;

/// <summary>Network time from the Date header of a GET to a configured URL, with a time-out (3 s by default).</summary>
public sealed class HttpDateTimeSource : INetworkTimeSource, IDisposable
{
    /// <summary>The time-out of one request.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(3);

    private readonly HttpClient _client;
    private readonly Uri _url;
    private readonly TimeSpan _timeout;

    /// <summary>Asks <paramref name="url"/>; the answer's date is read in <see cref="PlatformTime.Zone"/> when it has no zone.</summary>
    public HttpDateTimeSource(Uri url, TimeSpan? timeout = null)
    {
        _url = url;
        _timeout = timeout ?? DefaultTimeout;
        _client = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <inheritdoc/>
    public async Task<long?> RequestUnixSecondsAsync()
    {
        string? date;
        using (var cancel = new CancellationTokenSource(_timeout))
        {
            try
            {
                using var response = await _client.GetAsync(_url, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode) return null;
                date = response.Headers.TryGetValues("Date", out var values) ? values.FirstOrDefault() : null;
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
            {
                return null;
            }
        }
        if (string.IsNullOrEmpty(date)) throw new DateHeaderMissingException();
        return HttpDate.ToUnixSeconds(HttpDate.ParseUtc(date, PlatformTime.Zone));
    }

    /// <inheritdoc/>
    public void Dispose() => _client.Dispose();
}
