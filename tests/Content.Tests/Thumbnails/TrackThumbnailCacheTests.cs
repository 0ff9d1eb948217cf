/*
 * Checks how thumbnails are kept on disk, using a small track file and a cache folder inside a
 * temporary directory that is deleted after each test. A request reports through Made whether the
 * picture was drawn or read back. Tests create a new cache object whenever they want the file, and
 * not memory, to supply the answer. They cover reuse, replacement after the track changes, damaged
 * files, unusable tracks and an unwritable folder.
 */
using SkiaSharp;
using Skyramp.Content.Thumbnails;

namespace Skyramp.Content.Tests.Thumbnails;

public sealed class TrackThumbnailCacheTests : IDisposable
{
    private const int Arctic = 2;
    /// <summary>
    /// The changed-track test replaces the text "curve left 90", so rewording that piece here would
    /// leave its second file identical to the first.
    /// </summary>
    private const string Track = "name Picture\ntime 200\nstraight 150\nsavepoint\nstraight 40\nsavepoint\ncurve left 90 radius 40\n" +
        "savepoint\nstraight 40\nsavepoint\nstraight 60\nramp up 10 length 20\ngap 12 drop 2\nstraight 60\nsavepoint\nstraight 40\nsavepoint\nstraight 40\nfinish\n";

    /// <summary>
    /// The framework makes a new instance of the class for each test, so each test gets a directory
    /// of its own.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("skyramp-pictures-").FullName;

    public TrackThumbnailCacheTests()
    {
        TrackFile = Path.Combine(root, "picture.track");
        File.WriteAllText(TrackFile, Track);
    }

    private string TrackFile { get; }

    /// <summary>
    /// Only named here, not created. That leaves the cache to make it, and lets one test put a
    /// plain file at the same path.
    /// </summary>
    private string Folder => Path.Combine(root, TrackThumbnailCache.FolderName);

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void AnUnchangedTrackIsReadBackFromItsFileNotDrawnAgain()
    {
        var made = new TrackThumbnailCache(Folder).GetOrMake(7, TrackFile, Arctic)!;
        Assert.True(made.Made);
        // The prefix is 15 characters long, with level 7 padded to two digits. The rest of the
        // name is not pinned here.
        Assert.Equal("level07-arctic-", Path.GetFileName(made.Path)[..15]);
        var written = File.GetLastWriteTimeUtc(made.Path);

        // A new cache is a new launch: nothing in memory, only the file.
        var read = new TrackThumbnailCache(Folder).GetOrMake(7, TrackFile, Arctic)!;

        Assert.False(read.Made);
        Assert.Equal(made.Path, read.Path);
        Assert.Equal(made.Pixels.Rgba, read.Pixels.Rgba);
        // An unchanged write time shows that reading back did not rewrite the file.
        Assert.Equal(written, File.GetLastWriteTimeUtc(made.Path));
    }

    [Fact]
    public void AChangedTrackGetsANewPictureAndOnlyThatLevelsOldPictureInThatThemeGoes()
    {
        var cache = new TrackThumbnailCache(Folder);
        var before = cache.GetOrMake(7, TrackFile, Arctic)!;
        // These two share the track file but differ in theme or level, so they would be lost if
        // the clean-up matched too widely.
        var otherTheme = cache.GetOrMake(7, TrackFile, theme: 3)!;
        var otherLevel = cache.GetOrMake(8, TrackFile, Arctic)!;

        File.WriteAllText(TrackFile, Track.Replace("curve left 90", "curve right 90", StringComparison.Ordinal));
        var after = cache.GetOrMake(7, TrackFile, Arctic)!;

        Assert.True(after.Made);
        Assert.NotEqual(before.Path, after.Path);
        Assert.NotEqual(before.Pixels.Rgba, after.Pixels.Rgba);
        Assert.False(File.Exists(before.Path), "the level's picture of the old track should be removed");
        Assert.True(File.Exists(after.Path));
        Assert.True(File.Exists(otherTheme.Path) && File.Exists(otherLevel.Path), "other levels' and themes' pictures should stay");
    }

    /// <summary>
    /// Each entry turns good bytes into a different kind of bad file. The XOR changes every byte,
    /// so the PNG signature is gone: its first byte 0x89 becomes 0xD3. The 32 by 18 picture is a
    /// valid PNG, so decoding alone would not reveal it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "cut short", png => png[..(png.Length / 2)] },
        { "empty", _ => [] },
        { "not a picture", png => [.. png.Select(b => (byte)(b ^ 0x5A))] },
        { "a picture of another size", _ => Png(32, 18) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedPictureIsDrawnAgainAndTheFileMadeWhole(string what, Func<byte[], byte[]> damage)
    {
        var first = new TrackThumbnailCache(Folder).GetOrMake(7, TrackFile, Arctic)!;
        File.WriteAllBytes(first.Path, damage(File.ReadAllBytes(first.Path)));

        var again = new TrackThumbnailCache(Folder).GetOrMake(7, TrackFile, Arctic)!;

        Assert.True(again.Made, $"a picture file that is {what} should be drawn again");
        Assert.Equal(first.Pixels.Rgba, again.Pixels.Rgba);
        // A third cache has to find the repaired file on disk; without this check, a redraw that
        // was never saved would pass.
        Assert.False(new TrackThumbnailCache(Folder).GetOrMake(7, TrackFile, Arctic)!.Made, "the file should be whole again");
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("straight 40\n")]
    public void ATrackThatCannotBeReadOrLaidOutHasNoPicture(string contents)
    {
        var path = Path.Combine(root, "bad.track");
        // The word "missing" is a marker and not track text: no file is written, so the path does
        // not exist.
        if (contents != "missing")
        {
            File.WriteAllText(path, contents);
        }
        Assert.Null(new TrackThumbnailCache(Folder).GetOrMake(3, path, Arctic));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenStillGivesThePicture()
    {
        // A file where the folder should be: nothing can be kept, but the button still gets its picture.
        File.WriteAllText(Folder, "");
        var picture = new TrackThumbnailCache(Folder).GetOrMake(7, TrackFile, Arctic);
        Assert.NotNull(picture);
        Assert.True(picture.Made);
    }

    private static byte[] Png(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
