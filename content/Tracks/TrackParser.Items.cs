/*
 * Turns the lines for pickups, boosters, launches, rocks, decorations and moving platforms into
 * TrackPiece values. ParseLine calls Item with a lower-cased first word that is in ItemWords; Item
 * picks a kind, reads its options from Arguments and returns the piece, which ParseLine then
 * checks and adds to the list. Ranges for lanes come from the header's road width, and the
 * platform check relies on the running pitch that earlier ramps and gaps left behind.
 * LaunchedSinceRoad looks back through the pieces already added, so that a gap can tell whether a
 * launch comes before it.
 */
namespace Skyramp.Content.Tracks;

public static partial class TrackParser
{
    /// <summary>How far past its line an item may stand, metres.</summary>
    public const float MaxAhead = 500f;

    /// <summary>
    /// ParseLine refuses a first word that is in none of its word lists. A word added here also
    /// needs an arm in Item, or it is read as a decoration, as "decor" is through the default arm.
    /// </summary>
    private static readonly string[] ItemWords =
        ["gift", "clock", "nitro", "magnet", "gold", "booster", "jumpbooster", "launch", "slowmo", "platform", "rocks", "decor"];

    /// <summary>
    /// "vanish" is reached through the default arm in Decoration, so a new motion needs an arm of
    /// its own there or it becomes Vanish.
    /// </summary>
    private static readonly string[] DecorationWords = ["spin", "orbit", "pop", "vanish"];

    private sealed partial class ParseState
    {
        private TrackPiece Item(string word, Arguments args)
        {
            // Platforms leave early because their first value is a bare number, and they have
            // checks on the slope that the other items lack.
            if (word == "platform")
            {
                return Platform(args);
            }
            var kind = word switch
            {
                "gift" => PieceKind.Gift,
                "clock" => PieceKind.Clock,
                "nitro" => PieceKind.Nitro,
                "magnet" => PieceKind.Magnet,
                "gold" => PieceKind.Gold,
                "booster" => PieceKind.Booster,
                "jumpbooster" => PieceKind.JumpBooster,
                "launch" => PieceKind.Launch,
                "slowmo" => PieceKind.SlowMotion,
                "rocks" => PieceKind.Rocks,
                _ => PieceKind.Decoration,
            };
            // The header is closed once a piece exists, so the width behind these lane limits
            // cannot change later in the file.
            var half = TrackLayout.DrivableHalfWidth(RoadWidth);
            // A missing 'to' throws, while other missing options take the default after '??'.
            // Kinds that take no lane never ask for one, so 'booster lane 2' leaves both words
            // unused and EnsureConsumed rejects the line.
            return kind switch
            {
                PieceKind.JumpBooster => new TrackPiece
                {
                    Kind = kind,
                    Line = Line,
                    To = args.Option("to", "a jump booster's landing distance", 10, 80) ?? throw Error("a jump booster needs 'to D', the road distance to its landing point"),
                    Ahead = Ahead(args),
                    SlowMotion = args.Flag("slowmo"),
                    CameraAnimation = args.Flag("camera"),
                },
                PieceKind.Launch => new TrackPiece
                {
                    Kind = kind,
                    Line = Line,
                    To = args.Option("to", "a launch's landing distance", 10, 70) ?? throw Error("a launch needs 'to D', the road distance to where it lands the car"),
                    Angle = args.Option("angle", "a launch's angle", 15, 60) ?? 35f,
                    Ahead = Ahead(args),
                },
                PieceKind.SlowMotion or PieceKind.Booster => new TrackPiece { Kind = kind, Line = Line, Ahead = Ahead(args) },
                PieceKind.Rocks => new TrackPiece
                {
                    Kind = kind,
                    Line = Line,
                    Lane = args.Option("lane", "the rocks' lane", -half, half) ?? 0f,
                    Ahead = args.Option("ahead", "how far ahead the rocks fall", 20, 200) ?? 50f,
                },
                PieceKind.Decoration => Decoration(args),
                _ => new TrackPiece
                {
                    Kind = kind,
                    Line = Line,
                    Lane = args.Option("lane", $"a {word}'s lane", -half, half) ?? 0f,
                    Ahead = Ahead(args),
                },
            };
        }

