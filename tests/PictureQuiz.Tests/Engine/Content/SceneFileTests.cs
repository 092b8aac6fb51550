/*
 * Builds worlds from scene and template files on disk and checks what comes out: the object tree,
 * the value of each kind of field, references between objects, shared pictures, click bindings and
 * template copies. The constructor writes one scene, Main, two templates and the media they name,
 * and each test opens its own source on them. Most tests then start Main and reach the results
 * through the Probe on Root, the first scene root, and the components on Other, the second.
 */
using System.Numerics;
using PictureQuiz.Engine.Animation;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Window.Drawing;

namespace PictureQuiz.Tests.Engine.Content;

public sealed class SceneFileTests : IDisposable
{
    private const string Scene = """
        [
          {
            "name": "Root",
            "position": [1, 2, 3],
            "components": [
              {
                "type": "Probe",
                "fields": {
                  "flag": true, "count": -7, "speed": 2.5, "text": "LEO\u0301N", "shape": "Circle",
                  "size": [0.5, 1.5], "corners": [1, 2, 3, 4], "tint": "#FF000080", "optionalTint": null,
                  "area": [1, 2, 3, 4], "numbers": [3, 1, 2], "words": ["a", "b"],
                  "target": {"object": "Root/B"},
                  "renderer": {"object": "Other"},
                  "targets": [{"object": "Other"}, {"object": "Root/A/Deep"}, {"template": "Button"}],
                  "template": {"template": "Button"},
                  "texture": {"picture": "pictures/dog.png"},
                  "picture": {"picture": "pictures/dog.png"},
                  "cut": {"picture": "icons/sheet.png", "rect": [2, 0, 2, 2]},
                  "sound": {"sound": "sounds/click.wav"},
                  "binding": {"object": "Other", "component": "Probe", "operation": "Poke"},
                  "material": {"color": [0, 0.5, 1, 1], "mainTexture": {"picture": "pictures/dog.png"}},
                  "clips": [{"name": "lookPicture", "loop": false,
                             "tracks": [{"property": "Scale", "path": "B", "keys": [[0, 1, 1, 1], [0.5, 2, 2, 1]]},
                                        {"property": "Color", "keys": [[0, 1, 0, 0]]}]}],
                  "Weight": 3
                }
              }
            ],
            "children": [
              {"name": "A", "active": false, "scale": [2, 2, 1], "layer": 5, "children": [{"name": "Deep"}]},
              {"name": "B", "rotation": [0, 0, 90]}
            ]
          },
          {
            "name": "Other",
            "components": [
              {"type": "SpriteRenderer", "fields": {"color": [1, 1, 1, 0.5], "sprite": {"picture": "pictures/dog.png"}}},
              {"type": "Probe"},
              {"type": "UiButton", "fields": {"onClick": {"component": "Probe", "operation": "Poke"}}}
            ]
          }
        ]
        """;

    /// <summary>
    /// Paths in a template start at the template's own root, as in Button/Label. It also names a
    /// second template, so that nesting is covered.
    /// </summary>
    private const string Button = """
        {
          "name": "Button",
          "components": [{"type": "Probe", "fields": {"target": {"object": "Button/Label"}, "template": {"template": "Label"}}}],
          "children": [{"name": "Label", "position": [0, 1, 0]}]
        }
        """;

    private readonly ContentFolder _content = new();

    public SceneFileTests()
    {
        _content.Write("scenes/Main.json", Scene)
            .Write("templates/Button.json", Button)
            .Write("templates/Label.json", """{"name": "Label", "components": [{"type": "Probe", "fields": {"text": "tmpl"}}]}""")
            .Png("pictures/dog.png")
            .Png("icons/sheet.png")
            .Wav("sounds/click.wav");
    }

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_scene_file_builds_its_tree_with_names_order_transforms_and_every_kind_of_field()
    {
        var source = _content.Source();
        var world = _content.World(source);
        world.Start("Main");

        // The order of the file is kept, which lets the tests take Root and Other by index.
        Assert.Equal(["Root", "Other"], world.SceneRoots.Select(r => r.Name));
        var root = world.SceneRoots[0];
        var other = world.SceneRoots[1];
        Assert.Equal(["A", "B"], root.Children.Select(c => c.Name));
        var a = root.Find("A")!;
        Assert.False(a.ActiveSelf);
        Assert.Equal(new Vector3(2, 2, 1), a.LocalScale);
        Assert.Equal(5, a.Layer);
        Assert.Equal(new Vector3(1, 2, 3), root.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 90), root.Find("B")!.LocalRotation);

        var probe = root.GetComponent<Probe>()!;
        Assert.True(probe.flag);
        Assert.Equal(-7, probe.count);
        Assert.Equal(2.5f, probe.speed);
        Assert.Equal("LEÓN", probe.text);
        // The file spells the word with five characters: L, E, O, a combining accent and N. A
        // length of four shows that O and the accent were joined into one.
        Assert.Equal(4, probe.text.Length);
        Assert.Equal(Shape.Circle, probe.shape);
        Assert.Equal(new Vector2(0.5f, 1.5f), probe.size);
        Assert.Equal(new Vector4(1, 2, 3, 4), probe.corners);
        // The last two digits of #FF000080 are the alpha: hex 80 is 128, so 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), probe.tint);
        Assert.Null(probe.optionalTint);
        Assert.Equal(new Rect(1, 2, 3, 4), probe.area);
        Assert.Equal([3, 1, 2], probe.numbers);
        Assert.Equal(["a", "b"], probe.words);
        Assert.Same(root.Find("B"), probe.target);
        Assert.Same(other.GetComponent<SpriteRenderer>(), probe.renderer);
        Assert.Same(other, probe.targets[0]);
        // Deep is found by its path although its parent A is inactive.
        Assert.Same(a.Find("Deep"), probe.targets[1]);
        Assert.Equal(3f, probe.Weight);

