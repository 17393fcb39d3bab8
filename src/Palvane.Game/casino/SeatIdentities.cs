using Palvane.Engine.Platform;

namespace Palvane.Core.Player;

/// <summary>
/// Names and avatars for computer seats: no two seats at one table share a name or an avatar,
/// with each other or with the local player. Each is drawn uniformly from the pool entries not
/// yet taken; only when every entry is taken does the draw fall back to the whole pool.
/// </summary>
public static class SeatIdentities
{
    /// <summary>
    /// A name and an avatar drawn from <see cref="PlayerInfoConfig"/>, each uniformly among the
    /// entries not in <paramref name="takenNames"/> or <paramref name="takenAvatars"/> (names
    /// compared without letter case and surrounding white space). One draw for the name, then one
    /// for the avatar.
    /// </summary>
    public static (string Name, string Avatar) Draw(IRandom random, IEnumerable<string> takenNames, IEnumerable<string> takenAvatars)
    {
        var (name, avatar) = DrawIndices(random, takenNames, takenAvatars);
        return (PlayerInfoConfig.PlayerListName[name], PlayerInfoConfig.PlayerListAvatar[avatar]);
    }

    /// <summary>
    /// As <see cref="Draw"/>, giving the places of the name in <see cref="PlayerInfoConfig.PlayerListName"/>
    /// and of the avatar in <see cref="PlayerInfoConfig.PlayerListAvatar"/> (for a table that keeps indices).
    /// </summary>
    public static (int NameIndex, int AvatarIndex) DrawIndices(IRandom random, IEnumerable<string> takenNames, IEnumerable<string> takenAvatars)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(takenNames);
        ArgumentNullException.ThrowIfNull(takenAvatars);
        var names = new HashSet<string>(takenNames.Select(Key), StringComparer.OrdinalIgnoreCase);
        var avatars = new HashSet<string>(takenAvatars.Select(Key), StringComparer.Ordinal);
        var name = Pick(random, PlayerInfoConfig.PlayerListName, n => names.Contains(Key(n)));
        var avatar = Pick(random, PlayerInfoConfig.PlayerListAvatar, a => avatars.Contains(a));
        return (name, avatar);
    }

    /// <summary>
    /// A new identity for <paramref name="seat"/> at the table of <paramref name="seats"/>: the
    /// local player's name and avatar (the profile) and those of every other seat still at the
    /// table are taken.
    /// </summary>
    public static (string Name, string Avatar) DrawFor(IRandom random, IEnumerable<Player> seats, Player? seat)
    {
        ArgumentNullException.ThrowIfNull(seats);
        var others = seats.Where(s => s is not null && !ReferenceEquals(s, seat) && s.id != 0 && s.HoldsIdentity).ToList();
        return Draw(random,
            others.Select(s => s.name).Append(LoginResult.userName),
            others.Select(s => s.pathAvatar).Append(LoginResult.pathAvatar));
    }

    /// <summary>
    /// Identities for <paramref name="count"/> new computer seats at once, none sharing with the
    /// others, with the local player or with <paramref name="takenNames"/> and
    /// <paramref name="takenAvatars"/>; drawn seat after seat, two draws each.
    /// </summary>
    public static IReadOnlyList<(string Name, string Avatar)> DrawTable(IRandom random, int count, IEnumerable<string>? takenNames = null, IEnumerable<string>? takenAvatars = null)
    {
        var names = (takenNames ?? []).Append(LoginResult.userName).ToList();
        var avatars = (takenAvatars ?? []).Append(LoginResult.pathAvatar).ToList();
        var drawn = new List<(string Name, string Avatar)>();
        for (var i = 0; i < count; i++)
        {
            var next = Draw(random, names, avatars);
            names.Add(next.Name);
            avatars.Add(next.Avatar);
            drawn.Add(next);
        }
        return drawn;
    }

    private static int Pick(IRandom random, IReadOnlyList<string> pool, Func<string, bool> taken)
    {
        var free = Enumerable.Range(0, pool.Count).Where(i => !taken(pool[i])).ToList();
        if (free.Count == 0)
        {
            return random.Range(0, pool.Count - 1);
        }
        return free[random.Range(0, free.Count - 1)];
    }

    private static string Key(string? text) => (text ?? "").Trim();
}
