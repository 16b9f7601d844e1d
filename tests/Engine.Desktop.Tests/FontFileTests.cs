/*
 * Checks the reading of font files out of an assembly's embedded resource. Load is tried on the
 * shipped assembly and on a folder that lacks it, while ReadFiles gets small hand-built streams,
 * so damaged entries can be tested without a damaged assembly.
 */
using System.Text;
using Xunit;

namespace Engine.Desktop.Tests;

public sealed class FontFileTests
{
    [Fact]
    public void EveryWeightComesOutOfTheShippedAssemblyAsATrueTypeFile()
    {
        var files = EmbeddedFontFiles.Load(null, out var problem);
        Assert.Null(problem);
        foreach (var weight in Enum.GetValues<FontWeight>())
        {
            var bytes = files[EmbeddedFontFiles.FileFor(weight)];
            Assert.True(bytes.Length > 100_000, $"{weight}: {bytes.Length} bytes");
            // A TrueType file opens with version 1.0 as a big-endian 16.16 number, the bytes 0, 1,
            // 0, 0.
            Assert.Equal(new byte[] { 0, 1, 0, 0 }, bytes[..4]);
        }
    }

    [Fact]
    public void AMissingAssemblyIsNamedAndGivesNoFiles()
    {
        var files = EmbeddedFontFiles.Load(Path.Combine(Path.GetTempPath(), "pellam-no-fonts-here"), out var problem);
        Assert.Empty(files);
        Assert.Contains(EmbeddedFontFiles.AssemblyFile, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void AResourceWhoseEntriesLieOutsideItIsRefused()
    {
        Assert.Equal(new byte[] { 7, 8, 9 }, EmbeddedFontFiles.ReadFiles(Blob("/Assets/A.ttf", 0, 3, new byte[] { 7, 8, 9 }))["/Assets/A.ttf"]);
        // Offset 2 plus length 3 ends at 5, past the 3 data bytes; the entry above, 0 plus 3, just
        // fits.
        Assert.Throws<InvalidDataException>(() => EmbeddedFontFiles.ReadFiles(Blob("/Assets/A.ttf", 2, 3, new byte[] { 7, 8, 9 })));
        // The first four bytes read as a little-endian header length of 65535, but only two bytes
        // follow.
        Assert.Throws<InvalidDataException>(() => EmbeddedFontFiles.ReadFiles(new MemoryStream(new byte[] { 0xFF, 0xFF, 0, 0, 1, 2 })));
    }

    /// <summary>
    /// Lays out a resource with one entry: the header's length, the header, then the data. The
    /// entry's offset counts from the start of the data, so 0 means its first byte.
    /// </summary>
    private static MemoryStream Blob(string name, int offset, int length, byte[] data)
    {
        var header = new MemoryStream();
        using (var w = new BinaryWriter(header, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(2);
            w.Write(1);
            w.Write(name);
            w.Write(offset);
            w.Write(length);
        }
        var blob = new MemoryStream();
        using (var w = new BinaryWriter(blob, Encoding.UTF8, leaveOpen: true))
        {
            w.Write((int)header.Length);
            w.Write(header.ToArray());
            w.Write(data);
        }
        // Writing leaves the position at the end, and a reader would find nothing there.
        blob.Position = 0;
        return blob;
    }
}
