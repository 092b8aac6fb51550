/*
 * Builds the object trees of the level screen in plain code, so that a test can run it. Build
 * makes the camera, the GAME tree and the controller, and fills the controller's template fields
 * through Template, which registers each tree with the world. Only the three roots are returned;
 * the templates are reached through the controller. Build does not call Databases, so a test that
 * needs words adds that root itself. Objects are made by Node, which sets the position and
 * attaches the components, and hung on a parent by Under.
 */
using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Animation;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Level;
using PictureQuiz.Text;

namespace PictureQuiz.Tests.Fixtures;

/// <summary>The objects and templates of the level scene "4.GamePlay", built in code.</summary>
public static class LevelScene
{
    /// <summary>
    /// Databases gives this name to its category node, so a test can select the category without
    /// repeating the text.
    /// </summary>
    public const string CategoryName = "Animals";

    /// <summary>
    /// Components are added in the order given. The position is local: it becomes an offset once
    /// Under has attached the node to a parent.
    /// </summary>
    public static SceneObject Node(string name, Vector3 position, params Component[] components)
    {
        var node = new SceneObject(name) { LocalPosition = position };
        foreach (var component in components)
        {
            node.AddComponent(component);
        }

        return node;
    }

    /// <summary>
    /// The world position is not kept, so the offset given to Node stays as written: Coin at x
    /// -0.55 under CoinsInGame at x 1.85 ends up at x 1.3. Returning the child lets one expression
    /// build, attach and store it.
    /// </summary>
    public static SceneObject Under(this SceneObject child, SceneObject parent)
    {
        child.SetParent(parent, keepWorldPosition: false);
        return child;
    }

    /// <summary>
    /// Each call makes its own Material, so recolouring one sprite leaves the others alone.
    /// </summary>
    public static SpriteRenderer Sprite(float width, float height, Color colour) =>
        new() { Size = new Vector2(width, height), Shape = Shape.RoundedRectangle, material = new Material { color = colour } };

    /// <summary>
    /// Given the same numbers as Sprite, the tap area matches the drawn size; change both together.
    /// </summary>
    public static Collider2D Box(float width, float height) => new() { Size = new Vector2(width, height) };

    /// <summary>
    /// A clip made here has one track and so moves one property. The keys stay in the order passed,
    /// and the callers list them by rising time.
    /// </summary>
    private static AnimationClip Clip(string name, AnimatedProperty property, params (float Time, Vector4 Value)[] keys) => new()
    {
        Name = name,
        Tracks = [new AnimationTrack { Property = property, Keys = [.. keys.Select(k => new Keyframe(k.Time, k.Value))] }],
    };

    /// <summary>"Database&amp;Settings" with the screen-text database and one category.</summary>
    public static SceneObject Databases(Action<WordDatabase> configure)
    {
        var root = Node("Database&Settings", Vector3.Zero);
        Node("DatabaseCategory", Vector3.Zero, new WordDatabase()).Under(root);
        var category = new WordDatabase();
        // The callback fills only the category; the database under "DatabaseCategory" stays as its
        // constructor left it.
        configure(category);
        Node(CategoryName, Vector3.Zero, category).Under(root);
        return root;
    }

    /// <summary>
    /// The level lies around z 0 and the camera at z -10, so a smaller z is nearer to the viewer.
    /// That is why labels and symbols have small negative offsets from their backgrounds.
    /// </summary>
    public static SceneObject Camera() =>
        Node("Main Camera", new Vector3(0, 0, -10), new Camera { IsMain = true });

