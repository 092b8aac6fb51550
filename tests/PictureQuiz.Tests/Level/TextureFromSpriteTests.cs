/*
 * Checks that Game_Controller.TextureOf returns the sheet itself for a sprite covering all of it,
 * and a new texture with just the cut block otherwise.
 */
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Level;

namespace PictureQuiz.Tests.Level;

public sealed class TextureFromSpriteTests
{
    /// <summary>
    /// Each pixel's red value is its own index, in rows of four (0 to 3, then 4 to 7), so a cut
    /// shows where it came from.
    /// </summary>
    private static Texture Sheet()
    {
        var sheet = new Texture(4, 2);
        var pixels = new Color32[8];
        for (var i = 0; i < 8; i++)
        {
            pixels[i] = new Color32((byte)i, 0, 0, 255);
        }

        sheet.SetPixels(pixels);
        return sheet;
    }

    [Fact]
    public void A_sprite_of_the_whole_texture_gives_the_texture_itself()
    {
        var sheet = Sheet();

        Assert.Same(sheet, Game_Controller.TextureOf(Sprite.Whole(sheet)));
    }

    [Fact]
    public void A_sprite_cut_from_a_sheet_gives_a_new_texture_of_its_block()
    {
        var sheet = Sheet();

        var texture = Game_Controller.TextureOf(new Sprite(sheet, new Rect(1, 0, 2, 2)));

        Assert.NotSame(sheet, texture);
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        // Columns 1 and 2 of both rows: 1, 2, then 4 + 1 and 4 + 2.
        Assert.Equal(new byte[] { 1, 2, 5, 6 }, texture.Pixels.Select(p => p.r));
    }
}
