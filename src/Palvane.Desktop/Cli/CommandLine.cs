/*
 * Turns the argument list into one ParsedCommand and acts on none of it. Parse first looks at the
 * opening argument, because "sim" and "--write-icon" have rules of their own; anything else is
 * read option by option into a LaunchOptions. Rules that tie options together are checked only
 * after that loop. A user's mistake comes back as an Error command built by Fail, not as an
 * exception, and the first one found ends the parse. No state is kept between calls.
 */
using System.Globalization;

namespace Palvane.Desktop.Cli;

/// <summary>Reads the program's command line.</summary>
public static class CommandLine
{
    /// <summary>Exit code for an unknown or malformed option.</summary>
    public const int UsageExitCode = 2;

    /// <summary>The slowest game time the window runs, as a share of the wall clock.</summary>
    public const double MinSpeed = 0.001;

    /// <summary>The fastest game time the window runs.</summary>
    public const double MaxSpeed = 1000;

    /// <summary>
    /// The speed range and the advert service names are typed out here and again in the error texts
    /// of Parse, so a change to MinSpeed, MaxSpeed or AdServices must be repeated in both.
    /// </summary>
    public const string Usage =
        """
        Palvane Casino: Tien Len Mien Nam, Tai Xiu and Xoc Dia.

        usage:
          palvane [options]                                      play in a window
          palvane --shot FILE --after SECONDS [--scene NAME] [--click PATH ...]
                                                                 render, save a PNG screenshot, quit
          palvane sim tienlen --games N --seed S [--history FILE]
          palvane sim taixiu|xocdia --rounds N --seed S [--history FILE]
          palvane --write-icon FILE                              save the game's icon (a 256 x 256 PNG) and quit
          palvane --help

        options:
          --data-dir DIR      where the profile, settings, logs and histories live
                              (default: $XDG_DATA_HOME/palvane or ~/.local/share/palvane;
                              with neither XDG_DATA_HOME nor an existing HOME it must be given)
          --lang vi|en        language of the texts (default: the system's)
          --seed N            seed of the random source (a whole number)
          --ads LIST          house advert services that are ready: any of placement,unit,bridge
                              separated by commas, or none (default: placement,unit,bridge)
          --speed N           game time runs N times faster (0.001 to 1000, default 1)
          --fullscreen        start in full screen (F11 or Alt+Enter toggles)
          --shot FILE         save a screenshot to FILE after --after SECONDS of game time and quit
          --after SECONDS     how long to run before the screenshot
          --click PATH        with --shot: click the view at PATH in the scene (a name such as
                              BtnSetting, or a path); the n-th click comes at 1.5 x n seconds
          --scene NAME        start in this scene: SplashScene, LobbyScene, VerrunScene (Tien Len),
                              DiskShakeScene (Tai Xiu), DiscShock (Xoc Dia), ReplayScene (the newest
                              Tien Len game replayed), gallery, render-test
          --profile FILE      write per-frame update and draw times to FILE; print p50 and p99 at exit
          --help              show this text
        """;

    /// <summary>
    /// Names accepted by --ads, compared exactly, case included. "none" is not in the list because
    /// ValidAds handles it as a whole value.
    /// </summary>
    private static readonly string[] AdServices = { "placement", "unit", "bridge" };