    /// <summary>
    /// Each call builds new objects, and the templates are adopted by the world passed in, so the
    /// roots belong with that same world.
    /// </summary>
    public static IReadOnlyList<SceneObject> Build(World world, float fadeTime = 0.35f)
    {
        var game = Node("GAME", Vector3.Zero);
        var coins = Node("CoinsInGame", new Vector3(1.85f, 4.45f, 0), Sprite(1.7f, 0.62f, Color.FromHex("#FFC24B"))).Under(game);
        Node("Coin", new Vector3(-0.55f, 0, -0.01f), Sprite(0.46f, 0.46f, Color.FromHex("#FFC24B"))).Under(coins);
        Node("TotalCoinsPlayer", new Vector3(0.2f, 0, -0.02f), new TextLabel()).Under(coins);

        // closePicture starts at the 1.25 scale where lookPicture ends, so that one can follow the
        // other without a jump. At that scale the 3.7 wide picture is 4.625 wide.
        var imageAnimator = new Animator
        {
            clips =
            [
                Clip("lookPicture", AnimatedProperty.Scale, (0, Vector4.One), (0.25f, new Vector4(1.25f, 1.25f, 1, 1))),
                Clip("closePicture", AnimatedProperty.Scale, (0, new Vector4(1.25f, 1.25f, 1, 1)), (0.25f, Vector4.One)),
            ],
        };
        Node("Image", new Vector3(0, 1.6f, 0), Sprite(3.7f, 3.7f, Color.White), Box(3.7f, 3.7f), imageAnimator).Under(game);

        // Both clips end on the values they begin with, so the box comes back to rest. The
        // loseAnswer keys are full positions, not offsets: they repeat the (0, -0.97, 0.3) of
        // BoxAnswer below, with x moved by 0.12 in the middle key, so moving the node means
        // changing all three.
        var boxAnimator = new Animator
        {
            clips =
            [
                Clip("winAnswer", AnimatedProperty.Scale, (0, Vector4.One), (0.2f, new Vector4(1.05f, 1.05f, 1, 1)), (0.4f, Vector4.One)),
                Clip("loseAnswer", AnimatedProperty.Position, (0, new Vector4(0, -0.97f, 0.3f, 0)), (0.1f, new Vector4(0.12f, -0.97f, 0.3f, 0)), (0.3f, new Vector4(0, -0.97f, 0.3f, 0))),
            ],
        };
        Node("BoxAnswer", new Vector3(0, -0.97f, 0.3f), Sprite(5.6f, 1f, Color.White), boxAnimator).Under(game);

        // The collider is written out because it starts disabled, which Box has no argument for.
        var next = Node("ButtonNext", new Vector3(0, -4.1f, 0), Sprite(2.6f, 0.8f, new Color(0.6f, 0.6f, 0.65f, 1)), new Collider2D { Size = new Vector2(2.6f, 0.8f), Enabled = false }).Under(game);
        Node("Symbol", new Vector3(0, 0, -0.01f), Sprite(0.5f, 0.5f, new Color(0.85f, 0.85f, 0.9f, 0.6f))).Under(next);
        Node("GoMenuButton", new Vector3(-2.3f, 4.45f, 0), Sprite(0.7f, 0.7f, Color.FromHex("#4C35B5")), Box(0.7f, 0.7f)).Under(game);
        Node("HelpAddLetter", new Vector3(-1.45f, 4.45f, 0), Sprite(0.7f, 0.7f, Color.FromHex("#FFF1CC")), Box(0.7f, 0.7f)).Under(game);
        Node("HelpSolveWord", new Vector3(-0.6f, 4.45f, 0), Sprite(0.7f, 0.7f, Color.FromHex("#FFF1CC")), Box(0.7f, 0.7f)).Under(game);

        var controller = new Game_Controller
        {
            buttonTemplate = Template(world, LetterButton()),
            buttonAnswerTemplate = Template(world, AnswerField()),
            AreYouSureWindow = Template(world, ConfirmationWindow()),
            congratulations = Template(world, SolveWindow()),
            congratsAllLevelsDone = Template(world, Node("CongratsAllLevelsDone", new Vector3(0, 3.35f, -1.6f), Sprite(3.6f, 0.6f, Color.FromHex("#17804A")))),
            particleCoins = Template(world, Node("ParticleCoins", Vector3.Zero, new ParticleEffect())),
            fadeTime = fadeTime,
        };
        var controllerObject = Node("Game Controller", Vector3.Zero, controller, new Translate());

        return [Camera(), game, controllerObject];
    }

    /// <summary>
    /// Hands back the tree it was given, so that adopting fits inside the controller's initialiser.
    /// </summary>
    private static SceneObject Template(World world, SceneObject tree)
    {
        world.AdoptTemplate(tree);
        return tree;
    }

