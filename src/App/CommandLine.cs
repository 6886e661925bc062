/*
 * Turns the program's arguments into one options object that start-up reads to choose between
 * help, version, headless play and the window. Parse walks the list once, left to right, and an
 * option that takes a value moves the shared index past it. The helpers at the end check numbers
 * and sizes, and a mistake in either place travels as a FormatException to one catch, which writes
 * the message and gives up on the whole command line. Options that were not named keep the
 * defaults set on the properties, where null means "not given".
 */
using System.Globalization;

namespace App;

/// <summary>The options of the game's command line.</summary>
sealed class CommandLine
{
    public string? Language { get; private set; }
    public bool Development { get; private set; }
    public string? DataDir { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>
    /// Nullable because 0 is a real index, the first stage; null leaves the choice of the first
    /// scene to the other options.
    /// </summary>
    public int? Stage { get; private set; }
    public bool Offline { get; private set; }
    public float SafeArea { get; private set; }
    /// <summary>
    /// Used only where no window size from an earlier run is taken up; a --play run doesn't look
    /// for one, so it opens at 450x800 unless --window names a size.
    /// </summary>
    public (int Width, int Height) Window { get; private set; } = (450, 800);
    /// <summary>Whether --window was given: with --play it means "watch in the real window".</summary>
    public bool WindowRequested { get; private set; }
    /// <summary>Whether --window named a size, which then wins over the size the window had last time.</summary>
    public bool WindowSizeGiven { get; private set; }
    public bool Fullscreen { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>The walkthrough scripts and folders of scripts after --play; null without --play.</summary>
    public IReadOnlyList<string>? Play { get; private set; }
    public string? FrameStats { get; private set; }
    /// <summary>The frame rate the window holds whatever the game asks for (0: unlimited), so measured frames show their own cost.</summary>
    public int? FrameRate { get; private set; }
    public float Speed { get; private set; } = 1f;
    public bool Help { get; private set; }
    public bool Version { get; private set; }

    /// <summary>
    /// A constant, so the key help joined on at the end must be a constant too.
    /// </summary>
    public const string Usage = """
        Slip Away: sneak out of the office without the boss noticing.

        Usage: dotnet run --project src/App -- [options]

          --lang CODE          language: ja or jp, en, zh-Hans or cn, zh-Hant or tw, zh, ko (default: the system locale)
          --dev                development build: debug panel (F1), run-time offline toggle (F9)
          --data-dir DIR       where the save file, preferences and logs live
                               (default: $XDG_DATA_HOME/slip-away)
          --scene NAME         open this scene first (e.g. Sandbox)
          --stage INDEX        open the editor-era stage of this index (0 is stage 1)
          --offline            start as if the device had no internet connection
          --safe-area FRACTION simulate a notch: inset the top and bottom by this fraction
          --window WxH         window size in pixels (default: as last time, else 450x800)
          --fullscreen         start in fullscreen (F11 toggles)
          --frames N           run N frames, then exit
          --screenshot FILE    write a PNG of the last frame, then exit
          --play SCRIPT...     play walkthrough scripts headless; exits non-zero naming the failing line
                               (with --window: play one script in the real window so a person can watch).
                               Several scripts, or a folder of them, play in one process, each in a fresh
                               game with a data folder of its own, then a summary with the game seconds
                               played a wall second
          --frame-stats FILE   after the run (--frames N, the end of a --play script, or closing the
                               window) write a line a frame to FILE: its time, the game step's and the
                               drawing's, and the texture switches, draw calls and quads it drew
          --frame-rate N       hold the window at N frames a second whatever the game asks for; 0 draws
                               as fast as it can, so --frame-stats shows each frame's own cost
          --speed X            game speed for --play in the window (default 1)
          --version            print the game's version and exit
          --help               this text

        Keys:
        """ + "\n" + Game.Shell.GameKeys.Help;

    /// <summary>Parses the arguments; on a mistake returns null and says what was wrong.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, TextWriter error)
    {
        var c = new CommandLine();
        // The body moves i as well: after an option with a value, i stands on that value and i++
        // steps to the next option.
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the next argument as it stands, without looking at its form, and leaves i on
            // it. It captures i and a, so it works for whichever option is being read.
            string Value()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{a} needs a value.");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--lang": c.Language = Value(); break;
                    case "--dev": c.Development = true; break;
                    case "--data-dir":
                        c.DataDir = Value();
                        // Directory.CreateDirectory throws ArgumentException for an empty path,
                        // which start-up's catch for an unwritable folder doesn't cover, so the
                        // name is refused here.
                        if (string.IsNullOrWhiteSpace(c.DataDir)) throw new FormatException("--data-dir takes a folder, not an empty name.");
                        break;
                    case "--scene": c.Scene = Value(); break;
                    case "--stage": c.Stage = NonNegative(a, Value()); break;
                    case "--offline": c.Offline = true; break;
                    case "--safe-area":
                        c.SafeArea = Number(a, Value());
                        // The inset applies at the top and at the bottom, so 0.5 would leave no
                        // height between them; 0.05 leaves 90%.
                        if (c.SafeArea is < 0 or >= 0.5f) throw new FormatException("--safe-area takes a fraction from 0 to below 0.5, e.g. 0.05.");
                        break;
                    case "--window":
                        c.WindowRequested = true;
                        // The size is optional, so the next argument is only peeked at and i moves
                        // on only if it parses. In "--window --play a.txt", --play stays for the
                        // next turn; in "--window 32x32" the size is too small and is then
                        // reported as an unknown option.
                        if (i + 1 < args.Count && TrySize(args[i + 1], out var size)) { c.Window = size; c.WindowSizeGiven = true; i++; }
                        break;
                    case "--fullscreen": c.Fullscreen = true; break;
                    case "--frames": c.Frames = Positive(a, Value()); break;
                    case "--screenshot": c.Screenshot = Value(); break;
                    case "--play":
                        // Value() insists on at least one script; the loop then takes arguments up
                        // to the next one starting with "--". "--play a.txt b.txt --speed 2" gives
                        // two scripts and leaves --speed to be read.
                        var scripts = new List<string> { Value() };
                        while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) scripts.Add(args[++i]);
                        c.Play = scripts;
                        break;
                    case "--frame-stats": c.FrameStats = Value(); break;
                    case "--frame-rate": c.FrameRate = NonNegative(a, Value()); break;
                    case "--speed":
                        c.Speed = Number(a, Value());
                        if (c.Speed <= 0) throw new FormatException("--speed takes a positive number, e.g. 2.");
                        break;
                    // Parsing goes on after this, so a mistake later on the line still makes Parse
                    // return null and no help is shown.
                    case "--help" or "-h": c.Help = true; break;
                    case "--version": c.Version = true; break;
                    default: throw new FormatException($"Unknown option '{a}'. See --help.");
                }
            }
            catch (FormatException e)
            {
                error.WriteLine(e.Message);
                // The first mistake ends parsing, so one message is written and no half-filled
                // options get out.
                return null;
            }
        }
        return c;
    }

    /// <summary>
    /// Accepts exactly two whole numbers of at least 64 around one x or X: "450x800" gives (450,
    /// 800), while "450x800x2" splits into three parts and fails.
    /// </summary>
    static bool TrySize(string s, out (int, int) size)
    {
        size = default;
        var parts = s.Split('x', 'X');
        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 64 || h < 64) return false;
        size = (w, h);
        return true;
    }

    /// <summary>
    /// The invariant culture reads "0.05" alike under every locale. The finite check matters to the
    /// callers: NaN compares false with everything, so it would slip through their range tests.
    /// </summary>
    static float Number(string option, string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"{option} takes a number such as 0.05, not '{s}'.");

    /// <summary>
    /// NumberStyles.None allows digits only, so "-1", "+1" and " 1" fail, as does a number too
    /// large for an int.
    /// </summary>
    static int NonNegative(string option, string s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"{option} takes a whole number from 0, not '{s}'.");

    static int Positive(string option, string s)
    {
        var v = NonNegative(option, s);
        // Only 0 is refused here; signs and non-digits have already failed in NonNegative, with
        // its message.
        return v > 0 ? v : throw new FormatException($"{option} takes a whole number from 1.");
    }
}
