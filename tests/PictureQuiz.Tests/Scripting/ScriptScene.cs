using System.Numerics;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Tests.Fixtures;

using PictureQuiz.Tests.Host;
using PictureQuiz.Tests.Window;

namespace PictureQuiz.Tests.Scripting;

/// <summary>
/// A home scene for script tests: a main camera at (0, 0, −10); "Target" (box at (1, 2)) with an inactive namesake
/// before it; "Hidden" at (−1, −2) covered by the nearer "Cover"; "Far" outside the view; "Title" with a two-line
/// label; a probe of the pointer; an overlay canvas with the button "OkButton" near the bottom and, when asked
/// for, a panel "Shield" over "Target". "4.GamePlay" has its own camera, away from its station.
/// </summary>
public sealed class ScriptScene
{
    public ScriptScene(bool shield = false)
    {
        Scenes = new CodeSceneSource()
            .Add("1.Home", world =>
            {
                World = world;
                var camera = new SceneObject("Main Camera") { LocalPosition = new Vector3(0, 0, -10) };
                camera.AddComponent(new Camera { IsMain = true });

                var sleeper = Box("Target", new Vector3(-2, 3, 0));
                sleeper.SetActive(false);

                var hidden = Box("Hidden", new Vector3(-1, -2, 0));
                var cover = Box("Cover", new Vector3(-1, -2, -1));
                cover.GetComponent<Collider2D>()!.Size = new Vector2(2, 2);

                var title = new SceneObject("Title");
                title.AddComponent(new TextLabel { text = "Hello\nworld" });
                var bar = new SceneObject("Top Bar");
                var coins = new SceneObject("Coins");
                coins.AddComponent(new TextLabel { text = "250" });
                coins.SetParent(bar);

                var probe = new SceneObject("Probe");
                Probe = probe.AddComponent(new PointerProbe());
                probe.AddComponent(new Bomb());

                var overlay = new SceneObject("Overlay");
                overlay.AddComponent(new Canvas { Mode = CanvasMode.Overlay });
                var ok = new SceneObject("OkButton");
                ok.AddComponent(new UiRect()).Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(200, 80));
                ok.AddComponent(new UiButton { onClick = new ClickBinding { ComponentType = nameof(ClickCounter), Operation = nameof(ClickCounter.Count) } });
                ok.AddComponent(new ClickCounter());
                ok.SetParent(overlay, keepWorldPosition: false);
                var panel = new SceneObject("Shield");
                panel.AddComponent(new UiRect()).Place(new Vector2(0.5f, 0.5f), new Vector2(96, 192), new Vector2(100, 100));
                panel.AddComponent(new UiPicture());
                panel.SetParent(overlay, keepWorldPosition: false);
                panel.SetActive(shield);

                return [camera, sleeper, Box("Target", new Vector3(1, 2, 0)), hidden, cover, Box("Far", new Vector3(10, 0, 0)), title, bar, probe, overlay];
            })
            .Add("4.GamePlay", world =>
            {
                var camera = new SceneObject("Main Camera") { LocalPosition = new Vector3(11, 0, -10) };
                camera.AddComponent(new Camera { IsMain = true });
                var level = new SceneObject("Level");
                level.AddComponent(new SelectionProbe());
                return [camera, level];
            });
    }

    public CodeSceneSource Scenes { get; }

    public World? World { get; private set; }

    public PointerProbe? Probe { get; private set; }

    private static SceneObject Box(string name, Vector3 position)
    {
        var box = new SceneObject(name) { LocalPosition = position };
        box.AddComponent(new Collider2D());
        return box;
    }
}
