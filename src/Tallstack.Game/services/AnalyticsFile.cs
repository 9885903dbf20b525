using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>
/// The analytics service on the desktop: each event is one JSON line appended to
/// <see cref="FileName"/> in the data folder: {"name": ..., "params": {...}, "time": local ISO time}.
/// A file that cannot be written is reported once and the game goes on.
/// </summary>
public sealed class AnalyticsFile : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    // JSON lines carry no byte-order mark.
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly JsonWriterOptions s_options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly string m_path;
    private bool m_failed;

    public AnalyticsFile(string folder)
    {
        m_path = Path.Combine(folder, FileName);
    }

    public string FilePath => m_path;

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var line = Format(name, parameters, Device.LocalNow);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(m_path)!);
            File.AppendAllText(m_path, line + "\n", s_utf8);
            m_failed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (m_failed) return;
            m_failed = true;
            Log.Warning($"Analytics events cannot be written to '{m_path}': {ex.Message}");
        }
    }

    /// <summary>The JSON line of one event.</summary>
    public static string Format(string name, IReadOnlyList<KeyValuePair<string, object>> parameters, DateTime time)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, s_options))
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case string s: json.WriteString(key, s); break;
                    case long l: json.WriteNumber(key, l); break;
                    case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
                    case double d: json.WriteString(key, d.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
                    default: json.WriteString(key, value?.ToString() ?? ""); break;
                }
            }
            json.WriteEndObject();
            json.WriteString("time", time.ToString("yyyy-MM-ddTHH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
