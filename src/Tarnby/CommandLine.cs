/*
 * Turns the program's arguments into one object of typed settings, or stops at the first bad
 * argument with a one-line reason. Parse walks the arguments once, letting a nested helper take
 * the value that follows an option and small parsers check sizes, cultures and dates. Rules that
 * link two options wait until the walk is over, so the order of the options does not matter. The
 * start-up code prints the FormatException's message and exits with 2, so bad input has to surface
 * as that exception type.
 */
using System.Globalization;
using tarnby1;

namespace Tarnby;

/// <summary>The options of one run, as read from the command line.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Written by hand: a change to an option, a default or a scene name has to be repeated here.
    /// The raw string drops the indentation of its closing quotes, so options print two spaces in.
    /// </summary>
    public const string Usage = """
        Usage: tarnby [options]
          --scene village|region   the scene to start in (default village)
          --data-dir DIR           where saves live (default: env TARNBY_DATA_DIR, else the folder below); a folder
                                   named here or in TARNBY_DATA_DIR keeps the window's settings and the debug log too
          --font FILE              a font file with Chinese glyphs for the window
          --size WxH               initial window size, e.g. 540x960
          --culture NAME           number and date formatting, e.g. zh-CN or en-US (default: the system's)
          --headless               run without a window
          --virtual-clock          time starts at --start and moves 20 ms per fixed step, as fast as possible
          --start "yyyy-MM-dd HH:mm:ss"  start of the virtual clock (default: now)
          --speed N                with --virtual-clock: run at N times real time instead of flat out
          --steps N                quit after N fixed steps (50 steps are one village hour, 51 one region hour)
          --script FILE            run the commands of FILE, then quit
          --screenshot FILE        window only: write a PNG of the first frame, then quit
          --present auto|whole|partial  window only: show only the changed pixels where the driver can (auto),
                                   always swap the whole window (whole), or insist on the changed pixels (partial)
          --export FILE            write the village of the data folder to FILE as one line of text, then quit
          --import FILE            check the line in FILE and make its village the save (the old one is kept), then quit
          --help                   show this text

        Folders:
          saves (Save.data)        Linux: $XDG_DATA_HOME/tarnby, default ~/.local/share/tarnby
                                   macOS: ~/Library/Application Support/tarnby; Windows: %LOCALAPPDATA%\tarnby
          settings (window.json)   Linux: $XDG_CONFIG_HOME/tarnby, default ~/.config/tarnby; elsewhere beside the saves
          debug log (tarnby.log)   Linux: $XDG_STATE_HOME/tarnby, default ~/.local/state/tarnby; elsewhere beside the saves
        """;

    /// <summary>
    /// Both limits are allowed and are quoted in the error. With steps of 20 ms, 0.001 means one
    /// step every 20 seconds of real time, and 100,000 one every 0.2 microseconds.
    /// </summary>
    const double MinSpeed = 0.001;
    const double MaxSpeed = 100_000;
    const int FirstStartYear = 1900;
    const int LastStartYear = 9000;

    /// <summary>The scene to start in, one of the game's scene names.</summary>
    public string Scene { get; private set; } = GameContent.Scenes[GameContent.VillageScene];
    /// <summary>
    /// Null, not the default path, when the option is absent: the start-up code also uses this to
    /// tell a folder the player chose from the default one.
    /// </summary>
    public string? DataDir { get; private set; }
    public string? Font { get; private set; }
    public (int Width, int Height)? Size { get; private set; }
    /// <summary>
    /// Null leaves room for the culture saved in the player's settings; a value here overrides that
    /// for this run.
    /// </summary>
    public CultureInfo? Culture { get; private set; }
    public bool Headless { get; private set; }
    public bool VirtualClock { get; private set; }
    /// <summary>
    /// Null starts the virtual clock at the present time, cut to the whole second.
    /// </summary>
    public DateTime? Start { get; private set; }
    /// <summary>
    /// Stays 0 without --speed, which no given value can be, since the smallest accepted is 0.001.
    /// </summary>
    public double Speed { get; private set; }
    /// <summary>
    /// Null means no limit, which differs from 0, an accepted value.
    /// </summary>
    public long? Steps { get; private set; }
    public string? Script { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>The present mode asked for on the command line; null leaves it to the settings.</summary>
    public string? Present { get; private set; }
    public string? Export { get; private set; }
    public string? Import { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Reads the arguments; throws <see cref="FormatException"/> with a one-line reason for bad ones.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        // An option given twice overwrites its earlier value: "--steps 5 --steps 9" gives 9.
        var result = new CommandLine();
        var speedGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var option = args[i];
            string Value()
            {
                // A following option is not swallowed as a value: "--data-dir --headless" is an
                // error, not a folder called "--headless". A single dash passes, so "--steps -5"
                // is left for the number parser to refuse.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Trim().Length == 0)
                    throw new FormatException($"{option} needs a value");
                // Moves the loop's own index. In "--size 540x960 --headless" i goes from 0 to 1
                // here, and the loop's step then lands on 2, the next option.
                return args[++i];
            }
            switch (option)
            {
                case "--scene":
                    var scene = Value();
                    // The start-up code later looks up the name's index, so a name outside the
                    // list has to be refused here.
                    result.Scene = GameContent.Scenes.Contains(scene) ? scene
                        : throw new FormatException($"unknown scene \"{scene}\"; choose {string.Join(" or ", GameContent.Scenes)}");
                    break;
                case "--data-dir": result.DataDir = Value(); break;
                case "--font": result.Font = Value(); break;
                case "--size": result.Size = ParseSize(Value()); break;
                case "--culture": result.Culture = ParseCulture(Value()); break;
                case "--headless": result.Headless = true; break;
                case "--virtual-clock": result.VirtualClock = true; break;
                case "--start": result.Start = ParseStart(Value()); break;
                // The number parser accepts NaN, but both comparisons are false for it, so the
                // range test refuses it too.
                case "--speed":
                    speedGiven = true;
                    // Beyond these the loop would wait for ages between steps, or never catch up.
                    result.Speed = double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var speed) && speed is >= MinSpeed and <= MaxSpeed
                        ? speed : throw new FormatException($"--speed needs a positive number from {MinSpeed.ToString(CultureInfo.InvariantCulture)} to {MaxSpeed.ToString(CultureInfo.InvariantCulture)}");
                    break;
                case "--steps":
                    // NumberStyles.None allows digits only, so signs, spaces and separators fail,
                    // as does a number too large for a long.
                    result.Steps = long.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var steps)
                        ? steps : throw new FormatException("--steps needs a whole number of 0 or more");
                    break;
                case "--script": result.Script = Value(); break;
                case "--screenshot": result.Screenshot = Value(); break;
                case "--present":
                    result.Present = Value() switch
                    {
                        var present and ("auto" or "whole" or "partial") => present,
                        _ => throw new FormatException("--present needs auto, whole or partial"),
                    };
                    break;
                case "--export": result.Export = Value(); break;
                case "--import": result.Import = Value(); break;
                // Does not end the walk: a bad argument elsewhere on the line is still reported
                // instead of the help.
                case "--help" or "-h": result.Help = true; break;
                default: throw new FormatException($"unknown option \"{option}\"; see --help");
            }
        }
        if (result.Start is not null && !result.VirtualClock) throw new FormatException("--start needs --virtual-clock");
        if (speedGiven && !result.VirtualClock) throw new FormatException("--speed needs --virtual-clock");
        if (result.Screenshot is not null && result.Headless) throw new FormatException("--screenshot needs the window; leave out --headless");
        if (result.Export is not null && result.Import is not null) throw new FormatException("--export and --import cannot be combined");
        // Found out now, before the data folder is locked or a window opens. A folder of that name
        // does not count as a file.
        if (result.Script is not null && !File.Exists(result.Script)) throw new FormatException($"the script {result.Script} does not exist");
        return result;
    }

    /// <summary>
    /// Exactly two parts of bare digits: "540X960" gives (540, 960), while "540x960x2", "-540x960"
    /// and "199x960" are refused.
    /// </summary>
    static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 200 and <= 10000 && h is >= 200 and <= 10000)
        {
            return (w, h);
        }

        throw new FormatException($"--size needs WIDTHxHEIGHT between 200 and 10000, e.g. 540x960, not \"{text}\"");
    }

    static CultureInfo ParseCulture(string name)
    {
        if (name is "invariant" or "Invariant") return CultureInfo.InvariantCulture;
        try
        {
            // With predefinedOnly, a well-formed but made-up name throws instead of yielding an
            // invented culture.
            return CultureInfo.GetCultureInfo(name, predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            throw new FormatException($"unknown culture \"{name}\"; try zh-CN, en-US or invariant");
        }
    }

    static DateTime ParseStart(string text)
    {
        if (!DateTime.TryParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var start))
            throw new FormatException($"--start needs \"yyyy-MM-dd HH:mm:ss\", not \"{text}\"");
        // The virtual clock must be able to run on for a long game without leaving the calendar.
        if (start.Year is < FirstStartYear or > LastStartYear)
            throw new FormatException($"--start needs a year from {FirstStartYear} to {LastStartYear}, not {start.Year}");
        // The year 9000 still leaves over 999 years before DateTime's last date, at the end of
        // 9999.
        return start;
    }
}
