using System.Text.Json;

namespace Palvane.History;

/// <summary>A new deal: the four hands as dealt and the seats' gold before play.</summary>
public sealed class DealRecord(string table, int game, long bet, long entry, IReadOnlyList<IReadOnlyList<byte>> hands, IReadOnlyList<long> gold) : HistoryRecord
{
    public override string Type => "deal";

    public string Table { get; } = table;

    public int Game { get; } = game;

    public long Bet { get; } = bet;

    public long Entry { get; } = entry;

    public IReadOnlyList<IReadOnlyList<byte>> Hands { get; } = hands;

    public IReadOnlyList<long> Gold { get; } = gold;

    protected override void WriteMembers(Utf8JsonWriter writer)
    {
        writer.WriteString("table", Table);
        writer.WriteNumber("game", Game);
        writer.WriteNumber("bet", Bet);
        writer.WriteNumber("entry", Entry);
        writer.WriteStartArray("hands");
        foreach (var hand in Hands)
        {
            writer.WriteStartArray();
            foreach (var c in hand)
            {
                writer.WriteNumberValue(c);
            }
            writer.WriteEndArray();
        }
        writer.WriteEndArray();
        WriteNumbers(writer, "gold", Gold);
    }
}

/// <summary>A seat played cards; <see cref="Kind"/> is the combination's kind name.</summary>
public sealed class PlayRecord(int game, int seat, IReadOnlyList<byte> cards, string kind) : HistoryRecord
{
    public override string Type => "play";

    public int Game { get; } = game;

    public int Seat { get; } = seat;

    public IReadOnlyList<byte> Cards { get; } = cards;

    public string Kind { get; } = kind;

    protected override void WriteMembers(Utf8JsonWriter writer)
    {
        writer.WriteNumber("game", Game);
        writer.WriteNumber("seat", Seat);
        WriteCards(writer, "cards", Cards);
        writer.WriteString("kind", Kind);
    }
}

/// <summary>A seat passed; <see cref="Kind"/> is the kind the pass carried ("Unknow" when it carried no cards).</summary>
public sealed class PassRecord(int game, int seat, string kind) : HistoryRecord
{
    public override string Type => "pass";

    public int Game { get; } = game;

    public int Seat { get; } = seat;

    public string Kind { get; } = kind;

    protected override void WriteMembers(Utf8JsonWriter writer)
    {
        writer.WriteNumber("game", Game);
        writer.WriteNumber("seat", Seat);
        writer.WriteString("kind", Kind);
    }
}

/// <summary>A round ended; <see cref="Leader"/> leads the next one.</summary>
public sealed class RoundRecord(int game, int leader) : HistoryRecord
{
    public override string Type => "round";

    public int Game { get; } = game;

    public int Leader { get; } = leader;

    protected override void WriteMembers(Utf8JsonWriter writer)
    {
        writer.WriteNumber("game", Game);
        writer.WriteNumber("leader", Leader);
    }
}

/// <summary>A chop fine was settled: the receiver got <see cref="Amount"/>, the payer paid it (down to 0 at most).</summary>
public sealed class ChopRecord(int game, int payer, int receiver, long amount) : HistoryRecord
{
    public override string Type => "chop";

    public int Game { get; } = game;

    public int Payer { get; } = payer;

    public int Receiver { get; } = receiver;

    public long Amount { get; } = amount;

    protected override void WriteMembers(Utf8JsonWriter writer)
    {
        writer.WriteNumber("game", Game);
        writer.WriteNumber("payer", Payer);
        writer.WriteNumber("receiver", Receiver);
        writer.WriteNumber("amount", Amount);
    }
}

/// <summary>
/// A game ended: the winner, the instant-win kind (null for a game played out), the amount charged
/// to each seat (0 for the winner) and the seats' gold after the payments.
/// </summary>
public sealed class EndRecord(int game, int winner, string? instant, IReadOnlyList<long> pays, IReadOnlyList<long> gold) : HistoryRecord
{
    public override string Type => "end";

    public int Game { get; } = game;

    public int Winner { get; } = winner;

    public string? Instant { get; } = instant;

    public IReadOnlyList<long> Pays { get; } = pays;

    public IReadOnlyList<long> Gold { get; } = gold;

    protected override void WriteMembers(Utf8JsonWriter writer)
    {
        writer.WriteNumber("game", Game);
        writer.WriteNumber("winner", Winner);
        if (Instant is null)
        {
            writer.WriteNull("instant");
        }
        else
        {
            writer.WriteString("instant", Instant);
        }
        WriteNumbers(writer, "pays", Pays);
        WriteNumbers(writer, "gold", Gold);
    }
}
