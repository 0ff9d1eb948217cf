/*
 * Feeds damaged copies of shipped track files to the parser and layout code to show that bad input
 * ends in a format error, not in some other exception or broken geometry. Each theory case reads
 * one file, then repeatedly calls Mutate for a fresh single edit of the unchanged lines. Text that
 * is refused must raise TrackFormatException naming the file; text that is accepted goes through
 * AssertFinite, and a sample is also built as scene objects inside a headless runtime.
 */
using System.Numerics;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;

namespace Skyramp.Content.Tests.Tracks;

/// <summary>
/// Shipped tracks changed at random, a word or a line at a time: every mutant either is refused with a
/// clean format error or lays out into finite geometry (and a sample of those builds). Seeded, so a
/// failure names a mutant that can be made again.
/// </summary>
public sealed class TrackMutationTests
{
    private const int MutantsPerTrack = 300;
    private const int BuildEvery = 40;

    /// <summary>
    /// The empty entry blanks a word out, and "#" turns the rest of a line into a comment.
    /// </summary>
    private static readonly string[] Words =
        ["straight", "curve", "ramp", "gap", "savepoint", "coins", "finish", "name", "time", "width", "height", "theme",
         "left", "right", "up", "down", "radius", "bank", "length", "drop", "spacing", "lane", "night", "#", ""];

    /// <summary>
    /// 2000 and 2001 lie on either side of the length limit that the parser reports for a straight;
    /// "1,5" has a decimal comma and "٣" is a digit outside ASCII.
    /// </summary>
    private static readonly string[] Numbers =
        ["0", "-1", "1", "0.0001", "1e9", "-1e9", "NaN", "Infinity", "3.5", "2000", "2001", "360", "45", "60", "1,5", "٣", "99999999999"];

    public static TheoryData<string> ShippedTracks()
    {
        var data = new TheoryData<string>();
        // GetFiles promises no order, so the ordinal sort keeps the case list the same on every
        // machine.
        foreach (var path in Directory.GetFiles(TrackLibrary.DefaultFolder, "*" + TrackLibrary.Extension).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(path));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedTracks))]
    public void EveryMutantIsACleanRefusalOrAFiniteLevel(string fileName)
    {
        var original = File.ReadAllText(Path.Combine(TrackLibrary.DefaultFolder, fileName)).Split('\n');
        var random = new Random(fileName.GetHashCode(StringComparison.Ordinal) & 0x7fff ^ 20261223);
        var laidOut = 0;
        using var runtime = new EngineRuntime(headless: true);
        for (var n = 0; n < MutantsPerTrack; n++)
        {
            var mutant = Mutate(original, random);
            TrackLayout layout;
            try
            {
                layout = TrackLayout.Create(TrackParser.Parse(mutant, fileName));
            }
            catch (TrackFormatException e)
            {
                // A refusal counts as clean only if the message opens with the file name, as in
                // "name.track:4: ".
                Assert.StartsWith(fileName + ":", e.Message);
                continue;
            }
            catch (Exception e)
            {
                Assert.Fail($"Mutant {n} of {fileName} failed with {e.GetType().Name} instead of a format error: {e.Message}\n---\n{mutant}");
                // The compiler does not treat Assert.Fail as an exit, so without this return
                // layout would count as unassigned below.
                return;
            }
            AssertFinite(layout, n, mutant);
            // Counts accepted mutants only: the 1st, 41st, 81st and so on are built, so a track
            // with any accepted mutant gets at least one build.
            if (laidOut++ % BuildEvery == 0)
            {
                // Destroyed at once, so that builds do not pile up in the runtime shared by the
                // whole loop.
                SceneObject.Destroy(TrackBuilder.Build(layout));
            }
        }
    }

    private static void AssertFinite(TrackLayout layout, int n, string mutant)
    {
        foreach (var stretch in layout.Stretches)
        {
            foreach (var frame in stretch)
            {
                // Tested by hand so that the message, which holds the whole mutant, is put
                // together only on failure.
                if (!IsFinite(frame.Position))
                {
                    Assert.Fail($"Mutant {n} laid out a cross-section at {frame.Position}:\n{mutant}");
                }
            }
        }
        Assert.True(IsFinite(layout.BoundsMin) && IsFinite(layout.BoundsMax), $"Mutant {n} has unbounded extents:\n{mutant}");
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static string Mutate(string[] lines, Random random)
    {
        var result = lines.ToList();
        var at = random.Next(result.Count);
        var words = result[at].Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        // Cases 0 and 1 need a word to replace; on a blank line their guards fail and the draw
        // falls through to the default cut.
        switch (random.Next(7))
        {
            case 0 when words.Count > 0:
                words[random.Next(words.Count)] = Numbers[random.Next(Numbers.Length)];
                result[at] = string.Join(' ', words);
                break;
            case 1 when words.Count > 0:
                words[random.Next(words.Count)] = Words[random.Next(Words.Length)];
                result[at] = string.Join(' ', words);
                break;
            case 2:
                result.RemoveAt(at);
                break;
            case 3:
                result.Insert(at, result[random.Next(result.Count)]);
                break;
            case 4:
                // Both indexes may be the same, which leaves the text as it was; such a mutant
                // simply has to pass.
                var other = random.Next(result.Count);
                (result[at], result[other]) = (result[other], result[at]);
                break;
            case 5:
                // The upper bound of Count + 1 allows an insert after the last word, and also into
                // a blank line.
                words.Insert(random.Next(words.Count + 1), random.Next(2) == 0
                    ? Words[random.Next(Words.Length)]
                    : Numbers[random.Next(Numbers.Length)]);
                result[at] = string.Join(' ', words);
                break;
            default:
                var line = result[at];
                // Keeps a prefix of 0 to Length characters, so "gap 12" can become "", "ga", "gap
                // 1" or stay whole.
                result[at] = line[..random.Next(line.Length + 1)];
                break;
        }
        return string.Join('\n', result) + (random.Next(3) == 0 ? "" : "\n");
    }
}
