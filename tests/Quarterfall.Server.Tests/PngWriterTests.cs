/*
 * Takes encoded icons apart again with a small PNG reader of its own. ReadChunks checks the
 * signature and each chunk's CRC while it splits the file, and Inflate unpacks the pixel rows. The
 * reader relies on Crc32, the same code that is under test, so the check value test is what ties
 * it to the standard.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Quarterfall.Server.Icons;

namespace Quarterfall.Server.Tests;

/// <summary>The icons must decode in any PNG reader: chunk layout, CRCs and the deflated rows are checked by hand.</summary>
public sealed class PngWriterTests
{
    [Fact]
    public void Encoded_pixels_come_back_from_a_well_formed_file()
    {
        byte[] pixels = [255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 0, 10, 20, 30, 40, 1, 2, 3, 4, 5, 6, 7, 8];

        var chunks = ReadChunks(PngWriter.Encode(3, 2, pixels));

        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // Eight bits per channel, colour type 6 (RGBA), then default compression, default
        // filtering and no interlacing.
        Assert.Equal([8, 6, 0, 0, 0], header[8..]);
        // Each row of 3 * 4 = 12 bytes is preceded by a filter byte, 0 for none, giving 26 bytes
        // in all.
        byte[] rows = [0, .. pixels[..12], 0, .. pixels[12..]];
        Assert.Equal(rows, Inflate(chunks[1].Data));
    }

    [Fact]
    public void Crc_matches_the_published_check_value()
    {
        // The standard input "123456789" comes in two pieces, as a chunk's type and data do, so
        // the sum must run on across both.
        Assert.Equal(0xCBF43926u, Crc32.Compute("1234"u8, "56789"u8));
    }

    [Fact]
    public void Sample_icons_are_square_opaque_in_the_middle_and_differ_by_name()
    {
        var first = ReadChunks(SampleIconPainter.Paint("icon13"));
        var second = SampleIconPainter.Paint("icon14");

        Assert.Equal(SampleIconPainter.Size, BinaryPrimitives.ReadInt32BigEndian(first[0].Data));
        var rows = Inflate(first[1].Data);
        var stride = 1 + SampleIconPainter.Size * 4;
        Assert.Equal(stride * SampleIconPainter.Size, rows.Length);
        Assert.Equal(0, rows[3 + 1]); // top-left corner is transparent: the tile is rounded
        // Alpha of pixel (64, 64): skip 64 rows, the filter byte, 64 pixels and the three colour
        // bytes.
        Assert.Equal(255, rows[64 * stride + 1 + 64 * 4 + 3]);
        Assert.NotEqual(SampleIconPainter.Paint("icon13"), second);
    }

    private static List<(string Type, byte[] Data)> ReadChunks(byte[] file)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, file[..8]);
        var chunks = new List<(string, byte[])>();
        for (var at = 8; at < file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var typeAndData = file.AsSpan(at + 4, 4 + length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length));
            Assert.Equal(crc, Crc32.Compute(typeAndData[..4], typeAndData[4..]));
            chunks.Add((Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            // Length, type and CRC take 4 bytes each besides the data: IHDR with 13 bytes leads
            // from 8 to 33.
            at += 12 + length;
        }

        return chunks;
    }

    private static byte[] Inflate(byte[] zlib)
    {
        using var output = new MemoryStream();
        using (var inflater = new ZLibStream(new MemoryStream(zlib), CompressionMode.Decompress))
        {
            inflater.CopyTo(output);
        }

        return output.ToArray();
    }
}
