using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Level;

[Collection(ClassWideValuesCollection.Name)]
public sealed class FadeTests
{
    private static float Alpha(PictureQuiz.Engine.Scene.SceneObject button) => button.GetComponent<SpriteRenderer>()!.color.a;

    private static Color LetterColour(PictureQuiz.Engine.Scene.SceneObject button) => button.Find("Letter")!.GetComponent<TextLabel>()!.color;

    [Fact]
    public void A_used_button_fades_to_almost_transparent_with_its_sparkle_on_meanwhile()
    {
        var level = new LevelFixture(["CAT"], fadeTime: 1).Open();
        var button = level.FreeButton("C");
        var start = button.GetComponent<SpriteRenderer>()!.color;

        level.Press(button);
        level.Release(button);
        Assert.True(button.Find("PFX_Spirits")!.ActiveSelf);
        Assert.True(level.Controller.fading);

        var alphas = new List<float>();
        for (var i = 0; i < 70; i++)
        {
            alphas.Add(Alpha(button));
            level.Test.Frames(1);
        }

        Assert.Equal(alphas.OrderDescending(), alphas);
        Assert.InRange(Alpha(button), 0, start.a / 60 + 1e-4f);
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
        Assert.Equal(start * (1 - 1f / 60), Alpha(button), 5);

        // One second at 60 frames a second: still fading after 59 frames of it, done after 61.
        level.Test.Frames(57);
        Assert.True(level.Controller.fading);
        level.Test.Frames(3);
        Assert.False(level.Controller.fading);
    }

    [Fact]
    public void A_fade_starts_with_a_white_letter_and_a_black_shadow()
    {
        var level = new LevelFixture(["CAT"], fadeTime: 5).Open();
        var button = level.FreeButton("C");

        level.Click(button);

        Assert.InRange(LetterColour(button).r, 0.99f, 1);
        Assert.InRange(button.FindPath("Letter/LetterShadow")!.GetComponent<TextLabel>()!.color.r, 0, 0.01f);
    }

    [Fact]
    public void With_no_fade_time_the_button_keeps_its_look_and_the_sparkle_stays_off()
    {
        var level = new LevelFixture(["CAT"], fadeTime: 0).Open();
        var button = level.FreeButton("C");
        var colour = button.GetComponent<SpriteRenderer>()!.color;

        level.Click(button);

        Assert.Equal(colour, button.GetComponent<SpriteRenderer>()!.color);
        Assert.False(button.Find("PFX_Spirits")!.ActiveSelf);
        Assert.Equal("C", level.FieldLetters()[0]);
    }

    [Fact]
    public void A_button_taken_back_mid_fade_returns_to_the_field_colour()
    {
        var level = new LevelFixture(["CAT"], fadeTime: 0.5f).Open();
        var button = level.FreeButton("C");
        var field = level.Controller.instanciedAnswerFields[0]!;
        level.Click(button);
        level.Test.Frames(10);

        level.Click(field);
        level.Test.Seconds(1);

        var body = button.GetComponent<SpriteRenderer>()!.color;
        var target = field.GetComponent<SpriteRenderer>()!.color;
        Assert.InRange(body.a, target.a * 0.95f, target.a);
        Assert.Equal(target.r, body.r, 3);
        Assert.InRange(LetterColour(button).a, 0.95f, 1);
        Assert.Equal("", level.FieldLetters()[0]);
    }
}
