using System.Text.Json;

namespace Palvane.History;

/// <summary>A seat laid <see cref="Amount"/> on a door of a betting table.</summary>
public sealed class BetRecord(string table, int round, int seat, int door, long amount) : HistoryRecord
{
    public override string Type => "bet";

    public string Table { get; } = table;

    public int Round { get; } = round;

    public int Seat { get; } = seat;

    public int Door { get; } = door;

    public long Amount { get; } = amount;

    protected override void WriteMembers(Utf8JsonWriter writer)
    {
        writer.WriteString("table", Table);
        writer.WriteNumber("round", Round);
        writer.WriteNumber("seat", Seat);
        writer.WriteNumber("door", Door);
        writer.WriteNumber("amount", Amount);
    }
}

/// <summary>
/// A betting round's result: the faces shown (three dice, or four discs at Xoc Dia), the doors that
/// won, what each seat was paid (pairs of seat and amount) and the seats' gold afterwards.
/// </summary>
public sealed class ResultRecord(string table, int round, IReadOnlyList<int> faces, IReadOnlyList<int> doors, IReadOnlyList<(int Seat, long Amount)> paid, IReadOnlyList<long> gold) : HistoryRecord
{
    public override string Type => "result";

    public string Table { get; } = table;

    public int Round { get; } = round;

    public IReadOnlyList<int> Faces { get; } = faces;

    public IReadOnlyList<int> Doors { get; } = doors;

    public IReadOnlyList<(int Seat, long Amount)> Paid { get; } = paid;

    public IReadOnlyList<long> Gold { get; } = gold;

    protected override void WriteMembers(Utf8JsonWriter writer)
    {
        writer.WriteString("table", Table);
        writer.WriteNumber("round", Round);
        WriteNumbers(writer, "faces", Faces);
        WriteNumbers(writer, "doors", Doors);
        writer.WriteStartArray("paid");
        for (var i = 0; i < Paid.Count; i++)
        {
            var (seat, amount) = Paid[i];
            writer.WriteStartArray();
            writer.WriteNumberValue(seat);
            writer.WriteNumberValue(amount);
            writer.WriteEndArray();
        }
        writer.WriteEndArray();
        WriteNumbers(writer, "gold", Gold);
    }
}
