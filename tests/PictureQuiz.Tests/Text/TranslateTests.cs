/*
 * Checks that the Translate component writes the texts of whichever screens a scene contains. Each
 * scene is built from bare nodes carrying just the paths the component looks for, with the
 * "Writer" object that holds it listed last. The language number goes into the preferences before
 * the world starts, and the texts are read straight after Start, without running a frame. One test
 * goes through the full level fixture instead, to follow a translated template into its copy.
 */
using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Level;
using PictureQuiz.Tests.Fixtures;
using PictureQuiz.Text;

namespace PictureQuiz.Tests.Text;

[Collection(ClassWideValuesCollection.Name)]
public sealed class TranslateTests
{
    /// <summary>
    /// The new label is empty, so text found in it later was put there by the component under test.
    /// </summary>
    private static SceneObject Label(string name, SceneObject parent) =>
        LevelScene.Node(name, Vector3.Zero, new UiText()).Under(parent);

    /// <summary>
    /// Walks down from the root and creates only the nodes that are missing, so
    /// "Canvas/BottomElements/SolvedWords" and "Canvas/BottomElements/TotalPorcent" share their
    /// first two nodes. Under has to hand back the child it was called on, or the walk would not
    /// get any deeper.
    /// </summary>
    private static SceneObject Path(SceneObject root, string path)
    {
        var current = root;
        foreach (var part in path.Split('/'))
        {
            current = current.Find(part) ?? LevelScene.Node(part, Vector3.Zero).Under(current);
        }

        return current;
    }

    /// <summary>A scene with the menu's root and the level screen's controller, and no category screens.</summary>
    private static TestWorld MenuAndLevel(int language, out SceneObject window)
    {
        // C# does not let a lambda capture an out parameter, so the scene code below uses this
        // local and the caller gets the same object through window.
        var template = LevelScene.ConfirmationWindow();
        window = template;
        var scenes = new CodeSceneSource().Add("Texts", w =>
        {
            w.AdoptTemplate(template);
            var menu = LevelScene.Node("MENU", Vector3.Zero);
            Label("Text", Path(menu, "Canvas/buttonPlay"));
            Label("Text", Path(menu, "Canvas/TopBox"));
            var controller = LevelScene.Node("Game Controller", Vector3.Zero, new Game_Controller { AreYouSureWindow = template });
            return [LevelScene.Databases(_ => { }), menu, controller, LevelScene.Node("Writer", Vector3.Zero, new Translate())];
        });
        var test = new TestWorld(scenes);
        // Must come before Start, since the texts are already expected when Start returns.
        test.Prefs.SetInt(PrefKeys.NumberLanguae, language);
        test.World.Start("Texts");
        return test;
    }

    private static string UiTextAt(TestWorld test, string path) => test.World.Find(path)!.GetComponent<UiText>()!.text;

    /// <summary>
    /// The confirmation window is checked on the template itself, not on a copy. Number 7 has no
    /// row, and each label is then blank.
    /// </summary>
    [Theory]
    [InlineData(0, "PLAY", "MENU", "OK", "NO")]
    [InlineData(1, "JUGAR", "MENU", "OK", "NO")]
    [InlineData(7, "", "", "", "")]
    public void The_present_screens_get_their_texts_in_the_chosen_language(int language, string play, string title, string ok, string no)
    {
        var test = MenuAndLevel(language, out var window);

        Assert.Equal(play, UiTextAt(test, "MENU/Canvas/buttonPlay/Text"));
        Assert.Equal(title, UiTextAt(test, "MENU/Canvas/TopBox/Text"));
        Assert.Equal(ok, window.Find("TextOk")!.GetComponent<TextLabel>()!.text);
        Assert.Equal(no, window.Find("TextNo")!.GetComponent<TextLabel>()!.text);
    }

    [Fact]
    public void Windows_copied_from_the_translated_template_carry_the_texts()
    {
        // The language is set between creating the fixture and opening it, so the template is
        // translated before the click makes a copy. The copy's Spanish hint shows that it took
        // over the template's text.
        var level = new LevelFixture(["CAT"]);
        level.Test.Prefs.SetInt(PrefKeys.NumberLanguae, 1);
        level.Open();

        level.Click("GAME/HelpAddLetter");

        var window = level.Find("AreYouSureWindow(Clone)");
        Assert.Equal("OK", window.Find("TextOk")!.GetComponent<TextLabel>()!.text);
        Assert.Equal("Mostrar una letra\nde la respuesta\n(-2 monedas)", window.Find("TextInfo")!.GetComponent<TextLabel>()!.text);
    }

    [Fact]
    public void A_category_screen_gets_its_three_captions()
    {
        var scenes = new CodeSceneSource().Add("Categories", _ =>
        {
            var root = LevelScene.Node("Category Selection", Vector3.Zero);
            Label("Text", Path(root, "Canvas/TopBox"));
            Label("Text", Path(root, "Canvas/BottomElements/SolvedWords"));
            Label("Text", Path(root, "Canvas/BottomElements/TotalPorcent"));
            // This root repeats two of the paths under the first one but gets different captions,
            // "Solved words" against "Total solved words", so the writer has to tell the roots
            // apart.
            var grid = LevelScene.Node("Quiz Selection", new Vector3(22, 0, 0));
            Label("Text", Path(grid, "Canvas/BottomElements/SolvedWords"));
            Label("Text", Path(grid, "Canvas/BottomElements/TotalPorcent"));
            return [LevelScene.Databases(_ => { }), root, grid, LevelScene.Node("Writer", Vector3.Zero, new Translate())];
        });
        var test = new TestWorld(scenes);

        // No language is stored here, and the English captions are expected. The scene also has no
        // menu and no game controller, which must not stop the writer from filling in the rest.
        test.World.Start("Categories");

        Assert.Equal("Category Selection", UiTextAt(test, "Category Selection/Canvas/TopBox/Text"));
        Assert.Equal("Total solved words", UiTextAt(test, "Category Selection/Canvas/BottomElements/SolvedWords/Text"));
        Assert.Equal("Total porcent", UiTextAt(test, "Category Selection/Canvas/BottomElements/TotalPorcent/Text"));
        Assert.Equal("Solved words", UiTextAt(test, "Quiz Selection/Canvas/BottomElements/SolvedWords/Text"));
        Assert.Equal("Porcent solved", UiTextAt(test, "Quiz Selection/Canvas/BottomElements/TotalPorcent/Text"));
    }
}
