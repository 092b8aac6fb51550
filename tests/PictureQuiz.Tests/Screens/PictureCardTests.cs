using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Screens;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Screens;

/// <summary>
/// A picture fills its square to the edge (the art is cut that way), so it sits on its white card with a margin on
/// every side, or its corners touch the card's rounded edge.
/// </summary>
[Collection(ClassWideValuesCollection.Name)]
public sealed class PictureCardTests : IDisposable
{
    private readonly ShippedGame _game = new();

    public void Dispose() => _game.Dispose();

    private static void AssertInside(Rect picture, Rect card, float margin, string what) =>
        Assert.True(
            picture.x >= card.x + margin && picture.xMax <= card.xMax - margin && picture.y >= card.y + margin && picture.yMax <= card.yMax - margin,
            $"{what}: picture {picture} is not {margin} inside its card {card}");

    [Fact]
    public void Each_level_cell_of_the_grid_holds_its_picture_clear_of_the_edge()
    {
        _game.Open(SceneManager.QuizSelectionScene);

        var container = _game.World.Find("Quiz Selection/Canvas/Scroller/ScrollRect/Levels_Container")!;
        Assert.NotEmpty(container.Children);
        foreach (var entry in container.Children)
        {
            var cell = entry.GetComponent<UiRect>()!;
            var picture = entry.Find("Image")!.GetComponent<UiRect>()!;

            // 16 reference pixels, in the world units the canvas laid the cell out in.
            var margin = 16 * cell.WorldRect.width / cell.Size.X;
            AssertInside(picture.WorldRect, cell.WorldRect, margin, entry.Name);
        }
    }

    [Fact]
    public void The_level_screen_holds_its_picture_clear_of_the_card_edge()
    {
        _game.Open(SceneManager.GamePlayScene);

        var image = _game.World.Find("GAME/Image")!;
        AssertInside(image.GetComponent<SpriteRenderer>()!.WorldRect, image.Find("PictureCard")!.GetComponent<SpriteRenderer>()!.WorldRect, 16 / 96f, "level");
    }
}
