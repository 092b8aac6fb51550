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
    /// The keyboard as releases of the pointer: a typed letter over a free button that shows it (a plain letter
    /// also over one that shows an accented form of it), Backspace over the answer field filled last, Enter over the
    /// open confirmation's OK or else over "ButtonNext", Escape over the confirmation's NO (its OK when it has none).
    /// Keys act on release, as the pointer and the back key do; typed letters when they arrive. The engine drops the
    /// keys of a frame whose pointer release clicked something, and a window answered counts as closed.
    /// </summary>
    private void KeyDetections()
    {
        var input = World.Input;
        var enterDown = input.KeyDown(Key.Enter);
        var enterUp = input.KeyUp(Key.Enter);
        var backspaceUp = input.KeyUp(Key.Backspace);
        var escapeUp = input.KeyUp(Key.Escape);
        if (!enterDown && !enterUp && !backspaceUp && !escapeUp && input.Typed.Count == 0)
        {
            return;
        }

        // The advert service, stepped after this frame step, closes a shown advert on Enter's press; one its Close
        // button closed in this frame counts as shown for the keys of this frame.
        var advertShowing = World.GetService<AdvertisingService>() is { TookKeysThisFrame: true };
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
        var window = WindowAnsweredThisFrame ? null : World.Find(WindowCopyName);
        if (window is null)
        {
            TypeLetters(input.Typed);
            if (backspaceUp && LastPlacedField() is { } field)
            {
                OnRelease(field);
            }
        }

        if (WindowAnsweredThisFrame)
        {
            return;
        }

        if (escapeUp && window is not null)
        {
            // The short-of-coins window has only its OK.
            var no = window.Find("ButtonNo");
            if (no is not null && ColliderEnabled(no))
            {
                OnRelease(no);
            }
            else if (window.Find("ButtonOk") is { } ok && ColliderEnabled(ok))
            {
                OnRelease(ok);
            }

            _windowAnsweredFrame = World.FrameCount;
            return;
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

            if (FreeButtonFor(Rune.ToUpperInvariant(rune).ToString()) is { } button)
            {
                OnRelease(button);
            }
        }
    }

    /// <summary>
    /// The free letter button a typed letter takes: among those showing a letter the key stands for, the one with
    /// the letter the first free answer field needs, else the first in pool order.
    /// </summary>
    private SceneObject? FreeButtonFor(string typed)
    {
        var needed = FirstFreeField() is var free and >= 0 ? separedWord[free].ToUpperInvariant() : null;
        SceneObject? first = null;
        foreach (var button in instanciedButtons)
        {
            if (button is null || !ColliderEnabled(button))
            {
                continue;
            }

            var shown = LetterText(button);
            if (!LetterKeys.Covers(typed, shown))
            {
                continue;
            }

            if (shown == needed)
            {
                return button;
            }

            first ??= button;
        }

        return first;
    }

    /// <summary>
    /// The answer field the player filled last that still holds its letter; a field filled by the reveal hint is
    /// never in the list, and its collider is off besides.
    /// </summary>
    private SceneObject? LastPlacedField()
    {
        for (var i = _placedFields.Count - 1; i >= 0; i--)
        {
            var index = _placedFields[i];
            var field = index >= 0 && index < instanciedAnswerFields.Length ? instanciedAnswerFields[index] : null;
            if (field is not null && ColliderEnabled(field) && LetterText(field).Length != 0)
            {
                return field;
            }

            _placedFields.RemoveAt(i);
        }

        return null;
    }
}
