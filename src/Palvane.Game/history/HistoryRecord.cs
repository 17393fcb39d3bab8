using System.Text;
using System.Text.Json;

namespace Palvane.History;

/// <summary>
/// One line of a hand history: something that happened at a table, written as one JSON object
/// whose first member "t" names the kind of line.
/// </summary>
public abstract class HistoryRecord
{
    /// <summary>The value of the "t" member ("deal", "play", "pass", "round", "chop", "end", "bet", "result").</summary>
    public abstract string Type { get; }

    /// <summary>Writes the members after "t".</summary>
    protected abstract void WriteMembers(Utf8JsonWriter writer);

    /// <summary>Writes the whole object.</summary>
    public void WriteTo(Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStartObject();
        writer.WriteString("t", Type);
        WriteMembers(writer);
        writer.WriteEndObject();
    }

    /// <summary>The record as one line of JSON (no line break).</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, HandHistory.WriterOptions))
        {
            WriteTo(writer);
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public override string ToString() => ToJson();

    protected static void WriteNumbers(Utf8JsonWriter writer, string name, IEnumerable<long> values)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStartArray(name);
        if (values is IReadOnlyList<long> list)
        {
            // by index: no enumerator made for a record written once a round
            for (var i = 0; i < list.Count; i++)
            {
                writer.WriteNumberValue(list[i]);
            }
        }
        else
        {
            foreach (var v in values)
            {
                writer.WriteNumberValue(v);
            }
        }
        writer.WriteEndArray();
    }

    protected static void WriteNumbers(Utf8JsonWriter writer, string name, IEnumerable<int> values)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (values is not IReadOnlyList<int> list)
        {
            WriteNumbers(writer, name, values.Select(v => (long)v));
            return;
        }
        writer.WriteStartArray(name);
        for (var i = 0; i < list.Count; i++)
        {
            writer.WriteNumberValue((long)list[i]);
        }
        writer.WriteEndArray();
    }

    protected static void WriteCards(Utf8JsonWriter writer, string name, IEnumerable<byte> cards) =>
        WriteNumbers(writer, name, cards.Select(c => (long)c));
}
