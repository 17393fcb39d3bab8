using System.Text;
using System.Text.Json;

namespace Palvane.History;

/// <summary>
/// The members of one hand-history line, parsed without building a document. One instance is
/// reused line after line; <see cref="TryParse"/> says whether the line is a whole, known record
/// with every member its kind needs, so damaged and foreign lines can be skipped.
/// </summary>
internal sealed class HistoryLine
{
    [Flags]
    private enum Member
    {
        None = 0,
        Table = 1 << 0,
        Game = 1 << 1,
        Bet = 1 << 2,
        Entry = 1 << 3,
        Hands = 1 << 4,
        Gold = 1 << 5,
        Seat = 1 << 6,
        Cards = 1 << 7,
        Kind = 1 << 8,
        Leader = 1 << 9,
        Payer = 1 << 10,
        Receiver = 1 << 11,
        Amount = 1 << 12,
        Winner = 1 << 13,
        Instant = 1 << 14,
        Pays = 1 << 15,
        Round = 1 << 16,
        Door = 1 << 17,
        Faces = 1 << 18,
        Doors = 1 << 19,
        Paid = 1 << 20,
    }

    private Member seen;

    /// <summary>The kind of line, the value of "t".</summary>
    public HistoryLineType Type { get; private set; }

    public string? Table { get; private set; }

    public int Game { get; private set; }

    public int Round { get; private set; }

    public int Seat { get; private set; }

    public int Door { get; private set; }

    public int Leader { get; private set; }

    public int Payer { get; private set; }

    public int Receiver { get; private set; }

    public int Winner { get; private set; }

    public long Bet { get; private set; }

    public long Entry { get; private set; }

    public long Amount { get; private set; }

    /// <summary>The combination kind of a play or pass.</summary>
    public string? Kind { get; private set; }

    /// <summary>The instant-win kind of an end line; null for a game played out.</summary>
    public string? Instant { get; private set; }

    public List<byte> Cards { get; } = new();

    public List<List<byte>> Hands { get; } = new();

    public List<long> Gold { get; } = new();

    public List<long> Pays { get; } = new();

    public List<int> Faces { get; } = new();

    public List<int> Doors { get; } = new();

    public List<(int Seat, long Amount)> Paid { get; } = new();

