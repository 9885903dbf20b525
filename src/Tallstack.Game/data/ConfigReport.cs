/*
 * Turns the configuration into printable text in two steps: Build gathers rows of typed values,
 * then FormatTable or FormatJson renders a row list as one string. Both renderers work from the
 * list they are handed, so a caller can filter or reorder rows in between. The class keeps no
 * state and prints nothing itself. Table values go through ConfigValue.ToText and follow the
 * process culture, while JSON numbers are written the same way in any culture.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tallstack.Game;

/// <summary>
/// Every configuration key in order with its kind, default, local value and value in the current mode,
/// as an aligned text table or a JSON array (the <c>config</c> command of the executable).
/// </summary>
public static class ConfigReport
{
    /// <summary>
    /// Number is the numeric value of the Config member, not the position of the row in the list.
    /// </summary>
    public readonly record struct Row(int Number, string Key, ConfigValueKind Kind, ConfigValue Default, ConfigValue Local, ConfigValue Current, string DisplayName, int SortPriority);

    /// <summary>The rows from the live store, or from the defaults when there is none.</summary>
    public static List<Row> Build()
    {
        var rows = new List<Row>();
        // Read once before the loop, so that all rows answer for the same mode.
        var mode = ConfigData.Mode;
        foreach (var config in ConfigData.GetConfigs())
        {
            if (ConfigData.TryGetData(config, out var data))
            {
                rows.Add(new Row((int)config, data.name, data.defaultValue.Kind, data.defaultValue, data.localValue, data.Pick(mode), data.displayName, config.GetSortPriority()));
            }
            else if (ConfigValue.TryFromObject(config.GetDefaultValue(), out var fallback))
            {
                // With no store entry the default fills all three value columns, and an empty
                // display name gives way to the key name. A key whose default cannot be wrapped
                // either gets no row.
                var label = config.GetDisplayName();
                rows.Add(new Row((int)config, config.ToString(), fallback.Kind, fallback, fallback, fallback, label.Length == 0 ? config.ToString() : label, config.GetSortPriority()));
            }
        }
        return rows;
    }

    /// <summary>
    /// Widths are merged, so 32-bit and 64-bit integers both read "integer". Table and JSON share
    /// these names, and a change here alters both outputs.
    /// </summary>
    public static string KindName(ConfigValueKind kind) => kind switch
    {
        ConfigValueKind.Boolean => "boolean",
        ConfigValueKind.Int32 or ConfigValueKind.Int64 => "integer",
        ConfigValueKind.Single or ConfigValueKind.Double => "float",
        ConfigValueKind.String => "string",
        _ => "none",
    };

    public static string FormatTable(IReadOnlyList<Row> rows)
    {
        string[] header = ["#", "Key", "Kind", "Default", "Local", "Current"];
        // The header goes in as the first line so that it counts towards the column widths; an
        // empty row list still prints it.
        var cells = new List<string[]> { header };
        foreach (var row in rows)
        {
            cells.Add([row.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), row.Key, KindName(row.Kind), Cell(row.Default), Cell(row.Local), Cell(row.Current)]);
        }
        var widths = new int[header.Length];
        foreach (var line in cells)
        {
            for (var i = 0; i < line.Length; i++) widths[i] = Math.Max(widths[i], line[i].Length);
        }
        var text = new StringBuilder();
        foreach (var line in cells)
        {
            for (var i = 0; i < line.Length; i++)
            {
                // Numbers align right: with 12 as the widest, 7 becomes " 7". The last column
                // stays unpadded so that lines gain no trailing filler.
                if (i == 0) text.Append(line[i].PadLeft(widths[i]));
                else if (i == line.Length - 1) text.Append(line[i]);
                else text.Append(line[i].PadRight(widths[i]));
                if (i < line.Length - 1) text.Append("  ");
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    public static string FormatJson(IReadOnlyList<Row> rows)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, which disposing does. This inner block
        // must therefore close before the buffer is read, or JSON would be missing. The relaxed
        // encoder keeps letters such as é readable instead of escaping them.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartArray();
            foreach (var row in rows)
            {
                writer.WriteStartObject();
                writer.WriteNumber("number", row.Number);
                writer.WriteString("key", row.Key);
                writer.WriteString("kind", KindName(row.Kind));
                WriteValue(writer, "default", row.Default);
                WriteValue(writer, "local", row.Local);
                WriteValue(writer, "current", row.Current);
                writer.WriteString("displayName", row.DisplayName);
                writer.WriteNumber("sortPriority", row.SortPriority);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    // Texts are quoted so that an empty one is visible in the table.
    private static string Cell(ConfigValue value) => value.Kind == ConfigValueKind.String ? "\"" + value.ToText() + "\"" : value.ToText();

    private static void WriteValue(Utf8JsonWriter writer, string name, ConfigValue value)
    {
        switch (value.Kind)
        {
            case ConfigValueKind.Boolean: writer.WriteBoolean(name, value.ToBoolean()); break;
            case ConfigValueKind.Int32:
            case ConfigValueKind.Int64: writer.WriteNumber(name, value.ToInt64()); break;
            // Kept at 32 bits for the shortest digits: 0.1f is written as 0.1, but widened to a
            // double it would be 0.10000000149011612. The writer throws on NaN and the infinities,
            // which JSON numbers cannot express.
            case ConfigValueKind.Single: writer.WriteNumber(name, value.ToSingle()); break;
            case ConfigValueKind.Double: writer.WriteNumber(name, value.ToDouble()); break;
            case ConfigValueKind.String: writer.WriteString(name, value.ToText()); break;
            default: writer.WriteNull(name); break;
        }
    }
}