    /// <summary>
    /// The shadow hangs on the letter, not on the button, so that SameTextThatParent has a label as
    /// its parent. Its z of 0.005 added to the letter's -0.01 gives -0.005: behind the letter, yet
    /// in front of the button's face.
    /// </summary>
    public static SceneObject LetterButton()
    {
        var button = Node("LetterButton", Vector3.Zero, Sprite(0.46f, 0.46f, Color.FromHex("#4C35B5")), Box(0.46f, 0.46f));
        var letter = Node("Letter", new Vector3(0, 0, -0.01f), new TextLabel { CharacterSize = 0.34f }).Under(button);
        Node("LetterShadow", new Vector3(0.02f, -0.02f, 0.005f), new TextLabel { CharacterSize = 0.34f, color = Color.Black }, new SameTextThatParent()).Under(letter);
        var sparkle = Node("PFX_Spirits", new Vector3(0, 0, -0.02f), new ParticleEffect()).Under(button);
        // The sparkle starts inactive and stays so until something activates it.
        sparkle.SetActive(false);
        return button;
    }

    /// <summary>
    /// Differs from LetterButton in more than size: there is no sparkle, and the shadow has no
    /// SameTextThatParent, so nothing in this tree ties its text to the letter's.
    /// </summary>
    public static SceneObject AnswerField()
    {
        var field = Node("AnswerField", Vector3.Zero, Sprite(0.46f, 0.4f, Color.FromHex("#3D2BA0")), Box(0.46f, 0.4f));
        var letter = Node("Letter", new Vector3(0, 0, -0.01f), new TextLabel { CharacterSize = 0.3f }).Under(field);
        Node("LetterShadow", new Vector3(0.02f, -0.02f, 0.005f), new TextLabel { CharacterSize = 0.3f, color = Color.Black }).Under(letter);
        return field;
    }

    /// <summary>The hint window: its backdrop collider keeps taps from reaching what lies behind it.</summary>
    public static SceneObject ConfirmationWindow()
    {
        // The offset of -0.5 undoes the window's own y of 0.5, so the collider is centred on the
        // camera's axis while the panel sits higher. At z -2 it is nearer to the camera than the
        // GAME tree.
        var window = Node("AreYouSureWindow", new Vector3(0, 0.5f, -2), new Collider2D { Size = new Vector2(5.7f, 10.2f), Offset = new Vector2(0, -0.5f) });
        Node("Panel", new Vector3(0, 0, 0.05f), Sprite(4.6f, 3f, Color.White)).Under(window);
        Node("TextInfo", new Vector3(0, 0.55f, -0.05f), new TextLabel()).Under(window);
        Node("ButtonOk", new Vector3(-1.1f, -0.85f, -0.05f), Sprite(1.8f, 0.7f, Color.FromHex("#4C35B5")), Box(1.8f, 0.7f)).Under(window);
        Node("TextOk", new Vector3(-1.1f, -0.85f, -0.1f), new TextLabel()).Under(window);
        Node("ButtonNo", new Vector3(1.1f, -0.85f, -0.05f), Sprite(1.8f, 0.7f, Color.FromHex("#5E5A7A")), Box(1.8f, 0.7f)).Under(window);
        Node("TextNo", new Vector3(1.1f, -0.85f, -0.1f), new TextLabel()).Under(window);
        return window;
    }

    /// <summary>The solve window: nothing in it takes a tap but its own "ButtonNext", which acts like the screen's.</summary>
    public static SceneObject SolveWindow()
    {
        var window = Node("Congratulations", new Vector3(0, -2.6f, -1.5f), Sprite(5.2f, 2.2f, Color.White));
        Node("TextCoins", new Vector3(0, 0.6f, -0.05f), new TextLabel()).Under(window);
        // The canvas's y of 2.6 cancels the window's -2.6, so ButtonNext below lands at y -3.2.
        // Moving the window means changing this too.
        var canvas = Node("Canvas", new Vector3(0, 2.6f, 0), new Canvas()).Under(window);
        var next = Node("ButtonNext", new Vector3(0, -3.2f, -0.05f), Sprite(2.4f, 0.6f, Color.FromHex("#17804A")), Box(2.4f, 0.6f)).Under(canvas);
        Node("Text", new Vector3(0, 0, -0.01f), new TextLabel()).Under(next);
        // Place is a method call and does not fit in an initialiser, so the rectangle is made
        // before its node.
        var info = new UiRect();
        info.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -250), new Vector2(480, 60));
        Node("Text", Vector3.Zero, info, new UiText()).Under(canvas);
        return window;
    }
}
