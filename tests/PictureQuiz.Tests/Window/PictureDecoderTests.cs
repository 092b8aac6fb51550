/*
 * Checks RaylibPictureDecoder against small PNG fixtures, some of them damaged in memory by
 * PngDamage. Good pictures must give the same pixels as plain.png, and bad ones must throw
 * InvalidDataException with a message that tells the reason.
 */
using PictureQuiz.Tests.Fixtures;
using PictureQuiz.Window.Drawing;

namespace PictureQuiz.Tests.Window;

/// <summary>The one decoder the checker and the game share: the window library's, from memory, without a window.</summary>
public sealed class PictureDecoderTests
{
    [Theory]
    [InlineData("deep.png")]
    [InlineData("interlaced.png")]
    public void Sixteen_bit_and_interlaced_pictures_decode_to_the_pixels_of_the_plain_one(string file)
    {
        var plain = RaylibPictureDecoder.Instance.Decode(File.ReadAllBytes(PngDamage.Fixture("plain.png")));

        var other = RaylibPictureDecoder.Instance.Decode(File.ReadAllBytes(PngDamage.Fixture(file)));

        Assert.Equal((8, 8), (other.Width, other.Height));
        // Guards the comparison below: if the first and last pixels were equal, a decoder that
        // returned one flat colour could pass.
        Assert.NotEqual(plain.Pixels[0], plain.Pixels[^1]);
        Assert.Equal(plain.Pixels, other.Pixels);
    }

    /// <summary>
    /// Each row pairs a damage name, which the test's switch turns into bytes, with a part of the
    /// expected message. 4097 is one above the largest side allowed, and 0 is one below the
    /// smallest.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "cut short", "its picture data is broken or cut short" },
        { "broken body", "its picture data is broken or cut short" },
        { "100000x100000", "its header says 100000x100000 pixels; a side must be 1 to 4096" },
        { "4097x1", "its header says 4097x1 pixels" },
        { "0x8", "its header says 0x8 pixels" },
        { "not a PNG", "not a PNG file" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_picture_that_cannot_be_drawn_is_refused_with_the_reason(string damage, string reason)
    {
        var plain = File.ReadAllBytes(PngDamage.Fixture("plain.png"));
        // A name without its own arm falls to the last one, which gives bytes that do not start as
        // a PNG does.
        var file = damage switch
        {
            "cut short" => PngDamage.CutShort(plain),
            "broken body" => PngDamage.BrokenBody(plain),
            "100000x100000" => PngDamage.Sized(plain, 100000, 100000),
            "4097x1" => PngDamage.Sized(plain, 4097, 1),
            "0x8" => PngDamage.Sized(plain, 0, 8),
            _ => "GIF89a and then some"u8.ToArray(),
        };

        var refused = Assert.Throws<InvalidDataException>(() => RaylibPictureDecoder.Instance.Decode(file));

        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
    }
}
