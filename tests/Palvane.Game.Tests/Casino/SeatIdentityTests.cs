/*
 * Checks that computer players receive names and avatars that nobody else at the table has. Two
 * tests call SeatIdentities.Draw directly with lists of taken values; the others build a
 * seven-seat TaiXiuTable and pass its seats to AssertDistinct after filling, after replacements
 * and after a change of the local profile. Seeds are fixed so that a failing case can be repeated.
 */
using Palvane.Core;
using Palvane.Core.Player;
using Palvane.Engine.Platform;
using Palvane.Game.Tests.Betting;
using TaiXiu.Entity;

namespace Palvane.Game.Tests.Casino;

/// <summary>No two seats at a table share a name or an avatar, with each other or with the local player.</summary>
[Collection(Palvane.Game.Tests.Core.ProcessStaticsCollection.Name)]
public sealed class SeatIdentityTests
{
    [Fact]
    public void A_draw_is_uniform_over_the_names_and_avatars_not_taken()
    {
        var random = new SeededRandom(11);
        string[] takenNames = ["luckyman ", "GioBac", "TieuLong"];
        string[] takenAvatars = ["avatar1", "avatar4", "avatar7"];
        var names = new Dictionary<string, int>();
        var avatars = new Dictionary<string, int>();
        // 28,000 draws give an expected 1,000 for each of 28 names and 7,000 for each of 4
        // avatars.
        const int draws = 28_000;
        for (int i = 0; i < draws; i++)
        {
            var (name, avatar) = SeatIdentities.Draw(random, takenNames, takenAvatars);
            names[name] = names.GetValueOrDefault(name) + 1;
            avatars[avatar] = avatars.GetValueOrDefault(avatar) + 1;
        }
        // 31 names less 3 taken (letter case and spaces aside), 7 avatars less 3 taken
        Assert.Equal(28, names.Count);
        Assert.DoesNotContain("LuckyMan", names.Keys);
        Assert.DoesNotContain("GioBac", names.Keys);
        Assert.Equal(["avatar2", "avatar3", "avatar5", "avatar6"], avatars.Keys.Order());
        // Both limits lie nearly five standard deviations out (about 31 for a name, 72 for an
        // avatar), so an even draw stays well inside them.
        Assert.All(names.Values, n => Assert.InRange(n, 1000 * 0.85, 1000 * 1.15));
        Assert.All(avatars.Values, n => Assert.InRange(n, 7000 * 0.95, 7000 * 1.05));
    }

    [Fact]
    public void With_every_avatar_taken_the_draw_still_gives_one()
    {
        // When nothing is free the draw must repeat a taken avatar and neither fail nor return
        // nothing.
        var (_, avatar) = SeatIdentities.Draw(new SeededRandom(2), [], PlayerInfoConfig.PlayerListAvatar);
        Assert.Contains(avatar, PlayerInfoConfig.PlayerListAvatar);
    }

    private static void AssertDistinct(IEnumerable<PlayerTaiXiu> seats)
    {
        var list = seats.ToList();
        Assert.Equal(7, list.Count);
        // Names are compared in upper case, so two that differ only in letter case count as the
        // same.
        Assert.Equal(7, list.Select(s => s.UserName.ToUpperInvariant()).Distinct().Count());
        Assert.Equal(7, list.Select(s => s.PathAvatar).Distinct().Count());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_seven_seats_of_a_betting_table_have_seven_names_and_the_seven_avatars(int seed)
    {
        var t = new TaiXiuTable(seed);
        Assert.Equal("Tester", t.Me.UserName);
        Assert.Equal("avatar2", t.Me.PathAvatar);
        AssertDistinct(t.Game.Seats);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Players_who_sit_down_after_others_left_take_what_no_one_at_the_table_has(int seed)
    {
        var t = new TaiXiuTable(seed);
        for (int round = 0; round < 4; round++)
        {
            // two computer players run out of gold and are replaced
            foreach (var seat in t.Game.Seats.Skip(1 + round).Take(2))
            {
                seat.Gold = 0;
                seat.Leave();
            }
            Assert.True(t.Host.RunUntil(() => t.Game.Seats.All(s => s.isRemaker), 20));
            AssertDistinct(t.Game.Seats);
        }
    }

    [Fact]
    public void A_local_player_named_like_a_computer_player_keeps_the_name_to_themself()
    {
        // Whether a computer player would draw the same name depends on the seed, so several are
        // tried.
        for (int seed = 1; seed <= 12; seed++)
        {
            var t = new TaiXiuTable(seed);
            LoginResult.userName = "LuckyMan";
            LoginResult.pathAvatar = "avatar5";
            // The table was filled under the earlier profile; filling it again makes the seats
            // take the changed one into account.
            t.Game.CreatePlayer();
            AssertDistinct(t.Game.Seats);
            Assert.Equal("LuckyMan", t.Me.UserName);
        }
    }
}
