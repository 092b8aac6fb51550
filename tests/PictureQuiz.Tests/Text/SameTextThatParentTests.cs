/*
 * Pins down when SameTextThatParent copies: not yet during World.Start, but in the first frame,
 * and never again when the parent's label changes later.
 */
using System.Numerics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Tests.Fixtures;
using PictureQuiz.Text;

namespace PictureQuiz.Tests.Text;

public sealed class SameTextThatParentTests
{
    [Fact]
    public void The_parent_text_is_copied_once_when_the_scene_starts()
    {
        // Both labels are created outside the scene code so that the test can read and change them
        // while the world runs.
        var parentLabel = new TextLabel { text = "OK" };
        var ownLabel = new TextLabel { text = "?" };
        var scenes = new CodeSceneSource().Add("S", _ =>
        {
            var parent = LevelScene.Node("Caption", Vector3.Zero, parentLabel);
            LevelScene.Node("Shadow", Vector3.Zero, ownLabel, new SameTextThatParent()).Under(parent);
            return [parent];
        });
        var test = new TestWorld(scenes);
        test.World.Start("S");
        Assert.Equal("?", ownLabel.text);

        test.Frames(1);
        Assert.Equal("OK", ownLabel.text);

        parentLabel.text = "NO";
        test.Frames(1);
        Assert.Equal("OK", ownLabel.text);
    }
}
