using System.Collections;
using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Screens;

namespace PictureQuiz.Level;

public sealed partial class Game_Controller
{
    /// <summary>Fades a used letter button out over <see cref="fadeTime"/>, its sparkle on meanwhile.</summary>
    private IEnumerator Fade(SpriteRenderer myRenderer)
    {
        fading = true;
        var (fromColor, toColor) = faded ? (fadedColor, solidColor) : (solidColor, fadedColor);
        var t = 0f;
        var button = myRenderer.Object;
        var sparkle = button.Find("PFX_Spirits");
        var letter = LetterLabel(button);
        var shadow = ShadowLabel(button);
        while (t < fadeTime)
        {
            var k = t / fadeTime;
            sparkle?.SetActive(true);
            WriteColours(myRenderer, letter, shadow, Color.Mix(fromColor, toColor, k), Color.Mix(Color.White, toColor, k), Color.Mix(Color.Black, toColor, k));
            yield return null;
            t += World.FrameDuration;
        }

        // The loop's last write is a frame short of the end, a few percent of alpha that differ from tile to tile:
        // used tiles would stay as faint ghosts. A finished fade shows its end colour itself. A take-back's fade,
        // started later, resumes after this one in the same frame and so still has the last word.
        WriteColours(myRenderer, letter, shadow, toColor, toColor, toColor);

        fading = false;
        sparkle?.SetActive(false);
    }

    /// <summary>Brings a freed letter button back over <see cref="fadeTime"/>.</summary>
    private IEnumerator FadeOut(SpriteRenderer myRenderer)
    {
        fading = true;
        var (fromColor, toColor) = faded ? (fadedColor, solidColor) : (solidColor, fadedColor);
        var t = 0f;
        var letter = LetterLabel(myRenderer.Object);
        var shadow = ShadowLabel(myRenderer.Object);
        while (t < fadeTime)
        {
            var k = t / fadeTime;
            WriteColours(myRenderer, letter, shadow, Color.Mix(toColor, fromColor, k), Color.Mix(toColor, Color.White, k), Color.Mix(toColor, Color.Black, k));
            yield return null;
            t += World.FrameDuration;
        }

        WriteColours(myRenderer, letter, shadow, fromColor, Color.White, Color.Black);

        fading = false;
    }

    private static void WriteColours(SpriteRenderer body, TextLabel? letter, TextLabel? shadow, Color bodyColour, Color letterColour, Color shadowColour)
    {
        body.material.color = bodyColour;
        if (letter is not null)
        {
            letter.color = letterColour;
        }

        if (shadow is not null)
        {
            shadow.color = shadowColour;
        }
    }

    /// <summary>Goes back to the category list.</summary>
    private IEnumerator LoadCategory() => LoadAndPlaceCamera(SceneManager.CategoryScene, SceneManager.CategoryStation);

    /// <summary>Goes back to the home menu.</summary>
    private IEnumerator LoadHome() => LoadAndPlaceCamera(SceneManager.HomeScene, SceneManager.MenuStation);

    private IEnumerator LoadAndPlaceCamera(string scene, Vector3 station)
    {
        // Held in a local so that the completion handler does not have to read this component's
        // World after the scene change.
        var world = World;
        var asyncLoad = world.LoadSceneAsync(scene);

        // Whatever camera is main once the new scene is in place is the one that moves.
        asyncLoad.Completed += _ => SceneManager.PlaceMainCamera(world, station);
        while (!asyncLoad.IsDone)
        {
            yield return null;
        }
    }
}
