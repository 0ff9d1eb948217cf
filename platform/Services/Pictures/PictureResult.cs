using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Services.Pictures;

/// <summary>What a download ended with: the picture, or why there is none.</summary>
public sealed class PictureResult
{
    private PictureResult(string address, SpritePixels? picture, PictureFailure failure, string message)
    {
        Address = address;
        Picture = picture;
        Failure = failure;
        Message = message;
    }

    public string Address { get; }

    public SpritePixels? Picture { get; }

    public PictureFailure Failure { get; }

    /// <summary>What went wrong, for the log; empty on success.</summary>
    public string Message { get; }

    public bool Succeeded => Picture is not null;

    public static PictureResult Success(string address, SpritePixels picture) => new(address, picture, PictureFailure.None, "");

    public static PictureResult Failed(string address, PictureFailure failure, string message) => new(address, null, failure, message);

    public override string ToString() => Succeeded ? $"{Address}: {Picture!.Width}×{Picture.Height}" : $"{Address}: {Failure} ({Message})";
}
