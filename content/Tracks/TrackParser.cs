/*
 * Turns the text of a track into a TrackDefinition, stopping with an exception at the first
 * problem. Parse strips comments and hands each remaining line to one ParseState, which gathers
 * the header values and the list of pieces and keeps running totals of slope, save points, course
 * length and coins. ParseLine wraps a line's words in Arguments, lets the method for the first
 * word take what it needs, then checks for leftover words and for the caps before adding the
 * piece. The order is fixed: header lines, then pieces, then 'finish', after which Finish builds
 * the result.
 */
using System.Globalization;

namespace Skyramp.Content.Tracks;

/// <summary>
/// Reads the text track format (see docs/tracks.md): a header of name, time, width, height and theme,
/// then one piece per line. Everything after '#' is a comment; words are case-insensitive.
/// Every problem is reported as a <see cref="TrackFormatException"/> naming the file and line.
/// </summary>
public static partial class TrackParser
{
    /// <summary>
    /// An exact count: SavePoint refuses a seventh line and FinishPiece refuses to end the track
    /// with fewer than six.
    /// </summary>
    public const int SavePointLines = 6;
    /// <summary>
    /// Limits the slope reached, not the change one ramp makes: 'ramp up 45' is allowed where the
    /// road runs 20° down, as it ends at 25° up.
    /// </summary>
    public const float MaxPitchDegrees = 30f;

    /// <summary>The slope a gap's take-off must have at least, so the car leaves the lip rising.</summary>
    public const float MinKickDegrees = 3f;

    /// <summary>
    /// Caps that keep a file which is legal line by line from asking for a level no one could finish
    /// and the builder could not make in good time: metres of course (road, ramps and gaps), coins, pieces.
    /// </summary>
    public const float MaxCourseLength = 12_000f;
    public const int MaxCoins = 2_000;
    /// <summary>
    /// Item, coin and savepoint lines count towards this as well as road; header lines don't.
    /// </summary>
    public const int MaxPieces = 5_000;

    /// <summary>
    /// Must be lower case, because Word lowers the file's word before looking it up here.
    /// </summary>
    public static readonly IReadOnlyList<string> Themes = ["day", "sunset", "night"];

    /// <summary>
    /// In ParseHeader both switches treat a word without an arm as the theme, so a new header word
    /// needs an arm in each.
    /// </summary>
    private static readonly string[] HeaderWords = ["name", "time", "width", "height", "theme"];
    private static readonly string[] PieceWords = ["straight", "curve", "ramp", "gap", "savepoint", "coins", "finish"];

