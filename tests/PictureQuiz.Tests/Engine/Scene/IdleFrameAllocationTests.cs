using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Level;
using PictureQuiz.Scripting;
using PictureQuiz.Screens;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Engine.Scene;

/// <summary>
/// Once a screen is built, a frame in which nothing happens allocates nothing managed: a collection every few
/// seconds would show as a hitch in the window.
/// </summary>
[Collection(ClassWideValuesCollection.Name)]
public sealed class IdleFrameAllocationTests : IDisposable
{
    private const int Measured = 600;

    private readonly ShippedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(SceneManager.HomeScene)]
    [InlineData(SceneManager.CategoryScene)]
    [InlineData(SceneManager.QuizSelectionScene)]
    [InlineData(SceneManager.GamePlayScene)]
    public void An_idle_frame_allocates_nothing_on_each_screen(string scene)
    {
        _game.Open(scene);

        Assert.Equal(scene, _game.World.ActiveSceneName);
        Assert.Equal(0, AllocatedOver(Measured));
        Assert.DoesNotContain(_game.Lines.Lines, l => l.IsError);
    }

    [Fact]
    public void Frames_of_the_level_allocate_nothing_while_letter_buttons_fade()
    {
        _game.Open(SceneManager.GamePlayScene);
        var controller = _game.World.FindComponent<Game_Controller>()!;

        // Long fades, so that they run through every measured frame.
        controller.fadeTime = 30;
        _game.Click(FirstLetterButton(_game.World));
        _game.Click(FirstLetterButton(_game.World));
        _game.Frames(2);
        Assert.True(controller.fading);

        Assert.Equal(0, AllocatedOver(Measured));
        Assert.True(controller.fading);
    }

    private long AllocatedOver(int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        _game.Frames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>A letter button that is still in the pool (not yet used), by name.</summary>
    private static string FirstLetterButton(World world)
    {
        var buttons = new List<Collider2D>();
        world.FindComponents(buttons);
        foreach (var collider in buttons)
        {
            var o = collider.Object;
            if (o.Name.EndsWith("_buttonLeter", StringComparison.Ordinal) && collider.Enabled
                && ScriptTargets.Locate(world, o.Name, out _) is { } target && ReferenceEquals(target.Object, o))
            {
                return o.Name;
            }
        }

        throw new InvalidOperationException("no letter button left to press");
    }
}