        var button = probe.template!;
        Assert.Equal("Button", button.Name);
        Assert.True(button.IsTemplate);
        // The scene names Button twice, in targets and in template, and both must give the same
        // object.
        Assert.Same(button, probe.targets[2]);
        // A template is held outside the scene, so a search of the world by name does not meet it.
        Assert.Null(world.Find("Button"));
        Assert.True(button.GetComponent<Probe>()!.template!.IsTemplate);

        Assert.Equal("dog", probe.picture!.name);
        // Without a rect the sprite covers the whole 4x2 picture; cut asks for the right half of
        // its sheet and gets just that.
        Assert.Equal(new Rect(0, 0, 4, 2), probe.picture.rect);
        Assert.Equal(new Rect(2, 0, 2, 2), probe.cut!.rect);
        Assert.Equal("click", probe.sound!.name);
        Assert.Equal(1f, probe.sound.length, 3);
        Assert.Equal("Other", probe.binding!.ObjectPath);
        Assert.Equal(new Color(0, 0.5f, 1, 1), probe.material!.color);

        var clip = Assert.Single(probe.clips);
        Assert.Equal("lookPicture", clip.Name);
        // The length is the time of the latest key over both tracks: 0.5 from Scale, against 0
        // from Color.
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(AnimatedProperty.Scale, clip.Tracks[0].Property);
        Assert.Equal("B", clip.Tracks[0].Path);
        // Keys are held as four numbers. A scale of three is filled up with 0, while a colour of
        // three gets 1, so that it is opaque.
        Assert.Equal(new Vector4(2, 2, 1, 0), clip.Tracks[0].Keys[1].Value);
        Assert.Equal(new Vector4(1, 0, 0, 1), clip.Tracks[1].Keys[0].Value);
        Assert.Equal(new Color(1, 1, 1, 0.5f), other.GetComponent<SpriteRenderer>()!.color);
    }

    /// <summary>
    /// Uses the real decoder, since the test reads a pixel at the end.
    /// </summary>
    [Fact]
    public void Pictures_are_shared_per_file_and_decoded_only_when_used()
    {
        var world = _content.World(_content.Source(RaylibPictureDecoder.Instance));
        world.Start("Main");
        var probe = world.SceneRoots[0].GetComponent<Probe>()!;
        var sprite = world.SceneRoots[1].GetComponent<SpriteRenderer>()!.sprite!;

        // The texture field, the sprite, the material and the renderer on another object all name
        // dog.png, and one texture serves them all.
        Assert.Same(probe.texture, probe.picture!.texture);
        Assert.Same(probe.texture, probe.material!.mainTexture);
        Assert.Same(probe.texture, sprite.texture);
        // This must be asked before Pixels is read, because that read is what makes the texture
        // decode its file.
        Assert.False(probe.texture!.PixelsLoaded);
        Assert.Equal(new Color32(200, 100, 50, 255), probe.texture.Pixels[0]);
    }

    /// <summary>
    /// The button's binding names no object and falls back on the button's own, Other. Root's
    /// binding names Other outright.
    /// </summary>
    [Fact]
    public void Click_bindings_run_their_operation_on_the_named_object_or_the_buttons_own()
    {
        var world = _content.World(_content.Source());
        world.Start("Main");
        var other = world.SceneRoots[1];
        var root = world.SceneRoots[0];

        other.GetComponent<UiButton>()!.Click();
        // Root is handed in as the binding's owner, yet the named object wins.
        Assert.True(root.GetComponent<Probe>()!.binding!.Invoke(root));

        // One poke came from the click and one from Invoke. Root's own Probe stays at 0, which
        // shows that neither went to the owner by mistake.
        Assert.Equal(2, other.GetComponent<Probe>()!.Pokes);
        Assert.Equal(0, root.GetComponent<Probe>()!.Pokes);
    }

    [Fact]
    public void A_template_is_read_once_and_its_copies_point_at_their_own_parts()
    {
        var source = _content.Source();
        var world = _content.World(source);
        world.Start("Main");
        var template = world.SceneRoots[0].GetComponent<Probe>()!.template!;

        // The copy is made before the reload, from the template the first load produced.
        var copy = world.Instantiate(template);
        world.LoadScene("Main");
        // The load asked for above is carried out in a frame, so the scene roots are read only
        // after it.
        world.RunFrame();

        Assert.Equal("Button(Clone)", copy.Name);
        // A reference to a part of the template must be turned to the same part of the copy;
        // otherwise a change made through the copy would land in the template.
        Assert.Same(copy.Find("Label"), copy.GetComponent<Probe>()!.target);
        Assert.Same(template.Find("Label"), template.GetComponent<Probe>()!.target);
        // The reloaded Root gets the very template object of the first load, so the file was not
        // built into a second one.
        Assert.Same(template, world.SceneRoots[0].GetComponent<Probe>()!.template);
    }

    [Fact]
    public void HasScene_knows_only_plain_names_of_files_under_scenes()
    {
        var source = _content.Source();

        Assert.True(source.HasScene("Main"));
        Assert.False(source.HasScene("Missing"));
        // This path would lead back to the existing Main.json, but a scene name may not be a path.
        Assert.False(source.HasScene("../scenes/Main"));
        Assert.Equal(["Main"], source.SceneNames);
    }
}