    /// <summary>
    /// Read failures become the same exception type as format problems, so a caller can skip a bad
    /// file with one catch.
    /// </summary>
    public static TrackDefinition ParseFile(string path)
    {
        var fileName = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TrackFormatException(fileName, 0, $"the file cannot be read ({e.Message})");
        }
        return Parse(text, fileName);
    }

    public static TrackDefinition Parse(string text, string fileName)
    {
        var state = new ParseState(fileName);
        // Files with Windows line ends leave a '\r' on each line, which the Trim below removes.
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var raw = lines[i];
            // The cut is made before words are looked at, so a level name can't hold a '#': 'name
            // Loop #2' gives 'Loop'.
            var hash = raw.IndexOf('#');
            var content = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (content.Length == 0)
            {
                continue;
            }
            // Set before the line is parsed, because errors and new pieces both copy it. Lines
            // count from 1.
            state.Line = i + 1;
            state.ParseLine(content);
        }
        // A final newline makes Split return one extra empty entry, which is taken off here:
        // "a\nb\n" splits into three but its last line is 2.
        var lastLine = Math.Max(1, lines.Length - (text.EndsWith('\n') ? 1 : 0));
        return state.Finish(lastLine);
    }

    private sealed partial class ParseState(string fileName)
    {
        /// <summary>
        /// In file order, and passed to the TrackDefinition as this same list.
        /// </summary>
        private readonly List<TrackPiece> pieces = [];
        private string? name;
        /// <summary>
        /// Null means the header line has not been seen, which is how repeats, missing required
        /// lines and defaults are told apart.
        /// </summary>
        private int? time;
        private float? width;
        private float? height;
        private string? theme;
        /// <summary>
        /// The slope in degrees where the road now ends, positive when rising. Ramps add to it,
        /// gaps set it back to 0, and platforms and the finish require it to be level.
        /// </summary>
        private float pitch;
        private int savePoints;
        private bool finished;
        private float courseLength;
        private int coinCount;

        public int Line { get; set; }

        /// <summary>
        /// Lane limits and the smallest curve radius depend on this, which is why 'width' is
        /// refused after the first piece.
        /// </summary>
        private float RoadWidth => width ?? TrackDefinition.DefaultRoadWidth;

        public void ParseLine(string content)
        {
            // A null separator splits on any white space. Parse skips blank lines, so there is at
            // least one word.
            var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var word = words[0].ToLowerInvariant();
            // Comes before the other checks, so a header line after 'finish' gets this message
            // too.
            if (finished)
            {
                throw Error($"nothing may follow 'finish', but found '{words[0]}'");
            }
            if (Array.IndexOf(HeaderWords, word) >= 0)
            {
                ParseHeader(word, words, content);
                return;
            }
            if (Array.IndexOf(PieceWords, word) < 0 && Array.IndexOf(ItemWords, word) < 0)
            {
                throw Error($"unknown word '{words[0]}'; a line starts with one of {string.Join(", ", HeaderWords.Concat(PieceWords).Concat(ItemWords))}");
            }
            // Name and time are the required header lines; width, height and theme may be left
            // out.
            if (name is null || time is null)
            {
                throw Error($"the header needs a '{(name is null ? "name" : "time")}' line before the first piece");
            }
            var args = new Arguments(this, words);
            // These methods may already change the pitch, the save point count or the finished
            // flag. A later failure needs no undo, as the exception ends the whole parse.
            var piece = word switch
            {
                "straight" => Straight(args),
                "curve" => Curve(args),
                "ramp" => Ramp(args),
                "gap" => Gap(args),
                "savepoint" => SavePoint(args),
                "coins" => Coins(args),
                "finish" => FinishPiece(args),
                _ => Item(word, args),
            };
            // Must run after the piece's method has taken its words; whatever is left is a
            // misspelt or unsupported option.
            args.EnsureConsumed();
            CheckCaps(piece);
            pieces.Add(piece);
        }

        private void CheckCaps(TrackPiece piece)
        {
            // The new piece is not in the list yet, so the 5,000th line sees 4,999 and passes, and
            // the next one fails.
            if (pieces.Count >= MaxPieces)
            {
                throw Error($"a track has at most {MaxPieces} pieces; split the level or simplify it");
            }
            // A curve's length is its radius times its angle in radians: radius 50 through 90°
            // adds about 78.5 m.
            courseLength += piece.Kind switch
            {
                PieceKind.Curve => piece.Radius * piece.Degrees * MathF.PI / 180f,
                PieceKind.Straight or PieceKind.Ramp or PieceKind.Gap => piece.Length,
                _ => 0f,
            };
            // A little slack: the course is summed in floats from decimal lengths.
            if (courseLength > MaxCourseLength + 0.05f)
            {
                throw Error($"the course would be {courseLength:0} m long here; a track has at most {MaxCourseLength:0} m of road and gaps");
            }
            coinCount += piece.Kind == PieceKind.Coins ? piece.Count : 0;
            if (coinCount > MaxCoins)
            {
                throw Error($"this line brings the level to {coinCount} coins; a track has at most {MaxCoins}");
            }
        }

        public TrackDefinition Finish(int lastLine)
        {
            // Line still points at the last line with content, so it is moved to the end of the
            // file, where the finish is missing.
            if (!finished)
            {
                Line = lastLine;
                throw Error("the track has no 'finish' line; every track ends with one");
            }
            // Name and time can't be null here: 'finished' is set by a piece line, and ParseLine
            // refuses those until both are given.
            return new TrackDefinition
            {
                FileName = fileName,
                Name = name!,
                CountdownSeconds = time!.Value,
                RoadWidth = RoadWidth,
                StartHeight = height ?? TrackDefinition.DefaultStartHeight,
                Theme = theme,
                Pieces = pieces,
            };
        }

        /// <summary>
        /// Builds the exception without throwing it, so callers can write 'throw Error(...)', also
        /// after '??'.
        /// </summary>
        public TrackFormatException Error(string problem) => new(fileName, Line, problem);

        private void ParseHeader(string word, string[] words, string content)
        {
            if (pieces.Count > 0)
            {
                throw Error($"'{word}' belongs to the header, before the first piece");
            }
            var already = word switch
            {
                "name" => name is not null,
                "time" => time is not null,
                "width" => width is not null,
                "height" => height is not null,
                _ => theme is not null,
            };
            if (already)
            {
                throw Error($"the header gives '{word}' twice");
            }
            if (word == "name")
            {
                // Taken from the whole line rather than the split words, so the name keeps its
                // case and inner spacing. Returning early avoids Arguments, which would reject the
                // extra words of a longer name.
                var rest = content[words[0].Length..].Trim();
                if (rest.Length == 0)
                {
                    throw Error("'name' needs the level's name after it");
                }
                name = rest;
                return;
            }
            var args = new Arguments(this, words);
            switch (word)
            {
                case "time":
                    // A countdown of 90.5 is refused by the whole-number check before the cast
                    // could cut it to 90.
                    time = (int)args.Number("the countdown", 10, 3600, wholeNumber: true);
                    break;
                case "width":
                    width = args.Number("the road width", 6, 30);
                    break;
                case "height":
                    height = args.Number("the start height", 10, 500);
                    break;
                default:
                    var t = args.Word("a theme", Themes);
                    theme = t;
                    break;
            }
            args.EnsureConsumed();
        }

        private TrackPiece Straight(Arguments args) => new()
        {
            Kind = PieceKind.Straight,
            Line = Line,
            Length = args.Number("a straight's length", 1, 2000),
        };

        private TrackPiece Curve(Arguments args)
        {
            var side = args.Word("the turn's side", ["left", "right"]);
            var degrees = args.Number("a curve's angle", 1, 360);
            // A 12 m road allows a radius from 15 m, a 20 m road from 20 m.
            var minRadius = MathF.Max(15f, RoadWidth);
            var radius = args.Option("radius", "a curve's radius", minRadius, 2000) ?? throw Error("a curve needs 'radius R' after its angle");
            var bank = args.Option("bank", "a curve's bank", 0, 35) ?? 0f;
            // Left is stored as 1 and right as -1; the angle itself stays positive.
            return new TrackPiece
            {
                Kind = PieceKind.Curve,
                Line = Line,
                Turn = side == "left" ? 1 : -1,
                Degrees = degrees,
                Radius = radius,
                Bank = bank,
            };
        }

        private TrackPiece Ramp(Arguments args)
        {
            var direction = args.Word("the ramp's direction", ["up", "down"]);
            // A change from the current slope, not a slope of its own: two 'ramp up 10' lines in a
            // row leave the road at 20°.
            var degrees = args.Number("a ramp's slope change", 1, 45);
            var length = args.Option("length", "a ramp's length", 4, 500) ?? throw Error("a ramp needs 'length L' after its angle");
            var signed = direction == "up" ? degrees : -degrees;
            // From 20°, 'ramp up 15' would give 35° and is refused. The hundredth of a degree
            // absorbs rounding in the float sum.
            if (MathF.Abs(pitch + signed) > MaxPitchDegrees + 0.01f)
            {
                throw Error($"this ramp would make the road {pitch + signed:0.#}° steep; at most {MaxPitchDegrees:0}° either way");
            }
            pitch += signed;
            return new TrackPiece { Kind = PieceKind.Ramp, Line = Line, Degrees = signed, Length = length };
        }

        private TrackPiece Gap(Arguments args)
        {
            var length = args.Number("a gap's length", 1, 60);
            var drop = args.Option("drop", "a gap's drop", -10, 40) ?? 0f;
            // Pieces that lay no road are skipped, so coins may stand between the ramp and the
            // gap. With no road before it this is null, which fails the pattern below.
            var previous = pieces.LastOrDefault(p => p.LaysRoad);
            // Tested before the ramp rule because a launch replaces it: the gap may then follow
            // any kind of road.
            if (LaunchedSinceRoad())
            {
                // A launch ramp throws the car over; the far side is laid level all the same.
                pitch = 0f;
                return new TrackPiece { Kind = PieceKind.Gap, Line = Line, Length = length, Drop = drop };
            }
            // Both parts are needed. After a road 10° down, 'ramp up 5' is an upward ramp but
            // leaves the lip at -5°; 'ramp up 2' from level rises, but by less than 3°.
            if (previous is not { Kind: PieceKind.Ramp, Degrees: > 0 } || pitch < MinKickDegrees)
            {
                throw Error($"a gap must follow a 'ramp up' that leaves the lip rising at least {MinKickDegrees:0}°, so the car is kicked into the air, or a 'launch'");
            }
            // The far side is laid level.
            pitch = 0f;
            // With the slope back at 0, a 'ramp up 20' after the gap ends at 20°, whatever the
            // take-off was.
            return new TrackPiece { Kind = PieceKind.Gap, Line = Line, Length = length, Drop = drop };
        }

        private TrackPiece SavePoint(Arguments args)
        {
            // Counted before the check, so the message names the number of the line that is one
            // too many.
            savePoints++;
            if (savePoints > SavePointLines)
            {
                throw Error($"a track has exactly {SavePointLines} 'savepoint' lines and this is number {savePoints}");
            }
            return new TrackPiece { Kind = PieceKind.SavePoint, Line = Line };
        }

        private TrackPiece Coins(Arguments args)
        {
            var count = (int)args.Number("a coin count", 1, 200, wholeNumber: true);
            var spacing = args.Option("spacing", "a coin spacing", 1, 50) ?? 5f;
            var half = TrackLayout.DrivableHalfWidth(RoadWidth);
            // Measured from the middle of the road, 0 when left out; the limit narrows or widens
            // with the header's width.
            var lane = args.Option("lane", "a coin lane", -half, half) ?? 0f;
            var arc = args.Option("arc", "a coin arc's height", 0, 15) ?? 0f;
            return new TrackPiece { Kind = PieceKind.Coins, Line = Line, Count = count, Spacing = spacing, Lane = lane, Arc = arc };
        }

        private TrackPiece FinishPiece(Arguments args)
        {
            // SavePoint has already refused a seventh, so a mismatch here means too few.
            if (savePoints != SavePointLines)
            {
                throw Error($"a track needs exactly {SavePointLines} 'savepoint' lines before 'finish', but has {savePoints}");
            }
            if (MathF.Abs(pitch) > 0.01f)
            {
                throw Error($"the finish straight must be level, but the road is {pitch:0.#}° steep here; add a ramp back to level");
            }
            // Set after both checks; from here ParseLine refuses further lines and Finish can
            // build the result.
            finished = true;
            return new TrackPiece { Kind = PieceKind.Finish, Line = Line };
        }
    }

    /// <summary>The words after a line's first word: positional values first, then "key value" options.</summary>
    private sealed partial class Arguments(ParseState state, string[] words)
    {
        /// <summary>
        /// One mark per word, so EnsureConsumed can find those nobody asked for. Entry 0, the
        /// line's first word, is never marked or checked.
        /// </summary>
        private readonly bool[] used = new bool[words.Length];
        /// <summary>
        /// Index of the next positional word. Options don't move it, so positional values must be
        /// read first: in 'curve left 90 radius 40' it goes from 1 to 3, and the options are
        /// searched from there.
        /// </summary>
        private int next = 1;

        public float Number(string what, float min, float max, bool wholeNumber = false)
        {
            if (next >= words.Length)
            {
                throw state.Error($"'{words[0]}' needs {what} after it");
            }
            used[next] = true;
            return Parse(words[next++], what, min, max, wholeNumber);
        }

        public string Word(string what, IReadOnlyList<string> allowed)
        {
            if (next >= words.Length)
            {
                throw state.Error($"'{words[0]}' needs {what} ({string.Join(" or ", allowed)})");
            }
            // Returned in lower case, so callers can compare it directly with their own words.
            var w = words[next].ToLowerInvariant();
            if (!allowed.Contains(w))
            {
                throw state.Error($"unknown word '{words[next]}' for {what}; expected {string.Join(" or ", allowed)}");
            }
            used[next++] = true;
            return w;
        }

        /// <summary>
        /// Finds the key wherever it stands among the options, so their order in the file is free.
        /// Null means it is absent and leaves the default or the error to the caller.
        /// </summary>
        public float? Option(string key, string what, float min, float max)
        {
            for (var i = next; i < words.Length; i++)
            {
                if (!used[i] && words[i].Equals(key, StringComparison.OrdinalIgnoreCase))
                {
                    if (i + 1 >= words.Length)
                    {
                        throw state.Error($"'{key}' needs a number after it");
                    }
                    // Key and value are marked together. If a key is given twice, the first pair
                    // counts and the second is left for EnsureConsumed to report.
                    used[i] = used[i + 1] = true;
                    return Parse(words[i + 1], what, min, max, wholeNumber: false);
                }
            }
            return null;
        }

        public void EnsureConsumed()
        {
            // Reports the first leftover word, so 'straight 50 bank 5' fails at 'bank'.
            for (var i = 1; i < words.Length; i++)
            {
                if (!used[i])
                {
                    throw state.Error($"unknown word '{words[i]}' in this '{words[0]}' line");
                }
            }
        }

        private float Parse(string text, string what, float min, float max, bool wholeNumber)
        {
            // The invariant culture reads '1.5' alike on every machine, whatever its decimal sign.
            // TryParse also accepts words such as 'NaN', which would slip through the range
            // comparison below, so values that aren't finite are refused here.
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            {
                throw state.Error($"'{text}' is not a number ({what})");
            }
            if (wholeNumber && value != MathF.Round(value))
            {
                throw state.Error($"{what} must be a whole number, not {text}");
            }
            // Both bounds are allowed values: a curve may turn exactly 360°.
            if (value < min || value > max)
            {
                throw state.Error($"{what} must be between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}, not {text}");
            }
            return value;
        }
    }
}
