namespace Skyramp.Content.Tracks;

/// <summary>
/// A track file that cannot become a level: a misspelt word, a bad number, a missing finish, a jump
/// with no kick-up ramp. The message starts with "file:line:" so an author can jump straight to it.
/// </summary>
public sealed class TrackFormatException : Exception
{
    public TrackFormatException(string fileName, int line, string problem)
        : base($"{fileName}:{line}: {problem}")
    {
        FileName = fileName;
        Line = line;
        Problem = problem;
    }

    public string FileName { get; }

    /// <summary>1-based line of the file the problem was found on.</summary>
    public int Line { get; }

    /// <summary>The message without the file and line.</summary>
    public string Problem { get; }
}
