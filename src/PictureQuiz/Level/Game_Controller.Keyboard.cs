using System.Text;
using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;

namespace PictureQuiz.Level;

public sealed partial class Game_Controller
{
    // Set when Enter goes down over a shown advert: the advert closes on that press, and its release must not go on
    // to act on the level behind it.
    private bool _enterClosedAdvert;

    /// <summary>
    /// The keyboard as releases of the pointer: a typed letter over the first free button that shows it, Backspace
    /// over the last answer field the player can take back, Enter over the open confirmation's OK or else over
    /// "ButtonNext". Keys act on release, as the pointer and the back key do; typed letters when they arrive.
    /// </summary>
    private void KeyDetections()
    {
        var input = World.Input;
        var enterDown = input.KeyDown(Key.Enter);
        var enterUp = input.KeyUp(Key.Enter);
        var backspaceUp = input.KeyUp(Key.Backspace);
        if (!enterDown && !enterUp && !backspaceUp && input.Typed.Count == 0)
        {
            return;
        }

        // The advert service, stepped after this frame step, closes a shown advert on Enter's press.
        var advertShowing = World.GetService<AdvertisingService>() is { IsShowing: true };
        var enterTaken = _enterClosedAdvert;
        if (enterDown)
        {
            _enterClosedAdvert = advertShowing;
        }

        if (enterUp)
        {
            _enterClosedAdvert = false;
        }

        if (advertShowing)
        {
            return;
        }

        // The window's backdrop keeps the pointer from the pool and the answer; it keeps the keys from them too.
        var window = World.Find(WindowCopyName);
        if (window is null)
        {
            TypeLetters(input.Typed);
            if (backspaceUp && LastTakeBackField() is { } field)
            {
                OnRelease(field);
            }
        }

        if (enterUp && !enterTaken)
        {
            if (window is not null)
            {
                if (window.Find("ButtonOk") is { } ok && ColliderEnabled(ok))
                {
                    OnRelease(ok);
                }
            }
            else if (buttonNext is not null && ColliderEnabled(buttonNext))
            {
                OnRelease(buttonNext);
            }
        }
    }

    private void TypeLetters(IReadOnlyList<char> typed)
    {
        for (var i = 0; i < typed.Count; i++)
        {
            // A character beyond the first plane arrives as two halves.
            Rune rune;
            if (char.IsHighSurrogate(typed[i]) && i + 1 < typed.Count && Rune.TryCreate(typed[i], typed[i + 1], out rune))
            {
                i++;
            }
            else if (!Rune.TryCreate(typed[i], out rune))
            {
                continue;
            }

            if (FreeButtonShowing(Rune.ToUpperInvariant(rune).ToString()) is { } button)
            {
                OnRelease(button);
            }
        }
    }

    /// <summary>The first letter button, in pool order, that can still be tapped and shows <paramref name="letter"/>.</summary>
    private SceneObject? FreeButtonShowing(string letter)
    {
        foreach (var button in instanciedButtons)
        {
            if (button is not null && ColliderEnabled(button) && LetterText(button) == letter)
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>The last filled answer field that can be picked: one filled by the reveal hint has its collider off.</summary>
    private SceneObject? LastTakeBackField()
    {
        for (var i = Math.Min(separedWord.Length, instanciedAnswerFields.Length) - 1; i >= 0; i--)
        {
            var field = instanciedAnswerFields[i];
            if (AnswerLayout.IsLetter(separedWord[i]) && field is not null && ColliderEnabled(field) && LetterText(field).Length != 0)
            {
                return field;
            }
        }

        return null;
    }
}