    /// <summary>
    /// Parses one line (without its line break). False for anything but one JSON object of a known
    /// kind carrying every member that kind needs with values of the right type; unknown members are ignored.
    /// </summary>
    public bool TryParse(ReadOnlySpan<byte> line)
    {
        Clear();
        try
        {
            var reader = new Utf8JsonReader(line, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 8 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return false;
            }
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                if (reader.TokenType != JsonTokenType.PropertyName || !ReadMember(ref reader))
                {
                    return false;
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                return false;
            }
        }
        catch (JsonException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        return Complete();
    }

    private void Clear()
    {
        seen = Member.None;
        Type = HistoryLineType.Unknown;
        Table = null;
        Kind = null;
        Instant = null;
        Game = Round = Seat = Door = Leader = Payer = Receiver = Winner = 0;
        Bet = Entry = Amount = 0;
        Cards.Clear();
        Hands.Clear();
        Gold.Clear();
        Pays.Clear();
        Faces.Clear();
        Doors.Clear();
        Paid.Clear();
    }

    /// <summary>Reads one member's value; false when a known member holds a value of the wrong type.</summary>
    private bool ReadMember(ref Utf8JsonReader r)
    {
        if (r.ValueTextEquals("t"u8))
        {
            r.Read();
            if (r.TokenType != JsonTokenType.String)
            {
                return false;
            }
            Type = TypeOf(r.ValueSpan);
            return true;
        }
        var member = MemberOf(ref r);
        r.Read();
        if (member == Member.None)
        {
            r.Skip();
            return true;
        }
        seen |= member;
        switch (member)
        {
            case Member.Table:
                Table = r.TokenType == JsonTokenType.String ? r.GetString() : null;
                return Table is not null;
            case Member.Kind:
                Kind = r.TokenType == JsonTokenType.String ? r.GetString() : null;
                return Kind is not null;
            case Member.Instant:
                if (r.TokenType == JsonTokenType.Null)
                {
                    return true;
                }
                Instant = r.TokenType == JsonTokenType.String ? r.GetString() : null;
                return Instant is not null;
            case Member.Game:
                if (!Int(ref r, out var game))
                {
                    return false;
                }
                Game = game;
                return true;
            case Member.Round:
                if (!Int(ref r, out var round))
                {
                    return false;
                }
                Round = round;
                return true;
            case Member.Seat:
                if (!Int(ref r, out var seat))
                {
                    return false;
                }
                Seat = seat;
                return true;
            case Member.Door:
                if (!Int(ref r, out var door))
                {
                    return false;
                }
                Door = door;
                return true;
            case Member.Leader:
                if (!Int(ref r, out var leader))
                {
                    return false;
                }
                Leader = leader;
                return true;
            case Member.Payer:
                if (!Int(ref r, out var payer))
                {
                    return false;
                }
                Payer = payer;
                return true;
            case Member.Receiver:
                if (!Int(ref r, out var receiver))
                {
                    return false;
                }
                Receiver = receiver;
                return true;
            case Member.Winner:
                if (!Int(ref r, out var winner))
                {
                    return false;
                }
                Winner = winner;
                return true;
            case Member.Bet:
                if (r.TokenType != JsonTokenType.Number || !r.TryGetInt64(out var bet))
                {
                    return false;
                }
                Bet = bet;
                return true;
            case Member.Entry:
                if (r.TokenType != JsonTokenType.Number || !r.TryGetInt64(out var entry))
                {
                    return false;
                }
                Entry = entry;
                return true;
            case Member.Amount:
                if (r.TokenType != JsonTokenType.Number || !r.TryGetInt64(out var amount))
                {
                    return false;
                }
                Amount = amount;
                return true;
            case Member.Gold: return Longs(ref r, Gold);
            case Member.Pays: return Longs(ref r, Pays);
            case Member.Faces: return Ints(ref r, Faces);
            case Member.Doors: return Ints(ref r, Doors);
            case Member.Cards: return CardIds(ref r, Cards);
            case Member.Hands:
                if (r.TokenType != JsonTokenType.StartArray)
                {
                    return false;
                }
                while (r.Read() && r.TokenType != JsonTokenType.EndArray)
                {
                    var hand = new List<byte>(13);
                    if (!CardIds(ref r, hand))
                    {
                        return false;
                    }
                    Hands.Add(hand);
                }
                return true;
            case Member.Paid:
                if (r.TokenType != JsonTokenType.StartArray)
                {
                    return false;
                }
                while (r.Read() && r.TokenType != JsonTokenType.EndArray)
                {
                    if (r.TokenType != JsonTokenType.StartArray || !r.Read() || !Int(ref r, out var s) || !r.Read()
                        || r.TokenType != JsonTokenType.Number || !r.TryGetInt64(out var a) || !r.Read() || r.TokenType != JsonTokenType.EndArray)
                    {
                        return false;
                    }
                    Paid.Add((s, a));
                }
                return true;
            default:
                return false;
        }
    }

    private static Member MemberOf(ref Utf8JsonReader r)
    {
        foreach (var (name, member) in Names)
        {
            if (r.ValueTextEquals(name))
            {
                return member;
            }
        }
        return Member.None;
    }

    private static readonly (byte[] Name, Member Member)[] Names =
    [
        ("table"u8.ToArray(), Member.Table), ("game"u8.ToArray(), Member.Game), ("bet"u8.ToArray(), Member.Bet),
        ("entry"u8.ToArray(), Member.Entry), ("hands"u8.ToArray(), Member.Hands), ("gold"u8.ToArray(), Member.Gold),
        ("seat"u8.ToArray(), Member.Seat), ("cards"u8.ToArray(), Member.Cards), ("kind"u8.ToArray(), Member.Kind),
        ("leader"u8.ToArray(), Member.Leader), ("payer"u8.ToArray(), Member.Payer), ("receiver"u8.ToArray(), Member.Receiver),
        ("amount"u8.ToArray(), Member.Amount), ("winner"u8.ToArray(), Member.Winner), ("instant"u8.ToArray(), Member.Instant),
        ("pays"u8.ToArray(), Member.Pays), ("round"u8.ToArray(), Member.Round), ("door"u8.ToArray(), Member.Door),
        ("faces"u8.ToArray(), Member.Faces), ("doors"u8.ToArray(), Member.Doors), ("paid"u8.ToArray(), Member.Paid),
    ];

    private static HistoryLineType TypeOf(ReadOnlySpan<byte> t) => t switch
    {
        _ when t.SequenceEqual("deal"u8) => HistoryLineType.Deal,
        _ when t.SequenceEqual("play"u8) => HistoryLineType.Play,
        _ when t.SequenceEqual("pass"u8) => HistoryLineType.Pass,
        _ when t.SequenceEqual("round"u8) => HistoryLineType.Round,
        _ when t.SequenceEqual("chop"u8) => HistoryLineType.Chop,
        _ when t.SequenceEqual("end"u8) => HistoryLineType.End,
        _ when t.SequenceEqual("bet"u8) => HistoryLineType.BetLaid,
        _ when t.SequenceEqual("result"u8) => HistoryLineType.Result,
        _ => HistoryLineType.Unknown,
    };

    private static bool Int(ref Utf8JsonReader r, out int value)
    {
        value = 0;
        return r.TokenType == JsonTokenType.Number && r.TryGetInt32(out value);
    }

    private static bool Longs(ref Utf8JsonReader r, List<long> into)
    {
        if (r.TokenType != JsonTokenType.StartArray)
        {
            return false;
        }
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            if (r.TokenType != JsonTokenType.Number || !r.TryGetInt64(out var v))
            {
                return false;
            }
            into.Add(v);
        }
        return true;
    }

