using Tessolin.Platform.Services;

namespace Tessolin.Platform.Local;

/// <summary>The network probe: one request to a fixed, well-known public address, with a short time-out.</summary>
public sealed class LocalConnectivityProbe(Uri? address = null, TimeSpan? timeout = null) : IConnectivityProbe
{
    /// <summary>The address asked by default.</summary>
    public static readonly Uri DefaultAddress = new("https://www.example.com/");

    public Uri Address { get; } = address ?? DefaultAddress;

    public TimeSpan Timeout { get; } = timeout ?? TimeSpan.FromSeconds(4);

    public async Task<bool> ProbeAsync()
    {
        try
        {
            using var client = new HttpClient { Timeout = Timeout };
            using HttpResponseMessage response = await client.GetAsync(Address, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            return false;
        }
    }
}
