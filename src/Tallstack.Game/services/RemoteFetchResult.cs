namespace Tallstack.Game.Services;

/// <summary>What one fetch of the remote configuration brought back: the server's key → text values, or why there are none.</summary>
public sealed record RemoteFetchResult(LastFetchStatus Status, IReadOnlyDictionary<string, string> Values, FetchFailureReason Reason, string? Problem, bool Canceled)
{
    public static RemoteFetchResult Failed(string problem, bool canceled = false) =>
        new(LastFetchStatus.Failure, new Dictionary<string, string>(), FetchFailureReason.Error, problem, canceled);

    /// <summary>Nothing to fetch from: a failed fetch that is nobody's error.</summary>
    public static readonly RemoteFetchResult NoSource =
        new(LastFetchStatus.Failure, new Dictionary<string, string>(), FetchFailureReason.Invalid, null, false);

    public static RemoteFetchResult Succeeded(IReadOnlyDictionary<string, string> values) =>
        new(LastFetchStatus.Success, values, FetchFailureReason.Invalid, null, false);
}