    private static bool Ints(ref Utf8JsonReader r, List<int> into)
    {
        if (r.TokenType != JsonTokenType.StartArray)
        {
            return false;
        }
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            if (!Int(ref r, out var v))
            {
                return false;
            }
            into.Add(v);
        }
        return true;
    }

    /// <summary>An array of card ids, each 8 to 59.</summary>
    private static bool CardIds(ref Utf8JsonReader r, List<byte> into)
    {
        if (r.TokenType != JsonTokenType.StartArray)
        {
            return false;
        }
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            if (!Int(ref r, out var v) || v < 8 || v > 59)
            {
                return false;
            }
            into.Add((byte)v);
        }
        return true;
    }

    /// <summary>Every member the kind needs was there.</summary>
    private bool Complete()
    {
        var needs = Type switch
        {
            HistoryLineType.Deal => Member.Table | Member.Game | Member.Bet | Member.Entry | Member.Hands | Member.Gold,
            HistoryLineType.Play => Member.Game | Member.Seat | Member.Cards | Member.Kind,
            HistoryLineType.Pass => Member.Game | Member.Seat | Member.Kind,
            HistoryLineType.Round => Member.Game | Member.Leader,
            HistoryLineType.Chop => Member.Game | Member.Payer | Member.Receiver | Member.Amount,
            HistoryLineType.End => Member.Game | Member.Winner | Member.Instant | Member.Pays | Member.Gold,
            HistoryLineType.BetLaid => Member.Table | Member.Round | Member.Seat | Member.Door | Member.Amount,
            HistoryLineType.Result => Member.Table | Member.Round | Member.Faces | Member.Doors | Member.Paid | Member.Gold,
            _ => (Member)(-1),
        };
        return Type != HistoryLineType.Unknown && (seen & needs) == needs;
    }

    /// <summary>A short, printable start of a line for a log line.</summary>
    public static string Excerpt(ReadOnlySpan<byte> line)
    {
        var cut = line.Length > 60 ? line[..60] : line;
        var text = Encoding.UTF8.GetString(cut);
        var chars = text.Select(c => char.IsControl(c) ? '?' : c).ToArray();
        return new string(chars) + (line.Length > 60 ? "..." : "");
    }
}

/// <summary>The kinds of hand-history line.</summary>
internal enum HistoryLineType
{
    Unknown,
    Deal,
    Play,
    Pass,
    Round,
    Chop,
    End,
    BetLaid,
    Result,
}
