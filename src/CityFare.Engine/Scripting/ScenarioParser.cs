/*
 * Turns script text into a list of commands, or throws ScenarioSyntaxException at the first line
 * that breaks a rule. Parse splits the text into lines, Tokenize cuts a line into words, and
 * ParseLine picks a case by the first word and checks the rest; ReadQuery separates a query from
 * the value after it. The number checks mostly discard what they parse: a command keeps its
 * arguments as text and ScenarioRunner parses them again, so both sides must accept the same
 * formats. Nothing is kept between calls.
 */
using System.Globalization;

namespace CityFare.Engine.Scripting;

/// <summary>
/// Reads a scenario script: one command per line, a word starting with <c>#</c> starts a comment
/// (but <c>#N</c>, a build position, is a value), values may be double-quoted
/// (<c>""</c> is the empty text). The whole script is checked before anything runs.
/// </summary>
public static class ScenarioParser
{
    /// <summary>How many operands each query kind takes.</summary>
    private static readonly Dictionary<string, int> QueryOperands = new()
    {
        ["active"] = 1, ["exists"] = 1, ["text"] = 1, ["interactable"] = 1, ["playing"] = 1,
        ["key"] = 2, ["drag"] = 1, ["kmh"] = 1, ["moving"] = 1, ["pos"] = 1,
        ["scene"] = 0, ["level"] = 0, ["timescale"] = 0, ["volume"] = 0, ["camera"] = 0,
        ["ads"] = 0, ["quality"] = 0, ["log"] = 0, ["time"] = 0, ["unbound"] = 0, ["interstitial"] = 0,
    };

    /// <summary>
    /// Built from the table on every read, so changing the returned list cannot change which
    /// queries are known.
    /// </summary>
    public static IReadOnlyList<string> QueryKinds => [.. QueryOperands.Keys];

    /// <summary>Every command a script may use, as the table in the scenario documentation lists them.</summary>
    public static IReadOnlyList<string> Commands { get; } =
    [
        "data-dir", "ads", "record", "memory", "step", "quality", "scene", "level", "wait", "frames", "until", "call", "click",
        "tap", "type", "slide", "enter", "collide", "speed", "place", "hold", "press", "autoplay", "close-ad", "screenshot", "view", "print",
        "expect",
    ];

