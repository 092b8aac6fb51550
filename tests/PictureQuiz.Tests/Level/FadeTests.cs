/*
 * Drives a fixture level frame by frame and reads tile, letter and shadow colours to pin down how
 * a used letter button fades out and comes back. The three helpers read those colours afresh on
 * each call, so a test can sample them between frames. Tests share one xUnit collection, which
 * keeps them from running in parallel with others that touch the same class-wide values.
 */
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Level;

[Collection(ClassWideValuesCollection.Name)]
public sealed class FadeTests
{
    private static float Alpha(PictureQuiz.Engine.Scene.SceneObject button) => button.GetComponent<SpriteRenderer>()!.color.a;

    private static Color LetterColour(PictureQuiz.Engine.Scene.SceneObject button) => button.Find("Letter")!.GetComponent<TextLabel>()!.color;

    private static Color ShadowColour(PictureQuiz.Engine.Scene.SceneObject button) => button.FindPath("Letter/LetterShadow")!.GetComponent<TextLabel>()!.color;

    [Fact]
    public void A_used_button_fades_to_transparent_with_its_sparkle_on_meanwhile()
    {
        var level = new LevelFixture(["CAT"], fadeTime: 1).Open();
        var button = level.FreeButton("C");
        var start = button.GetComponent<SpriteRenderer>()!.color;

        level.Press(button);
        level.Release(button);
        Assert.True(button.Find("PFX_Spirits")!.ActiveSelf);
        Assert.True(level.Controller.fading);

        // Each alpha is read before its frame runs, so the first sample is the state right after
        // release. 70 frames outlast the one-second fade of 60.
        var alphas = new List<float>();
        for (var i = 0; i < 70; i++)
        {
            alphas.Add(Alpha(button));
            level.Test.Frames(1);
        }

        // Equal to its own descending sort means the alpha never rises; equal neighbours still
        // pass.
        Assert.Equal(alphas.OrderDescending(), alphas);

        // Fully gone, letter and shadow too: a last frame's few percent left on each tile read as ghosts.
        Assert.Equal(0f, Alpha(button));
        Assert.Equal(0f, LetterColour(button).a);
        Assert.Equal(0f, ShadowColour(button).a);
        // Only the alpha may change: red, green and blue must end exactly as they began.
        Assert.Equal((start.r, start.g, start.b), (button.GetComponent<SpriteRenderer>()!.color.r, button.GetComponent<SpriteRenderer>()!.color.g, button.GetComponent<SpriteRenderer>()!.color.b));
        Assert.False(button.Find("PFX_Spirits")!.ActiveSelf);
        Assert.False(level.Controller.fading);
    }

    [Fact]
    public void The_frame_that_starts_a_fade_shows_its_first_colour_and_the_fade_lasts_its_time_in_frames()
    {
        var level = new LevelFixture(["CAT"], fadeTime: 1).Open();
        var button = level.FreeButton("C");
        var start = Alpha(button);

        // The release frame starts the fade: that frame is drawn with k = 0.
        level.Press(button);
        level.Release(button);
        Assert.Equal(start, Alpha(button));
        Assert.Equal(1f, LetterColour(button).r);

        level.Test.Frames(1);
        // One frame into a one-second fade k is 1/60, so the alpha has lost a sixtieth of its
        // starting value.
        Assert.Equal(start * (1 - 1f / 60), Alpha(button), 5);

        // One second at 60 frames a second: still fading after 59 frames of it, done after 61.
        level.Test.Frames(57);
        // 1 + 57 frames have run since the release frame; the three below make 61, so the end is
        // bracketed without fixing its exact frame.
        Assert.True(level.Controller.fading);
        level.Test.Frames(3);
        Assert.False(level.Controller.fading);
    }

    [Fact]
    public void A_fade_starts_with_a_white_letter_and_a_black_shadow()
    {
        // With five seconds to fade, one frame moves a colour by only about 1/300, which stays
        // inside the 0.01 tolerance below.
        var level = new LevelFixture(["CAT"], fadeTime: 5).Open();
        var button = level.FreeButton("C");

        level.Click(button);

        Assert.InRange(LetterColour(button).r, 0.99f, 1);
        Assert.InRange(button.FindPath("Letter/LetterShadow")!.GetComponent<TextLabel>()!.color.r, 0, 0.01f);
    }

    [Fact]
    public void With_no_fade_time_the_used_button_is_gone_at_once_and_the_sparkle_stays_off()
    {
        var level = new LevelFixture(["CAT"], fadeTime: 0).Open();
        var button = level.FreeButton("C");

        level.Click(button);

        Assert.Equal(0f, Alpha(button));
        Assert.Equal(0f, LetterColour(button).a);
        Assert.False(button.Find("PFX_Spirits")!.ActiveSelf);
        Assert.Equal("C", level.FieldLetters()[0]);
    }

    // Taken back while it still fades, and after it has gone: either way it ends exactly as a free tile looks.
    [Theory]
    [InlineData(10)]
    [InlineData(60)]
    public void A_button_taken_back_returns_exactly_to_the_field_colour_with_a_white_letter_and_a_black_shadow(int framesBefore)
    {
        // Half a second is 30 frames, so 10 catches the tile in mid-fade and 60 finds it long
        // gone.
        var level = new LevelFixture(["CAT"], fadeTime: 0.5f).Open();
        var button = level.FreeButton("C");
        // The first field receives the letter, is clicked to give it back, and later serves as the
        // reference colour.
        var field = level.Controller.instanciedAnswerFields[0]!;
        level.Click(button);
        level.Test.Frames(framesBefore);

        level.Click(field);
        // Sampling starts after the click that takes the letter back, and 60 frames are twice the
        // fade time. Equal to its ascending sort means the alpha never drops on the way back.
        var alphas = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            level.Test.Frames(1);
            alphas.Add(Alpha(button));
        }

        // The first fade ends while the tile comes back (or has ended): the tile never blanks for a frame.
        Assert.Equal(alphas.Order(), alphas);
        Assert.Equal(field.GetComponent<SpriteRenderer>()!.color, button.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(Color.White, LetterColour(button));
        Assert.Equal(Color.Black, ShadowColour(button));
        Assert.Equal("", level.FieldLetters()[0]);
    }
}
