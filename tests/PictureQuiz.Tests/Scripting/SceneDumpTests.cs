/*
 * Checks the JSON that SceneDump.ToJson writes for a running world. DumpAfterLoad builds two
 * scenes in code, goes from the first to the second, adds a copy of a template, and returns the
 * parsed dump together with the live world it came from. The tests pick objects out of the dump by
 * index, so the order in which the scene code returns and parents its objects is part of what they
 * rely on: an object added in the middle shifts the indexes after it.
 */
using System.Numerics;
using System.Text.Json;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Scripting;
using PictureQuiz.Tests.Fixtures;

using PictureQuiz.Tests.Host;

namespace PictureQuiz.Tests.Scripting;

public sealed class SceneDumpTests
{
    /// <summary>
    /// One third has no exact float or short decimal form, so digits lost on the way through the
    /// JSON text would show up as a different value.
    /// </summary>
    private static readonly float Third = 1f / 3f;

    private static (JsonElement Root, World World) DumpAfterLoad()
    {
        var template = new SceneObject("Letter");
        template.AddComponent(new Collider2D());
        var scenes = new CodeSceneSource()
            .Add("1.Home", _ =>
            {
                // Belongs to the first scene only, yet the dump taken after the second has loaded
                // must still list it, ahead of the new scene's objects.
                var keeper = new SceneObject("Sound");
                keeper.AddComponent(new KeepSelf());
                return [keeper];
            })
            .Add("4.GamePlay", world =>
            {
                var camera = new SceneObject("Main Camera") { LocalPosition = new Vector3(0.1f, -7.3f, -10) };
                camera.AddComponent(new Camera { IsMain = true });

                var game = new SceneObject("GAME") { LocalPosition = new Vector3(2, 0, 0), LocalScale = new Vector3(2, 2, 1) };
                // Under a parent at x = 2 with scale 2 this lands at world x = 2 + 2/3, so local
                // and world values differ and the dump cannot mix them up unnoticed.
                var image = new SceneObject("Image") { LocalPosition = new Vector3(Third, 1e-7f, 0), LocalScale = new Vector3(0.5f, Third, 1) };
                image.AddComponent(new SpriteRenderer { color = new Color(0.1f, 0.2f, Third, 1) });
                image.AddComponent(new TextLabel { text = "A \"word\"\nand more", color = Color.Black });
                // Switched off rather than left out, so the dump has to say false for the collider
                // instead of dropping the member.
                image.AddComponent(new Collider2D { Enabled = false });
                image.SetParent(game, keepWorldPosition: false);
                var hidden = new SceneObject("Hidden");
                hidden.AddComponent(new UiText { text = "ñandú", color = new Color(0, 0, 1, 0.5f) });
                // Only this object's own flag is cleared; "Bar" below it keeps its flag set, which
                // the first test reads back as active.
                hidden.SetActive(false);
                hidden.SetParent(game, keepWorldPosition: false);
                var bar = new SceneObject("Bar");
                bar.AddComponent(new UiSlider { value = 42.5f });
                bar.SetParent(hidden, keepWorldPosition: false);

                world.AdoptTemplate(template);
                return [camera, game];
            });
        var test = new TestWorld(scenes);
        test.World.Start("1.Home");
        test.World.LoadScene("4.GamePlay");
        test.Frames(1);
        test.World.Instantiate(template, new Vector3(0, 1, 0), Vector3.Zero);
        using var doc = JsonDocument.Parse(SceneDump.ToJson(test.World));
        // The document is disposed on return and its elements die with it; Clone gives an element
        // that outlives it.
        return (doc.RootElement.Clone(), test.World);
    }

    private static float[] Floats(JsonElement array) => [.. array.EnumerateArray().Select(e => e.GetSingle())];

    [Fact]
    public void Lists_kept_inactive_and_copied_objects_in_scene_order_and_no_template()
    {
        var (root, _) = DumpAfterLoad();

        Assert.Equal("4.GamePlay", root.GetProperty("scene").GetString());
        var paths = root.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("path").GetString()!).ToArray();
        // A child follows its parent directly, the runtime copy comes last, and the adopted
        // template "Letter" must not appear beside its clone.
        Assert.Equal(["Sound", "Main Camera", "GAME", "GAME/Image", "GAME/Hidden", "GAME/Hidden/Bar", "Letter(Clone)"], paths);
        var hidden = root.GetProperty("objects")[4];
        Assert.False(hidden.GetProperty("active").GetBoolean());
        Assert.True(root.GetProperty("objects")[5].GetProperty("active").GetBoolean());
    }

    [Fact]
    public void Numbers_read_back_exactly()
    {
        var (root, world) = DumpAfterLoad();
        var image = root.GetProperty("objects")[3];
        var imageObject = world.Find("GAME/Image")!;

        Assert.Equal([0.1f, -7.3f, -10f], Floats(root.GetProperty("camera")));
        Assert.Equal([imageObject.Position.X, imageObject.Position.Y, imageObject.Position.Z], Floats(image.GetProperty("position")));
        // Ties the live object to a worked figure, 2 + 2 × 1/3, so the comparison above cannot
        // pass on two equally wrong positions. The scale below is the local one: 0.5, not 0.5 × 2.
        Assert.Equal(2 + 2 * Third, imageObject.Position.X);
        Assert.Equal([0.5f, Third, 1f], Floats(image.GetProperty("scale")));
        Assert.Equal([0.1f, 0.2f, Third, 1f], Floats(image.GetProperty("color")));
        Assert.Equal(42.5f, root.GetProperty("objects")[5].GetProperty("value").GetSingle());
    }

    [Fact]
    public void Optional_members_appear_where_the_object_has_them()
    {
        var (root, _) = DumpAfterLoad();
        var objects = root.GetProperty("objects");
        var image = objects[3];
        var hidden = objects[4];
        var game = objects[2];

        Assert.Equal("A \"word\"\nand more", image.GetProperty("text").GetString());
        Assert.False(image.GetProperty("collider").GetBoolean());
        Assert.True(objects[6].GetProperty("collider").GetBoolean());
        Assert.Equal(["SpriteRenderer", "TextLabel", "Collider2D"], image.GetProperty("components").EnumerateArray().Select(e => e.GetString()!));
        Assert.Equal("ñandú", hidden.GetProperty("text").GetString());
        Assert.Equal([0f, 0f, 1f, 0.5f], Floats(hidden.GetProperty("color")));
        // "GAME" carries no components, so its members are exactly the fixed ones, in this order;
        // even an empty "components" list would fail here.
        Assert.Equal(["path", "name", "active", "position", "scale"], game.EnumerateObject().Select(p => p.Name));
    }
}