    /// <summary>
    /// Returns commands in script order, or throws without returning any. Lines that hold no words
    /// give no command, so a command's place in the list is not its line number.
    /// </summary>
    public static IReadOnlyList<ScenarioCommand> Parse(string text)
    {
        var commands = new List<ScenarioCommand>();
        if (text.Length > ScenarioLimits.MaxBytes)
            throw new ScenarioSyntaxException(0, $"the script is longer than {ScenarioLimits.MaxBytes} characters, the most a script may be");
        // A lone carriage return is not a line break here; outside quotes Tokenize skips it as
        // white space.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Measured before comments are removed, so an overlong comment is refused too.
            if (lines[i].Length > ScenarioLimits.MaxLineLength)
                throw new ScenarioSyntaxException(i + 1, $"the line is longer than {ScenarioLimits.MaxLineLength} characters, the most a line may be");
            var tokens = Tokenize(lines[i], i + 1);
            // Blank and comment-only lines stop here, which also guarantees ParseLine a first
            // word.
            if (tokens.Count == 0) continue;
            commands.Add(ParseLine(i + 1, tokens));
        }
        return commands;
    }

    /// <summary>
    /// Needs at least one word in t. Verbs match by exact case, so "Wait" is an unknown command. In
    /// each case Need runs before an argument is read by index.
    /// </summary>
    private static ScenarioCommand ParseLine(int line, List<string> t)
    {
        string verb = t[0];
        var args = t.Skip(1).ToList();
        switch (verb)
        {
            // Only the count is checked; whether the name or path means anything is found out when
            // the command runs.
            case "data-dir":
            case "scene":
            case "click":
            case "tap":
                Need(line, verb, args, 1, 1);
                return new(line, verb, args);
            case "ads":
                Need(line, verb, args, 1, 1);
                if (args[0] is not ("on" or "off")) throw new ScenarioSyntaxException(line, "ads takes 'on' or 'off'");
                return new(line, verb, args);
            case "memory":
                Need(line, verb, args, 1, 1);
                IntIn(line, args[0], verb, Device.DeviceMemory.MinMb, Device.DeviceMemory.MaxMb, "megabytes");
                return new(line, verb, args);
            case "level":
                // The game's own range is checked by the runner, which knows how many levels there are.
                Need(line, verb, args, 1, 1);
                // Accepts any int, even -1; the runner refuses that before the first command when
                // it has a game.
                Int(line, args[0], verb);
                return new(line, verb, args);
            case "frames":
                Need(line, verb, args, 1, 1);
                // Zero is allowed and runs no frame.
                IntIn(line, args[0], verb, 0, ScenarioLimits.MaxFrames, "frames");
                return new(line, verb, args);
            case "quality":
                Need(line, verb, args, 1, 1);
                IntIn(line, args[0], verb, Device.QualitySettings.MinLevel, Device.QualitySettings.MaxLevel, "");
                return new(line, verb, args);
            case "autoplay":
                Need(line, verb, args, 1, 1);
                // Seconds accepts 0, so autoplay needs this further check.
                if (Seconds(line, args[0], verb) <= 0) throw new ScenarioSyntaxException(line, $"{verb} must be more than 0 seconds");
                return new(line, verb, args);
            case "step":
                Need(line, verb, args, 1, 1);
                NumIn(line, args[0], verb, ScenarioLimits.MinStep, ScenarioLimits.MaxStep, "seconds");
                return new(line, verb, args);
            case "wait":
                Need(line, verb, args, 1, 1);
                Seconds(line, args[0], verb);
                return new(line, verb, args);
            case "call":
                Need(line, verb, args, 1, 2);
                // The runner cuts the name at its first dot without looking again, so a dot must
                // be present: "Door.Open" becomes class Door and operation Open.
                if (!args[0].Contains('.')) throw new ScenarioSyntaxException(line, "call takes CLASS.OPERATION");
                return new(line, verb, args);
            case "type":
                Need(line, verb, args, 2, 2);
                return new(line, verb, args);
            case "slide":
                Need(line, verb, args, 2, 2);
                NumIn(line, args[1], verb, -ScenarioLimits.MaxSlide, ScenarioLimits.MaxSlide, "");
                return new(line, verb, args);
            case "enter":
            case "collide":
                Need(line, verb, args, 2, 2);
                return new(line, verb, args);
            case "speed":
                Need(line, verb, args, 2, 2);
                NumIn(line, args[1], verb, -ScenarioLimits.MaxKmh, ScenarioLimits.MaxKmh, "km/h");
                return new(line, verb, args);
            case "place":
                // The order is body, x, z, heading: "place taxi 10 -5 90" means x = 10, z = -5,
                // turned to 90 degrees.
                Need(line, verb, args, 4, 4);
                NumIn(line, args[1], verb, -ScenarioLimits.MaxViewMetres, ScenarioLimits.MaxViewMetres, "m");
                NumIn(line, args[2], verb, -ScenarioLimits.MaxViewMetres, ScenarioLimits.MaxViewMetres, "m");
                NumIn(line, args[3], verb, -360, 360, "degrees");
                return new(line, verb, args);
            case "keyboard":
                Need(line, verb, args, 2, 2);
                Num(line, args[1], verb);
                return new(line, verb, args);
            case "hold":
                Need(line, verb, args, 2, 2);
                // Checked before the time, so a line with both wrong reports the action name.
                Action(line, args[0]);
                Seconds(line, args[1], verb);
                return new(line, verb, args);
            case "press":
                Need(line, verb, args, 1, 1);
                Action(line, args[0]);
                return new(line, verb, args);
            case "screenshot":
                Need(line, verb, args, 1, 1);
                return new(line, verb, args);
            case "view":
                // The single word "off" is the one short form. Otherwise six numbers are needed,
                // eye then target: "view 0 5 -10 0 0 0" looks from (0, 5, -10) at the origin.
                if (args.Count == 1 && args[0] == "off") return new(line, verb, args);
                Need(line, verb, args, 6, 6);
                foreach (var a in args) NumIn(line, a, verb, -ScenarioLimits.MaxViewMetres, ScenarioLimits.MaxViewMetres, "m");
                return new(line, verb, args);
            case "close-ad":
                Need(line, verb, args, 0, 0);
                return new(line, verb, args);
            case "record":
                Need(line, verb, args, 3, 3);
                // The arguments are name, type, value, and the type picks the check. A text value
                // passes as it is, even when empty.
                switch (args[1])
                {
                    case "int": Int(line, args[2], verb); break;
                    case "float": Float(line, args[2], verb); break;
                    case "text": break;
                    default: throw new ScenarioSyntaxException(line, "record takes a type: int, float or text");
                }
                return new(line, verb, args);
            case "print":
            {
                // ReadQuery takes the operands the kind needs; any word left over is an error, as
                // print compares nothing.
                var (q, rest) = ReadQuery(line, args);
                if (rest.Count > 0) throw new ScenarioSyntaxException(line, $"unexpected {Echo.Quote(string.Join(' ', rest))} after the query");
                return new(line, verb, args, q);
            }
            case "expect":
            {
                // For "expect kmh taxi 30.0" the query takes "kmh taxi" and leaves "30.0" as the
                // expected text.
                var (q, rest) = ReadQuery(line, args);
                if (rest.Count == 0) throw new ScenarioSyntaxException(line, "expect needs a value after the query");
                return new(line, verb, args, q, Value(q, rest, line));
            }
            case "until":
            {
                var (q, rest) = ReadQuery(line, args);
                if (rest.Count == 0) throw new ScenarioSyntaxException(line, "until needs a value after the query");
                // Stays null when the line gives no limit; the runner then uses its own default.
                double? max = null;
                // A position is three words and other values are one, so this count tells a limit
                // from a part of the value.
                int valueTokens = q.Kind == "pos" ? 3 : 1;
                if (rest.Count > valueTokens)
                {
                    // The last word is taken as the limit: "until pos taxi 1.00 0.00 2.00 30"
                    // leaves three words for the position and a limit of 30. An unquoted value of
                    // several words therefore fails here if its last word is not a number.
                    max = Seconds(line, rest[^1], "until's limit");
                    rest = rest[..^1];
                }
                return new(line, verb, args, q, Value(q, rest, line), max);
            }
            default:
                throw new ScenarioSyntaxException(line, $"unknown command {Echo.Quote(verb)}");
        }
    }

    /// <summary>
    /// Gives the expected answer as the one string the runner compares with Answer's text. The
    /// words of a position are joined by single spaces, as Answer writes them, but digits are not
    /// normalised: "1" does not match "1.00".
    /// </summary>
    private static string Value(Query q, List<string> rest, int line)
    {
        if (q.Kind == "pos")
        {
            if (rest.Count != 3) throw new ScenarioSyntaxException(line, "a position is three numbers: x y z");
            return string.Join(' ', rest);
        }
        // An unquoted Game Over arrives as two words and is refused; in quotes it is one.
        if (rest.Count != 1) throw new ScenarioSyntaxException(line, $"one value expected, got {Echo.Quote(string.Join(' ', rest))} (quote a value with spaces)");
        return rest[0];
    }

    /// <summary>
    /// Splits the words after the verb into a query and whatever follows it, using the operand
    /// count from QueryOperands. The caller decides whether the remainder is allowed.
    /// </summary>
    private static (Query, List<string>) ReadQuery(int line, List<string> args)
    {
        if (args.Count == 0) throw new ScenarioSyntaxException(line, "a query is missing");
        if (!QueryOperands.TryGetValue(args[0], out int n))
            throw new ScenarioSyntaxException(line, $"unknown query {Echo.Quote(args[0])} (known: {string.Join(", ", QueryOperands.Keys)})");
        // The kind itself is args[0], so it is taken off the count.
        if (args.Count - 1 < n) throw new ScenarioSyntaxException(line, $"query {Echo.Quote(args[0])} needs {n} operand(s)");
        // Must follow the count check, which guarantees that args[2] exists.
        if (args[0] == "key" && args[2] is not ("int" or "float" or "text"))
            throw new ScenarioSyntaxException(line, "key takes a type: int, float or text");
        return (new Query(args[0], args.Skip(1).Take(n).ToList()), args.Skip(1 + n).ToList());
    }

    /// <summary>
    /// Both bounds are inclusive.
    /// </summary>
    private static void Need(int line, string verb, List<string> args, int min, int max)
    {
        if (args.Count < min || args.Count > max)
            throw new ScenarioSyntaxException(line, min == max
                ? $"{verb} takes {min} argument(s), got {args.Count}"
                : $"{verb} takes {min} to {max} arguments, got {args.Count}");
    }

    /// <summary>
    /// Parses with a decimal point whatever the machine's culture. The finite test refuses "NaN",
    /// "Infinity" and numbers that overflow, such as 1e999.
    /// </summary>
    private static double Num(int line, string s, string what) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
            ? v
            : throw new ScenarioSyntaxException(line, $"{what}: {Echo.Quote(s)} is not a number");

    /// <summary>A number used as a float: it must stay finite as one.</summary>
    private static float Float(int line, string s, string what)
    {
        // The cast turns a double beyond float's range into infinity, so 1e39 passes Num and is
        // refused by the next line.
        float f = (float)Num(line, s, what);
        return float.IsFinite(f) ? f : throw new ScenarioSyntaxException(line, $"{what}: {Echo.Quote(s)} is too large for a float");
    }

    /// <summary>
    /// Both ends are allowed. An empty unit leaves the message without a suffix.
    /// </summary>
    private static double NumIn(int line, string s, string what, double min, double max, string unit)
    {
        double v = Num(line, s, what);
        if (v >= min && v <= max) return v;
        string u = unit.Length > 0 ? " " + unit : "";
        throw new ScenarioSyntaxException(line, $"{what} takes {Fmt(min)} to {Fmt(max)}{u} (got {Echo.Quote(s)})");
    }

    /// <summary>Game time a command runs for: 0 up to the one-command limit.</summary>
    private static double Seconds(int line, string s, string what) => NumIn(line, s, what, 0, ScenarioLimits.MaxSeconds, "seconds");

    /// <summary>
    /// "3.0" and "1e3" are refused, and so is a number too big for an int, with the same message.
    /// </summary>
    private static int Int(int line, string s, string what) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new ScenarioSyntaxException(line, $"{what}: {Echo.Quote(s)} is not a whole number");

    private static int IntIn(int line, string s, string what, int min, int max, string unit)
    {
        int v = Int(line, s, what);
        if (v >= min && v <= max) return v;
        string u = unit.Length > 0 ? " " + unit : "";
        throw new ScenarioSyntaxException(line, $"{what} takes {Fmt(min)} to {Fmt(max)}{u} (got {Echo.Quote(s)})");
    }

    private static string Fmt(double v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Checks the name and drops the parsed action; the runner looks it up again when the command
    /// runs.
    /// </summary>
    private static void Action(int line, string name)
    {
        if (InputNames.TryParse(name, out _)) return;
        throw new ScenarioSyntaxException(line, $"unknown input action {Echo.Quote(name)} (known: {string.Join(", ", InputNames.All)})");
    }

    /// <summary>
    /// Returns the words of one line without their quotes. There is no escape character, so a
    /// quoted value cannot contain a double quote.
    /// </summary>
    private static List<string> Tokenize(string line, int number)
    {
        var tokens = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            // A comment starts at a '#' that begins a word, except a build position such as #2.
            if (c == '#' && !IsBuildPosition(line, i)) break;
            if (c == '"')
            {
                // For "" the closing quote is the next character, so the slice is empty and an
                // empty word is added.
                int end = line.IndexOf('"', i + 1);
                if (end < 0) throw new ScenarioSyntaxException(number, "a quoted value is not closed");
                tokens.Add(line[(i + 1)..end]);
                // No space is needed after a closing quote: "a"b gives the two words a and b.
                i = end + 1;
                continue;
            }
            // Inside a bare word both '#' and '"' are plain characters, so a#b stays one word.
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            tokens.Add(line[start..i]);
        }
        return tokens;
    }

    /// <summary>
    /// True for '#' followed by one or more digits and then white space or the line's end. "#2" is
    /// a value, while "#", "#2a" and "# 2" start comments. A comment whose first word is a number,
    /// such as "#2 seconds", is thus read as values.
    /// </summary>
    private static bool IsBuildPosition(string line, int at)
    {
        int i = at + 1;
        while (i < line.Length && char.IsAsciiDigit(line[i])) i++;
        return i > at + 1 && (i == line.Length || char.IsWhiteSpace(line[i]));
    }
}
