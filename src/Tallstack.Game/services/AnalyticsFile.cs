using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>
/// The analytics service on the desktop: each event is one JSON line appended to
/// <see cref="FileName"/> in the data folder: {"name": ..., "params": {...}, "time": local ISO time}.
/// Lines are formatted into a kept buffer and written by a thread of their own, in order, so that an
/// event sent in a frame of a run neither allocates nor waits for the disk; <see cref="Dispose"/> (with
/// its engine) writes what is left. A file that cannot be written is reported once and the game goes on.
/// </summary>
public sealed class AnalyticsFile : IAnalyticsSink, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private const string TimeFormat = "yyyy-MM-ddTHH:mm:ss.fff";
    private static readonly JsonWriterOptions s_options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly string m_path;
    private readonly BackgroundFileAppender m_appender;
    private readonly ArrayBufferWriter<byte> m_buffer = new(1024);
    private readonly Utf8JsonWriter m_json;
    private int m_failed;

    public AnalyticsFile(string folder)
    {
        m_path = Path.Combine(folder, FileName);
        m_json = new Utf8JsonWriter(m_buffer, s_options);
        m_appender = new BackgroundFileAppender(m_path, OnWriteFailed, OnWriteSucceeded);
    }

    public string FilePath => m_path;

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        m_buffer.ResetWrittenCount();
        m_json.Reset(m_buffer);
        Write(m_json, name, parameters, Device.LocalNow);
        m_json.Flush();
        m_buffer.GetSpan(1)[0] = (byte)'\n';
        m_buffer.Advance(1);
        m_appender.Append(m_buffer.WrittenSpan);
    }

    /// <summary>Waits until every event logged so far is in the file (or its write failed).</summary>
    public void Flush() => m_appender.Flush();

    public void Dispose() => m_appender.Dispose();

    /// <summary>The JSON line of one event.</summary>
    public static string Format(string name, IReadOnlyList<KeyValuePair<string, object>> parameters, DateTime time)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, s_options)) Write(json, name, parameters, time);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void Write(Utf8JsonWriter json, string name, IReadOnlyList<KeyValuePair<string, object>> parameters, DateTime time)
    {
        json.WriteStartObject();
        json.WriteString("name", name);
        json.WriteStartObject("params");
        for (var i = 0; i < parameters.Count; i++)
        {
            var (key, value) = parameters[i];
            switch (value)
            {
                case string s: json.WriteString(key, s); break;
                case long l: json.WriteNumber(key, l); break;
                case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
                case double d: json.WriteString(key, d.ToString(CultureInfo.InvariantCulture)); break;
                default: json.WriteString(key, value?.ToString() ?? ""); break;
            }
        }
        json.WriteEndObject();
        Span<byte> stamp = stackalloc byte[32];
        if (!time.TryFormat(stamp, out var written, TimeFormat, CultureInfo.InvariantCulture)) written = 0;
        json.WriteString("time", stamp[..written]);
        json.WriteEndObject();
    }

    // On the writer's thread: the first failure of a run of failures is reported, and again after a write went through.
    private void OnWriteFailed(Exception ex)
    {
        if (Interlocked.Exchange(ref m_failed, 1) == 1) return;
        Log.Warning($"Analytics events cannot be written to '{m_path}': {ex.Message}");
    }

    private void OnWriteSucceeded() => Interlocked.Exchange(ref m_failed, 0);
}
