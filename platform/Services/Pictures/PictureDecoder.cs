using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.Formats.Jpeg;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.Memory;
using SixLabors.ImageSharp.Metadata;
using SixLabors.ImageSharp.PixelFormats;
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Services.Pictures;

/// <summary>
/// Turns downloaded bytes into RGBA pixels. The bytes come from anyone, so only PNG, JPEG and GIF are
/// recognised, the header is identified first and a picture larger than the limits is refused before a
/// single pixel is decoded; metadata (where compressed text can hide a bomb) is skipped, and of an
/// animated GIF only the first frame is decoded.
/// </summary>
internal sealed class PictureDecoder
{
    private readonly PictureClientSettings settings;
    private readonly Configuration configuration;

    public PictureDecoder(PictureClientSettings settings)
    {
        this.settings = settings;
        configuration = new Configuration(new PngConfigurationModule(), new JpegConfigurationModule(), new GifConfigurationModule())
        {
            MemoryAllocator = MemoryAllocator.Create(new MemoryAllocatorOptions { MaximumPoolSizeMegabytes = 16 }),
            MaxDegreeOfParallelism = 1,
        };
        configuration.ImageFormatsManager.SetDecoder(PngFormat.Instance, new PngDecoder { IgnoreMetadata = true });
        configuration.ImageFormatsManager.SetDecoder(JpegFormat.Instance, new JpegDecoder { IgnoreMetadata = true });
        configuration.ImageFormatsManager.SetDecoder(GifFormat.Instance, new GifDecoder { IgnoreMetadata = true, DecodingMode = FrameDecodingMode.First });
    }

    public (SpritePixels? Picture, PictureFailure Failure, string Message) Decode(byte[] bytes)
    {
        try
        {
            var format = Image.DetectFormat(configuration, bytes);
            if (format is null)
            {
                return (null, PictureFailure.NotAPicture, "the bytes are not a PNG, JPEG or GIF picture.");
            }
            using var header = new MemoryStream(bytes, writable: false);
            var info = Image.Identify(configuration, header);
            if (info is null)
            {
                return (null, PictureFailure.Corrupt, $"the {format.Name} header cannot be read.");
            }
            if (info.Width < 1 || info.Height < 1 || info.Width > settings.MaxWidth || info.Height > settings.MaxHeight)
            {
                return (null, PictureFailure.TooManyPixels,
                    $"the {format.Name} picture is {info.Width}×{info.Height}; at most {settings.MaxWidth}×{settings.MaxHeight} is accepted.");
            }
            using var image = Image.Load<Rgba32>(configuration, bytes);
            var rgba = new byte[image.Width * image.Height * 4];
            image.CopyPixelDataTo(rgba);
            return (new SpritePixels(image.Width, image.Height, rgba), PictureFailure.None, "");
        }
        catch (Exception e) when (e is ImageFormatException or UnknownImageFormatException or InvalidImageContentException
            or InvalidMemoryOperationException or NotSupportedException or InvalidDataException or ArgumentException or IndexOutOfRangeException)
        {
            return (null, PictureFailure.Corrupt, "the picture cannot be decoded: " + e.Message);
        }
    }
}
