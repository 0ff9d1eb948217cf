/*
 * Checks the sound export at two levels. One test writes a small stereo clip to memory and reads
 * the header back field by field at fixed byte offsets, then the samples. The other exports the
 * whole sound library to a uniquely named temporary folder, compares the file names with the
 * library's and deletes the folder whatever the outcome.
 */
using System.Buffers.Binary;
using System.Text;
using Skyramp.Content.Audio;
using Skyramp.Engine.Audio;

namespace Skyramp.Content.Tests.Audio;

public sealed class WavWriterTests
{
    [Fact]
    public void AStereoClipIsWrittenAsA16BitPcmWave()
    {
        // Both extremes of a short, zero and a negative value are included so that a wrong byte
        // order, lost sign or clipping would show on reading back.
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234];
        var clip = new AudioClip("probe", samples, 22050, channels: 2);
        using var stream = new MemoryStream();

        WavWriter.Write(stream, clip);

        var bytes = stream.ToArray();
        // A 44-byte header and six samples of two bytes make 56 bytes, so the RIFF size checked
        // below is 48.
        Assert.Equal(44 + samples.Length * 2, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Bytes per second: 22050 frames of two channels at two bytes each, 88200.
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        var read = Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)));
        Assert.Equal(samples, read);
    }

    [Fact]
    public void ExportingTheLibraryWritesOneFilePerClip()
    {
        var folder = Path.Combine(Path.GetTempPath(), "skyramp-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var paths = WavWriter.ExportAll(folder);

            // Both lists are sorted because export order does not matter, while a missing, extra
            // or duplicated name still fails.
            Assert.Equal(SoundLibrary.Names.Select(n => n + ".wav").Order(), paths.Select(Path.GetFileName).Order());
            var coin = SoundLibrary.Coin();
            Assert.Equal(44 + coin.Samples.Length * 2, new FileInfo(Path.Combine(folder, "Coin.wav")).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
