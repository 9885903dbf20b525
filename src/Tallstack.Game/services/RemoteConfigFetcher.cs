using System.Net.Http;
using System.Text;
using System.Text.Json;

namespace Tallstack.Game.Services;

/// <summary>
/// Reads the server's configuration from a JSON file or an http(s) address: one JSON object of key →
/// value, as the remote-config server sends it. Runs off the main thread; a read that takes longer than
/// the time-out, an answer over <see cref="MaxBytes"/>, or text that is not such an object fails the fetch.
/// </summary>
public static class RemoteConfigFetcher
{
    public const int MaxBytes = 1 << 20;

    private static readonly Lazy<HttpClient> s_http = new(() => new HttpClient(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
    }));

    /// <summary>Whether <paramref name="source"/> names a web address (else it is a file path).</summary>
    public static bool IsWebAddress(string source) => Platform.Device.TryParseWebUrl(source, out _);

    public static async Task<RemoteFetchResult> FetchAsync(string? source, TimeSpan timeout, CancellationToken cancel = default)
    {
        if (string.IsNullOrWhiteSpace(source)) return RemoteFetchResult.NoSource;
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timer.CancelAfter(timeout);
        string text;
        try
        {
            text = IsWebAddress(source) ? await ReadWebAsync(new Uri(source), timer.Token).ConfigureAwait(false) : await ReadFileAsync(source, timer.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return cancel.IsCancellationRequested
                ? RemoteFetchResult.Failed("the fetch was cancelled", canceled: true)
                : RemoteFetchResult.Failed($"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or HttpRequestException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            return RemoteFetchResult.Failed(ex.Message);
        }
        return Parse(text);
    }

    /// <summary>The key → value object as texts (numbers as written, booleans as true/false, nested JSON as its text).</summary>
    public static RemoteFetchResult Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object) return RemoteFetchResult.Failed("the remote configuration is not a JSON object of key → value");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                values[property.Name] = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString() ?? "",
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Null => "",
                    _ => property.Value.GetRawText(),
                };
            }
            return RemoteFetchResult.Succeeded(values);
        }
        catch (JsonException ex)
        {
            return RemoteFetchResult.Failed("the remote configuration is not valid JSON: " + ex.Message);
        }
        catch (InvalidOperationException)
        {
            // A key or text escaped as a lone surrogate, which no string can hold.
            return RemoteFetchResult.Failed("the remote configuration holds text that is not valid Unicode");
        }
    }

    private static async Task<string> ReadFileAsync(string path, CancellationToken cancel)
    {
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
        if (stream.Length > MaxBytes) throw new InvalidDataException($"'{path}' is larger than {MaxBytes} bytes");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return await reader.ReadToEndAsync(cancel).ConfigureAwait(false);
    }

    private static async Task<string> ReadWebAsync(Uri uri, CancellationToken cancel)
    {
        using var response = await s_http.Value.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        if (response.Content.Headers.ContentLength > MaxBytes) throw new InvalidDataException($"the answer is larger than {MaxBytes} bytes");
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBytes) throw new InvalidDataException($"the answer is larger than {MaxBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
