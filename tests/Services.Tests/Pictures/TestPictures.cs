using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;

namespace Skyramp.Services.Tests.Pictures;

/// <summary>Picture files for the download tests, good and hostile.</summary>
internal static class TestPictures
{
    /// <summary>A 64 × 48 PNG of noise (so it does not compress away) with a red top-left pixel.</summary>
    public static byte[] GoodPng()
    {
        using var image = new Image<Rgba32>(64, 48);
        var random = new Random(3);
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                image[x, y] = new Rgba32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255);
            }
        }
        image[0, 0] = new Rgba32(255, 0, 0, 255);
        using var file = new MemoryStream();
        image.SaveAsPng(file);
        return file.ToArray();
    }

    /// <summary>A complete, valid one-bit PNG of <paramref name="size"/>² black pixels: tiny on the wire, huge decoded.</summary>
    public static byte[] Bomb(int size)
    {
        using var pixels = new MemoryStream();
        using (var zlib = new ZLibStream(pixels, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[1 + (size + 7) / 8]; // filter byte, then the bits
            for (var y = 0; y < size; y++)
            {
                zlib.Write(row);
            }
        }
        return Png(size, size, bitDepth: 1, colourType: 0, pixels.ToArray(), end: true);
    }

    /// <summary>The signature and a header announcing the size, and nothing after it.</summary>
    public static byte[] HeaderOnly(int width, int height) => Png(width, height, bitDepth: 8, colourType: 6, null, end: false);

    private static byte[] Png(int width, int height, byte bitDepth, byte colourType, byte[]? data, bool end)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colourType;
        Chunk(file, "IHDR", header);
        if (data is not null)
        {
            Chunk(file, "IDAT", data);
        }
        if (end)
        {
            Chunk(file, "IEND", []);
        }
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.HashToUInt32(typed));
        file.Write(crc);
    }
}