    /// <summary>
    /// Arguments are read left to right. A repeated option overwrites its earlier value, except
    /// --click, which collects. --help wins over whatever follows it, but an error before it is
    /// reported first.
    /// </summary>
    public static ParsedCommand Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // "sim" counts only as the first argument; later on it ends in the default case as an
        // unexpected argument. What follows it is handed over unchecked.
        if (args.Count > 0 && args[0] == "sim")
        {
            return new ParsedCommand(CommandKind.Sim, SimArgs: args.Skip(1).ToArray());
        }
        if (args.Count > 0 && args[0] == "--write-icon")
        {
            return args.Count == 2 && !args[1].StartsWith("--", StringComparison.Ordinal)
                ? new ParsedCommand(CommandKind.WriteIcon, IconFile: args[1])
                : new ParsedCommand(CommandKind.Error, Error: "--write-icon takes one FILE and nothing else");
        }
        var o = new LaunchOptions();
        // Records that --after was seen, since --after 0 is valid and the checks after the loop
        // need to tell whether it was given at all.
        var afterGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits "--seed=5" into "--seed" and "5". Only the first equals sign counts, so
            // "--click=a=b" yields "a=b". Requiring eq > 2 means the name has at least one
            // character: "--=x" stays whole and is refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // Gives the option's value, or null when there is none. It may move the loop's own i
            // forward, so each case calls it once and keeps the result. An inline value can be
            // empty, as in "--data-dir=", which is why the callers that need text also test its
            // length.
            string? Value()
            {
                if (inline is not null)
                {
                    return inline;
                }
                // A following argument that starts with two dashes is taken as the next option,
                // not as a value. One dash is allowed, so "--seed -5" reads -5.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return args[++i];
                }
                return null;
            }
            switch (arg)
            {
                case "--help":
                case "-h":
                    return new ParsedCommand(CommandKind.Help);
                case "--fullscreen":
                    if (inline is not null)
                    {
                        return Fail("--fullscreen takes no value");
                    }
                    o.Fullscreen = true;
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir)
                    {
                        return Fail("--data-dir needs a folder");
                    }
                    o.DataDir = dir;
                    break;
                case "--lang":
                    var lang = Value();
                    if (lang is not ("vi" or "en"))
                    {
                        return Fail("--lang must be vi or en" + Got(lang));
                    }
                    o.Lang = lang;
                    break;
                case "--seed":
                    var seed = Value();
                    // A missing value is null, which TryParse refuses like any malformed text.
                    // Numbers outside the int range, such as 2147483648, fail too.
                    if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                    {
                        return Fail("--seed needs a whole number" + Got(seed));
                    }
                    o.Seed = s;
                    break;
                case "--speed":
                    var speed = Value();
                    if (!TryNumber(speed, out var sp) || sp < MinSpeed || sp > MaxSpeed)
                    {
                        return Fail("--speed needs a number from 0.001 to 1000" + Got(speed));
                    }
                    o.Speed = sp;
                    break;
                case "--shot":
                    if (Value() is not { Length: > 0 } file)
                    {
                        return Fail("--shot needs a file name");
                    }
                    o.ShotFile = file;
                    break;
                case "--after":
                    var after = Value();
                    // Accepts 0 to 86400 inclusive; 86400 seconds is one day.
                    if (!TryNumber(after, out var a) || a < 0 || a > 86400)
                    {
                        return Fail("--after needs a number of seconds, 0 or more" + Got(after));
                    }
                    o.ShotAfter = a;
                    afterGiven = true;
                    break;
                case "--scene":
                    if (Value() is not { Length: > 0 } scene)
                    {
                        return Fail("--scene needs a scene name");
                    }
                    o.Scene = scene;
                    break;
                case "--click":
                    if (Value() is not { Length: > 0 } click)
                    {
                        return Fail("--click needs the path of a view");
                    }
                    // Clicks keep the order of the command line, which decides when each one
                    // comes.
                    o.Clicks.Add(click);
                    break;
                case "--profile":
                    if (Value() is not { Length: > 0 } profile)
                    {
                        return Fail("--profile needs a file name");
                    }
                    o.ProfileFile = profile;
                    break;
                case "--ads":
                    var ads = Value();
                    if (!ValidAds(ads))
                    {
                        return Fail("--ads needs none or a comma list of placement, unit, bridge" + Got(ads));
                    }
                    // The null-forgiving mark holds because ValidAds returns false for null. The
                    // text is stored as typed, not split.
                    o.Ads = ads!;
                    break;
                default:
                    return Fail(arg.StartsWith('-') ? "unknown option " + arg : "unexpected argument " + arg);
            }
        }
        // These checks wait until the loop is done because the options may come in any order:
        // --after 3 --shot a.png is as good as the reverse.
        if (o.ShotFile is not null && !afterGiven)
        {
            return Fail("--shot needs --after SECONDS");
        }
        if (o.ShotFile is null && o.Clicks.Count > 0)
        {
            return Fail("--click is only used with --shot FILE");
        }
        if (o.ShotFile is null && afterGiven)
        {
            return Fail("--after is only used with --shot FILE");
        }
        return new ParsedCommand(CommandKind.Play, o);
    }

    private static ParsedCommand Fail(string message) => new(CommandKind.Error, Error: message);

    /// <summary>
    /// Null means no value was given and adds nothing, while an empty value is shown as (got "").
    /// </summary>
    private static string Got(string? value) => value is null ? "" : $" (got \"{value}\")";

    /// <summary>
    /// The invariant culture makes "0.5" read the same under every system language. Exponents such
    /// as "1e3" are refused. The finite test matters because NaN parses and compares false with
    /// both limits, so it would pass the callers' range checks.
    /// </summary>
    private static bool TryNumber(string? s, out double value) =>
        double.TryParse(s, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    private static bool ValidAds(string? s)
    {
        if (string.IsNullOrEmpty(s))
        {
            return false;
        }
        if (s == "none")
        {
            return true;
        }
        var parts = s.Split(',');
        // "placement,bridge" passes. "unit,unit" fails with two parts but one distinct, "unit,"
        // fails on its empty last part, and "none,unit" fails because "none" is valid only alone.
        // Spaces are not trimmed.
        return parts.All(p => AdServices.Contains(p)) && parts.Distinct(StringComparer.Ordinal).Count() == parts.Length;
    }
}
