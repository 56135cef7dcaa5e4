// A face cut out of a font collection is a standalone font whose tables hold the same bytes.
using Ashmore.Desktop;

namespace Ashmore.Tests.Desktop;

public class FontFileTests
{
    static void U32(List<byte> b, uint v) { b.Add((byte)(v >> 24)); b.Add((byte)(v >> 16)); b.Add((byte)(v >> 8)); b.Add((byte)v); }
    static uint Read(byte[] d, int o) => (uint)(d[o] << 24 | d[o + 1] << 16 | d[o + 2] << 8 | d[o + 3]);

    /// <summary>A collection of two faces with one table each ("abcd" and "wxyz"), data after both directories.</summary>
    static byte[] Collection()
    {
        var b = new List<byte>();
        b.AddRange("ttcf"u8.ToArray()); U32(b, 0x00010000); U32(b, 2);
        U32(b, 20); U32(b, 48);                       // directory offsets
        foreach (var (tag, at, len) in new[] { ("abcd", 76u, 5u), ("wxyz", 84u, 3u) })
        {
            U32(b, 0x00010000); b.AddRange(new byte[] { 0, 1, 0, 0, 0, 0, 0, 0 }); // one table
            b.AddRange(System.Text.Encoding.ASCII.GetBytes(tag)); U32(b, 0); U32(b, at); U32(b, len);
        }
        b.AddRange(new byte[] { 1, 2, 3, 4, 5, 0, 0, 0 }); // table of face 0 at 76, padded
        b.AddRange(new byte[] { 9, 8, 7, 0 });             // table of face 1 at 84
        return b.ToArray();
    }

    [Theory]
    [InlineData(0, "abcd", new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(1, "wxyz", new byte[] { 9, 8, 7 })]
    public void Extracted_face_points_at_its_own_table(int face, string tag, byte[] data)
    {
        var font = FontSet.ExtractFace(Collection(), face);
        Assert.Equal(0x00010000u, Read(font, 0));
        Assert.Equal(1, font[4] << 8 | font[5]);
        Assert.Equal(tag, System.Text.Encoding.ASCII.GetString(font, 12, 4));
        int offset = (int)Read(font, 20), length = (int)Read(font, 24);
        Assert.Equal(data, font.AsSpan(offset, length).ToArray());
    }

    [Fact]
    public void Asking_for_a_face_the_collection_lacks_is_an_error()
    {
        Assert.Throws<InvalidDataException>(() => FontSet.ExtractFace(Collection(), 2));
    }
}