        /// <summary>
        /// Metres past the item's own line, 0 when left out. Rocks don't use this: they read
        /// 'ahead' with a range of 20 to 200 and a default of 50.
        /// </summary>
        private static float Ahead(Arguments args) => args.Option("ahead", "how far ahead it stands", 0, MaxAhead) ?? 0f;

        private TrackPiece Decoration(Arguments args)
        {
            // The motion is positional, so it is taken before the options are searched.
            var motion = args.Word("the decoration's motion", DecorationWords) switch
            {
                "spin" => DecorationMotion.Spin,
                "orbit" => DecorationMotion.Orbit,
                "pop" => DecorationMotion.Pop,
                _ => DecorationMotion.Vanish,
            };
            // Decorations may stand beside the road as well as over it.
            var reach = RoadWidth * 0.5f + 40f;
            // On a 10 m road the reach is 5 + 40, so the lane may run from -45 to 45.
            return new TrackPiece
            {
                Kind = PieceKind.Decoration,
                Line = Line,
                Motion = motion,
                Lane = args.Option("lane", "a decoration's lane", -reach, reach) ?? 0f,
                Ahead = Ahead(args),
                Height = args.Option("height", "a decoration's height", 1, 60) ?? 8f,
                Seconds = args.Option("time", "a decoration's lifetime", 1, 600) ?? 20f,
            };
        }

        private TrackPiece Platform(Arguments args)
        {
            // The bare number is the gap and the 'length' option is the platform: 'platform 40
            // length 10' gives a 40 m gap with a 10 m platform.
            var length = args.Number("a platform gap's length", 16, 80);
            var platform = args.Option("length", "a platform's length", 8, 30) ?? 12f;
            var speed = args.Option("speed", "a platform's speed", 3, 20) ?? 8f;
            // Exactly 4 m of travel is accepted: the default 12 m platform fits the shortest gap
            // of 16 m, while a 30 m platform needs a gap of at least 34 m.
            if (platform > length - 4f)
            {
                throw Error($"a platform of {platform:0.#} m needs a gap at least 4 m longer to travel across, not {length:0.#} m");
            }
            // The pitch is a sum of float degrees, so a tiny remainder counts as level.
            if (MathF.Abs(pitch) > 0.01f)
            {
                throw Error($"a platform runs on level road, but the road is {pitch:0.#}° steep here; add a ramp back to level");
            }
            return new TrackPiece { Kind = PieceKind.Platform, Line = Line, Length = length, PlatformLength = platform, Speed = speed };
        }

        /// <summary>Whether a 'launch' stands after the last piece of road laid.</summary>
        private bool LaunchedSinceRoad()
        {
            // Walks back from the newest piece; the line being parsed is not in the list yet.
            // Pieces that are neither road nor a launch are stepped over, so coins between a
            // launch and its gap don't break the link.
            for (var i = pieces.Count - 1; i >= 0; i--)
            {
                if (pieces[i].LaysRoad)
                {
                    return false;
                }
                if (pieces[i].Kind == PieceKind.Launch)
                {
                    return true;
                }
            }
            return false;
        }
    }

    private sealed partial class Arguments
    {
        /// <summary>A word that switches something on by being there.</summary>
        public bool Flag(string key)
        {
            // The search starts after the positional words. Marking the word used keeps
            // EnsureConsumed from reporting it; a second copy of the same flag stays unmarked and
            // is reported.
            for (var i = next; i < words.Length; i++)
            {
                if (!used[i] && words[i].Equals(key, StringComparison.OrdinalIgnoreCase))
                {
                    used[i] = true;
                    return true;
                }
            }
            return false;
        }
    }
}
