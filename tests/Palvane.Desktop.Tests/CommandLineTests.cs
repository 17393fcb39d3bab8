/*
 * Pins down how the program's argument list becomes a command: play, help, write an icon, run a
 * simulation, or an error with a message. Each test passes an array to CommandLine.Parse and reads
 * the result's Kind first, since that decides which other member is filled: Options for play,
 * IconFile, SimArgs or Error. Parsing is a plain call that needs no window or files, so the paths
 * used here need not exist. The error texts are part of what is tested, so rewording one means
 * changing its case too.
 */
using Palvane.Desktop.Cli;

namespace Palvane.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_plays_with_defaults()
    {
        // An option that was not given stays null where the program has to tell that apart from a
        // value, as with the seed, where 0 could be a real choice. Speed and ads have true
        // defaults instead.
        var c = CommandLine.Parse(Array.Empty<string>());
        Assert.Equal(CommandKind.Play, c.Kind);
        var o = c.Options!;
        Assert.Null(o.DataDir);
        Assert.Null(o.Lang);
        Assert.Null(o.Seed);
        Assert.False(o.Fullscreen);
        Assert.Equal(1.0, o.Speed);
        Assert.Null(o.ShotFile);
        Assert.Equal("placement,unit,bridge", o.Ads);
    }

    [Fact]
    public void Every_play_option_is_read()
    {
        // -42 shows that a value may start with a single dash. The two --click entries have to be
        // kept both and in the order given, where a plain overwrite would lose the first.
        var c = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/p", "--lang", "en", "--seed", "-42", "--fullscreen", "--speed", "2.5",
            "--shot", "a.png", "--after", "1.5", "--scene", "gallery", "--profile", "prof.txt", "--ads", "unit,bridge",
            "--click", "BtnSetting", "--click", "PopupLayer/PopupSetting/BtnOk",
        });
        Assert.Equal(CommandKind.Play, c.Kind);
        var o = c.Options!;
        Assert.Equal("/tmp/p", o.DataDir);
        Assert.Equal("en", o.Lang);
        Assert.Equal(-42, o.Seed);
        Assert.True(o.Fullscreen);
        Assert.Equal(2.5, o.Speed);
        Assert.Equal("a.png", o.ShotFile);
        Assert.Equal(1.5, o.ShotAfter);
        Assert.Equal("gallery", o.Scene);
        Assert.Equal("prof.txt", o.ProfileFile);
        Assert.Equal("unit,bridge", o.Ads);
        Assert.Equal(["BtnSetting", "PopupLayer/PopupSetting/BtnOk"], o.Clicks);
    }

    /// <summary>
    /// Both limits are inclusive. The nearest refused values are in the error cases below: 0.000999
    /// and 1000.5.
    /// </summary>
    [Theory]
    [InlineData("0.001", 0.001)]
    [InlineData("1000", 1000.0)]
    public void The_speed_range_holds_both_ends(string given, double speed) =>
        Assert.Equal(speed, CommandLine.Parse(new[] { "--speed", given }).Options!.Speed);

    [Fact]
    public void Values_may_follow_an_equals_sign()
    {
        var o = CommandLine.Parse(new[] { "--lang=vi", "--seed=7", "--ads=none" }).Options!;
        Assert.Equal("vi", o.Lang);
        Assert.Equal(7, o.Seed);
        Assert.Equal("none", o.Ads);
    }

    /// <summary>
    /// The second case puts --help after a valid option, so the parser may not settle on play
    /// before it has read the whole line.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--lang", "en", "--help")]
    public void Help_wins(params string[] args) => Assert.Equal(CommandKind.Help, CommandLine.Parse(args).Kind);

    /// <summary>
    /// The first string is the expected message and the rest is the command line. Some cases pin a
    /// rule across options: --after and --click need --shot, and --shot needs --after. In --shot
    /// --after 1 the word after --shot is an option, so it is not taken as the file name. NaN
    /// parses as a double and fails every comparison, so a bare test for below zero would let it
    /// through. An ads list may not repeat a part, and none has to stand alone.
    /// </summary>
    [Theory]
    [InlineData("unknown option --bogus", "--bogus")]
    [InlineData("unexpected argument play", "play")]
    [InlineData("--lang must be vi or en (got \"fr\")", "--lang", "fr")]
    [InlineData("--lang must be vi or en", "--lang")]
    [InlineData("--seed needs a whole number (got \"abc\")", "--seed", "abc")]
    [InlineData("--seed needs a whole number (got \"1.5\")", "--seed", "1.5")]
    [InlineData("--speed needs a number from 0.001 to 1000", "--speed", "0")]
    [InlineData("--speed needs a number from 0.001 to 1000", "--speed", "-2")]
    [InlineData("--speed needs a number from 0.001 to 1000", "--speed", "fast")]
    [InlineData("--speed needs a number from 0.001 to 1000 (got \"0.0000001\")", "--speed", "0.0000001")]
    [InlineData("--speed needs a number from 0.001 to 1000 (got \"0.000999\")", "--speed", "0.000999")]
    [InlineData("--speed needs a number from 0.001 to 1000 (got \"1000.5\")", "--speed", "1000.5")]
    [InlineData("--shot needs --after SECONDS", "--shot", "x.png")]
    [InlineData("--shot needs a file name", "--shot", "--after", "1")]
    [InlineData("--after is only used with --shot FILE", "--after", "2")]
    [InlineData("--after needs a number of seconds", "--shot", "x.png", "--after", "-1")]
    [InlineData("--after needs a number of seconds", "--shot", "x.png", "--after", "NaN")]
    [InlineData("--data-dir needs a folder", "--data-dir")]
    [InlineData("--scene needs a scene name", "--scene")]
    [InlineData("--profile needs a file name", "--profile")]
    [InlineData("--click needs the path of a view", "--shot", "x.png", "--after", "1", "--click")]
    [InlineData("--click is only used with --shot FILE", "--click", "BtnSetting")]
    [InlineData("--fullscreen takes no value", "--fullscreen=yes")]
    [InlineData("--ads needs none or a comma list", "--ads", "placement,ads")]
    [InlineData("--ads needs none or a comma list", "--ads", "unit,unit")]
    [InlineData("--ads needs none or a comma list", "--ads", "none,unit")]
    [InlineData("--write-icon takes one FILE", "--write-icon")]
    [InlineData("--write-icon takes one FILE", "--write-icon", "--lang")]
    [InlineData("--write-icon takes one FILE", "--write-icon", "a.png", "b.png")]
    public void Bad_command_lines_are_refused_with_a_message(string message, params string[] args)
    {
        var c = CommandLine.Parse(args);
        Assert.Equal(CommandKind.Error, c.Kind);
        // Only the start is compared, so a case may leave out the tail of a message, such as the
        // (got "...") part that quotes the bad value.
        Assert.StartsWith(message, c.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Write_icon_takes_the_file()
    {
        var c = CommandLine.Parse(new[] { "--write-icon", "icons/palvane.png" });
        Assert.Equal((CommandKind.WriteIcon, "icons/palvane.png"), (c.Kind, c.IconFile));
    }

    /// <summary>
    /// The word sim is dropped and the rest passes through untouched and in order. Even --bogus, an
    /// error in a play command, is no error here, because the options after sim are not checked by
    /// this parser.
    /// </summary>
    [Fact]
    public void Sim_hands_on_the_rest_of_the_line()
    {
        var c = CommandLine.Parse(new[] { "sim", "tienlen", "--games", "10", "--bogus" });
        Assert.Equal(CommandKind.Sim, c.Kind);
        Assert.Equal(new[] { "tienlen", "--games", "10", "--bogus" }, c.SimArgs);
    }

    [Fact]
    public void Usage_names_every_option()
    {
        // The search is for exact text, so the two games joined by a bar must appear in the usage
        // just as written here.
        foreach (var opt in new[] { "--data-dir", "--lang", "--seed", "--ads", "--speed", "--fullscreen", "--shot", "--after", "--scene", "--click", "--profile", "--help", "sim tienlen", "sim taixiu|xocdia" })
        {
            Assert.Contains(opt, CommandLine.Usage, StringComparison.Ordinal);
        }
    }
}
