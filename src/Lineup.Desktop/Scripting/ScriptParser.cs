/*
 * Turns script text into ScriptStep records in one pass: Parse splits each line into words, looks
 * the verb up in the arity table, then has Check try the arguments. The first mistake throws a
 * ScriptException, so a caller gets either the complete list or nothing. Steps keep their
 * arguments as text; ScriptRunner converts them again through Seconds, Whole and Coordinate, which
 * keeps both stages under the same rules.
 */
using System.Globalization;
using System.Text;

namespace Lineup.Desktop;

/// <summary>
/// Reads a script: one step a line, words separated by spaces, texts in double quotes (with \" and \\
/// inside), lines starting with # ignored. Every step is checked here, so a script with a mistake
/// fails before the window does anything.
/// </summary>
internal static class ScriptParser
{
    /// <summary>
    /// Least and greatest argument count for each verb. Keys are lower case because Parse lowers
    /// the verb before an ordinal lookup. A new verb also needs a case in ScriptRunner.Run, and one
    /// in Check if its arguments have a form to keep.
    /// </summary>
    private static readonly Dictionary<string, (int Min, int Max)> Arities = new(StringComparer.Ordinal)
    {
        ["wait"] = (1, 1),
        ["wait-for"] = (3, 3),
        ["wait-until"] = (2, 2),
        ["click"] = (1, 2),
        ["type"] = (1, 1),
        ["key"] = (1, 1),
        ["paste"] = (1, 1),
        ["copy"] = (1, 1),
        ["screenshot"] = (1, 1),
        ["expect-text"] = (1, 1),
        ["expect-active"] = (1, 1),
        ["resize"] = (2, 2),
        ["quit"] = (0, 0),
    };

    public static IReadOnlyList<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (var index = 0; index < lines.Length; index++)
        {
            // Trimming also removes the carriage return left by Windows line ends.
            var line = lines[index].Trim();
            // Skipped lines still advance the index, so reported numbers match the script as
            // written. Past this point the line has text, so Split yields at least one word and
            // words[0] exists.
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var words = Split(line, index + 1);
            var verb = words[0].ToLowerInvariant();
            var arguments = words.Skip(1).ToArray();
            if (!Arities.TryGetValue(verb, out var arity))
                throw new ScriptException($"Script line {index + 1}: unknown step '{words[0]}' (known: {string.Join(", ", Arities.Keys)})");
            if (arguments.Length < arity.Min || arguments.Length > arity.Max)
                throw new ScriptException($"Script line {index + 1}: '{verb}' takes {Describe(arity)} argument(s), not {arguments.Length}");
            var step = new ScriptStep(index + 1, line, verb, arguments);
            Check(step);
            steps.Add(step);
        }
        return steps;
    }

    /// <summary>
    /// Accepts 0 up to but not including 3600, with a point as the decimal sign whatever the
    /// machine's culture. NaN fails both comparisons and is refused too.
    /// </summary>
    public static double Seconds(ScriptStep step, string value)
    {
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 && seconds < 3600) return seconds;
        throw new ScriptException($"Script {step}: '{value}' is not a number of seconds");
    }

    /// <summary>
    /// Both bounds are inclusive.
    /// </summary>
    public static int Whole(ScriptStep step, string value, int min, int max)
    {
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) && number >= min && number <= max) return number;
        throw new ScriptException($"Script {step}: '{value}' is not a whole number from {min} to {max}");
    }

    /// <summary>
    /// Negative values pass; the finite test is needed because float parsing accepts NaN and
    /// infinity.
    /// </summary>
    public static float Coordinate(ScriptStep step, string value)
    {
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number)) return number;
        throw new ScriptException($"Script {step}: '{value}' is not a coordinate");
    }

    /// <summary>
    /// Called for its exceptions only; the converted values are thrown away. Verbs without a case
    /// here, such as "type", take any text.
    /// </summary>
    private static void Check(ScriptStep step)
    {
        switch (step.Verb)
        {
            case "wait":
                Seconds(step, step.Arguments[0]);
                break;
            case "wait-until":
                Seconds(step, step.Arguments[1]);
                break;
            case "wait-for":
                if (step.Arguments[0].ToLowerInvariant() is not ("active" or "text" or "clipboard"))
                    throw new ScriptException($"Script {step}: unknown condition '{step.Arguments[0]}' (known: active, text, clipboard)");
                Seconds(step, step.Arguments[2]);
                break;
            // With a single argument the click names an object, which can only be looked up once
            // the game runs.
            case "click" when step.Arguments.Count == 2:
                Coordinate(step, step.Arguments[0]);
                Coordinate(step, step.Arguments[1]);
                break;
            case "resize":
                // ScriptRunner repeats these limits when it resizes, so change them in both
                // places.
                Whole(step, step.Arguments[0], 160, 7680);
                Whole(step, step.Arguments[1], 120, 4320);
                break;
            case "key" when !Enum.TryParse<Lineup.Engine.Input.Key>(step.Arguments[0], ignoreCase: true, out _):
                throw new ScriptException($"Script {step}: unknown key '{step.Arguments[0]}' (known: {string.Join(", ", Enum.GetNames<Lineup.Engine.Input.Key>())})");
            // "." and ".." hold no invalid character, so they are refused by name.
            case "screenshot" when step.Arguments[0].IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || step.Arguments[0] is "." or "..":
                throw new ScriptException($"Script {step}: '{step.Arguments[0]}' is not a file name");
        }
    }

    /// <summary>
    /// Splits on whitespace outside quotes: type "a \"b\" c" gives the two words type and a "b" c.
    /// </summary>
    private static List<string> Split(string line, int lineNumber)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        var quoted = false;
        // Kept apart from the word's length so that "" still counts as an argument, an empty one.
        var inWord = false;
        for (var i = 0; i < line.Length; i++)
        {
            var character = line[i];
            if (quoted)
            {
                // A backslash escapes only a quote or another backslash, and ++i steps over the
                // escaped character. Before anything else it stays as ordinary text, so \n remains
                // two characters.
                if (character == '\\' && i + 1 < line.Length && line[i + 1] is '"' or '\\') word.Append(line[++i]);
                else if (character == '"') quoted = false;
                else word.Append(character);
                continue;
            }
            if (character == '"')
            {
                // A quote does not start a new word: ab"c d" becomes the single word abc d.
                quoted = true;
                inWord = true;
            }
            else if (char.IsWhiteSpace(character))
            {
                if (inWord) words.Add(word.ToString());
                word.Clear();
                inWord = false;
            }
            else
            {
                word.Append(character);
                inWord = true;
            }
        }
        if (quoted) throw new ScriptException($"Script line {lineNumber}: a quoted text is not closed");
        // The line was trimmed, so no whitespace follows the last word to add it in the loop.
        if (inWord) words.Add(word.ToString());
        return words;
    }

    private static string Describe((int Min, int Max) arity) => arity.Min == arity.Max ? $"{arity.Min}" : $"{arity.Min} or {arity.Max}";
}
