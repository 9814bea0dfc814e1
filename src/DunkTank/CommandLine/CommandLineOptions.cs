/*
 * Turns the command-line arguments into a LaunchOptions. The field initialisers create the
 * options, some with a parser of their own; the constructor then attaches the path checks, gathers
 * the options under Root and adds a check on their combinations. Parse runs all of this and
 * collects bad input as errors in the ParseResult, and Read copies the values out, so errors must
 * be dealt with between the two calls. Both calls belong on one instance, because a value is
 * looked up by the option object that a field holds.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using DunkTank.Engine;

namespace DunkTank.CommandLine;

/// <summary>The program's options and their checks; <c>--help</c> lists them.</summary>
internal sealed class CommandLineOptions
{
    /// <summary>
    /// Both bounds are inclusive and apply to width and height alike; the error text of ParseSize
    /// quotes them.
    /// </summary>
    private const int MinSide = 64;
    private const int MaxSide = 8192;

    private readonly Option<bool> _headless = new("--headless") { Description = "Run with no window and no audio device, on a fixed 1/60 s clock, as fast as the machine allows." };
    private readonly Option<long?> _frames = new("--frames") { Description = "Stop after N frames.", HelpName = "N", CustomParser = r => ParseWhole(r, "--frames", 1) };
    private readonly Option<string?> _prefs = new("--prefs") { Description = "The preferences file (default: in the user's data folder; with --headless, --autoplay or --replay, kept in memory only).", HelpName = "PATH" };
    private readonly Option<int?> _seed = new("--seed") { Description = "Seed every random source; the same seed and input give the same end state.", HelpName = "N", CustomParser = ParseSeed };
    /// <summary>
    /// Nullable, so that Read can tell a missing --size from one that asks for the default size.
    /// </summary>
    private readonly Option<(int Width, int Height)?> _size = new("--size")
    {
        Description = $"Window size in pixels (default {LaunchOptions.DefaultWidth}x{LaunchOptions.DefaultHeight}).",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Write a PNG of the last drawn frame at exit.", HelpName = "PATH" };
    /// <summary>
    /// The upper limit keeps the cast to int from wrapping: 3000000000 fits a long but is refused
    /// here.
    /// </summary>
    private readonly Option<int?> _autoplay = new("--autoplay") { Description = "The built-in player plays N levels through the real input path, then the program exits.", HelpName = "N", CustomParser = r => (int?)ParseWhole(r, "--autoplay", 1, int.MaxValue) };
    private readonly Option<float?> _accuracy = new("--accuracy") { Description = "The built-in player's aim, from 0 to 1 (default 0.8).", HelpName = "A", CustomParser = ParseAccuracy };
    private readonly Option<string?> _report = new("--report") { Description = "Write a JSON summary at exit: levels completed, throws, button and bot hits, misses, frames, simulated and wall seconds, the persisted values.", HelpName = "PATH" };
    private readonly Option<string?> _record = new("--record") { Description = "Write the seed and every frame's input to a file.", HelpName = "PATH" };
    private readonly Option<string?> _replay = new("--replay") { Description = "Replay, without a window, the seed, preferences and input written by --record.", HelpName = "PATH" };

    public CommandLineOptions()
    {
        // These run on each option by itself; rules between options belong to the validator on
        // Root.
        _screenshot.Validators.Add(r => WritablePath(r, "--screenshot", ".png"));
        _report.Validators.Add(r => WritablePath(r, "--report", null));
        _record.Validators.Add(r => WritablePath(r, "--record", null));
        // The store makes the preferences file's folder when it first saves.
        _prefs.Validators.Add(r => WritablePath(r, "--prefs", null, folderMustExist: false));
        // The replay file is read, not written, so it skips the checks for a writable place and
        // has its path's text checked alone.
        _replay.Validators.Add(r => ExactPath(r, "--replay"));

        // A new option must also join the list below: one that is missing from it is not
        // recognised on the command line.
        Root = new RootCommand("DunkTank: throw balls at the target button and dunk the bot.\n"
            + "Aim with a finger, the mouse, the arrow keys or WASD (Space throws), or a gamepad's stick (A throws); F11 fills the screen.\n"
            + "One copy of the game at a time uses a progress file; a second one ends at once.\n"
            + "Exit codes: 0 success; 1 the built-in player gave up; 2 a usage error, an unusable file or a progress file in use; "
            + "3 no display for a window; 4 the progress could not be saved; 5 a screenshot, recording or report could not be written; "
            + "6 the display was lost; 70 an internal fault (the line names its crash log).")
        {
            _headless, _frames, _prefs, _seed, _size, _screenshot, _autoplay, _accuracy, _report, _record, _replay,
        };
        // Each conflict adds its own error without stopping, so one run can report several of
        // them.
        Root.Validators.Add(r =>
        {
            // Only whether an option was given counts here: its own check reports a bad value.
            if (Given(r, _headless) && Given(r, _screenshot)) r.AddError("--screenshot needs a window; it cannot be used with --headless.");
            if (Given(r, _accuracy) && !Given(r, _autoplay)) r.AddError("--accuracy sets the built-in player's aim; it needs --autoplay.");
            if (Given(r, _record) && Given(r, _replay)) r.AddError("--record and --replay cannot be used together.");
            // Everything below concerns replays; a rule for other options has to go above this
            // return.
            if (!Given(r, _replay)) return;
            // A replay plays back the seed, preferences and input it recorded, headless.
            if (Given(r, _autoplay)) r.AddError("--replay plays recorded input; it cannot be used with --autoplay.");
            if (Given(r, _seed)) r.AddError("--replay plays the seed it recorded; it cannot be used with --seed.");
            if (Given(r, _prefs)) r.AddError("--replay starts from the preferences it recorded; it cannot be used with --prefs.");
            if (Given(r, _screenshot)) r.AddError("--replay runs without a window; it cannot be used with --screenshot.");
        });
    }

    public RootCommand Root { get; }

    /// <summary>
    /// Reads <paramref name="args"/>. Response files (<c>@file</c>) are off: an argument is what it says, and no
    /// file is read (or quoted back in an error) because an argument starts with '@'.
    /// </summary>
    public ParseResult Parse(string[] args) => Root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });

    /// <summary>
    /// Expects a result that Parse of this same instance returned without errors. Options not given
    /// come out as null, or false for --headless, except the size, which falls back to the
    /// defaults.
    /// </summary>
    public LaunchOptions Read(ParseResult result)
    {
        // Without --size this is null, giving 540 by 960 and SizeGiven false; "--size 540x960"
        // gives the same numbers with SizeGiven true.
        var size = result.GetValue(_size);
        var (w, h) = size ?? (LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight);
        return new LaunchOptions
        {
            SizeGiven = size is not null,
            Headless = result.GetValue(_headless),
            Frames = result.GetValue(_frames),
            PrefsPath = result.GetValue(_prefs),
            Seed = result.GetValue(_seed),
            Width = w,
            Height = h,
            ScreenshotPath = result.GetValue(_screenshot),
            Autoplay = result.GetValue(_autoplay),
            Accuracy = result.GetValue(_accuracy),
            ReportPath = result.GetValue(_report),
            RecordPath = result.GetValue(_record),
            ReplayPath = result.GetValue(_replay),
        };
    }

    /// <summary>
    /// "540x960" splits into "540" and "960" and gives (540, 960). "540x" fails on its empty second
    /// part, "540x960x2" on its three parts, and "63x960" on the range.
    /// </summary>
    private static (int, int)? ParseSize(ArgumentResult result)
    {
        var text = Token(result);
        var parts = text.Split('x', 'X');
        // The count comes first, since parts[1] exists only after a split. NumberStyles.None takes
        // digits alone, so signs and spaces are refused.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= MinSide and <= MaxSide && h is >= MinSide and <= MaxSide)
            return (w, h);
        result.AddError($"--size must be WIDTHxHEIGHT in whole pixels from {MinSide} to {MaxSide}, for example 540x960; got '{text}'.");
        return null;
    }

    /// <summary>
    /// Takes plain digits within min and max, both inclusive. With min 1, "0" parses but is refused
    /// by the range; "+5", "1.5" and a number too big for a long already fail to parse. The error
    /// is what marks the input as bad, not the null.
    /// </summary>
    private static long? ParseWhole(ArgumentResult result, string name, long min, long max = long.MaxValue)
    {
        var text = Token(result);
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max) return n;
        result.AddError($"{name} must be a whole number, {min} or more; got '{text}'.");
        return null;
    }

    private static int? ParseSeed(ArgumentResult result)
    {
        var text = Token(result);
        // Unlike the counts, a seed may carry a sign: "-5" is accepted. 2147483648 is one past the
        // int range and fails.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return n;
        result.AddError($"--seed must be a whole number from {int.MinValue} to {int.MaxValue}; got '{text}'.");
        return null;
    }

    private static float? ParseAccuracy(ArgumentResult result)
    {
        var text = Token(result);
        // The invariant culture makes "0.8" read alike under every system language, and exponents
        // such as "1e-1" work. NaN parses as a float but fails both comparisons, so it is refused
        // too.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var a) && a >= 0f && a <= 1f) return a;
        result.AddError($"--accuracy must be a number from 0 to 1; got '{text}'.");
        return null;
    }

    /// <summary>
    /// An absent option can have no result at all or an implicit one made for its default; the
    /// pattern turns down both.
    /// </summary>
    private static bool Given(CommandResult result, Option option) => result.GetResult(option) is { Implicit: false };

    private static string Token(ArgumentResult result) => result.Tokens.Count == 1 ? result.Tokens[0].Value : "";

    /// <summary>False, with the error, when the path given is not exactly the one the system gave (bytes that are not UTF-8 turn into U+FFFD on the way in).</summary>
    private static bool ExactPath(OptionResult r, string name)
    {
        // PathProblem returns null for a good path, so true covers both no path and a sound one.
        // Otherwise its text completes the sentence in the error.
        if (r.GetValueOrDefault<string?>() is not { } path || SystemText.PathProblem(path) is not { } problem) return true;
        r.AddError($"{name}: the path '{path}' {problem}.");
        return false;
    }

    /// <summary>
    /// Checks run from the path's form to its place to its extension and stop at the first failure,
    /// so one option gets at most one error from here.
    /// </summary>
    private static void WritablePath(OptionResult r, string name, string? extension, bool folderMustExist = true)
    {
        if (r.GetValueOrDefault<string?>() is not { } path) return;
        if (path.Length == 0 || path.EndsWith('/'))
        {
            r.AddError($"{name} needs a file name; got '{path}'.");
            return;
        }
        // ExactPath has already added its error, so this just stops.
        if (!ExactPath(r, name)) return;
        // With folderMustExist false, a refusal is passed over when nothing exists at the target
        // yet, as for preferences in a folder still to be made. A target that does exist and is
        // refused is still reported.
        if (AtomicFile.Refusal(path) is { } refusal && (folderMustExist || FileKinds.Of(AtomicFile.Target(path)) != FileKind.Missing))
        {
            r.AddError($"{name}: '{path}' {refusal}.");
            return;
        }
        // Case is ignored, so "shot.PNG" passes for ".png"; a null extension accepts any name.
        if (extension is not null && !path.EndsWith(extension, StringComparison.OrdinalIgnoreCase)) r.AddError($"{name} writes a {extension} file; got '{path}'.");
    }
}
