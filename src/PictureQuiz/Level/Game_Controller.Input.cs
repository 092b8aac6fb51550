using System.Globalization;
using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Animation;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Screens;

namespace PictureQuiz.Level;

public sealed partial class Game_Controller
{
    /// <summary>The name the hint confirmation window is found by while it is open.</summary>
    public const string WindowCopyName = "AreYouSureWindow(Clone)";

    // The window was answered (OK, NO or the back key) in this frame: for the rest of the frame it counts as closed.
    private long _windowAnsweredFrame = -1;

    // Answer fields in the order the player filled them, for Backspace; a field emptied again leaves the list. Made
    // anew with each level's fields, so that a copied controller never shares its list.
    private List<int> _placedFields = [];

    /// <summary>A release acts on what lay under the pointer where it was released, then a press on what lay under it where it was pressed.</summary>
    private void ClicDetections()
    {
        var input = World.Input;
        if (input.PointerReleased && World.Physics.TopAt(input.ReleasePosition).Collider?.Object is { } released)
        {
            OnRelease(released);
        }

        if (input.PointerPressed && World.Physics.TopAt(input.PressPosition).Collider?.Object is { } pressed)
        {
            OnPress(pressed);
        }
    }

    private void OnRelease(SceneObject picked)
    {
        var name = picked.Name;
        if (name.Contains("buttonLeter", StringComparison.Ordinal))
        {
            if (!win)
            {
                PlaceLetter(picked);
                ChecksWinOrLose();
            }
        }
        else if (name.Contains("fieldAnswer", StringComparison.Ordinal))
        {
            if (!win)
            {
                TakeLetterBack(picked);
            }
        }
        else if (name == "ButtonNext")
        {
            GoToNextLevel();
        }
        else if (name == "ButtonOk")
        {
            if (buttonClicked == "HelpSolveWord")
            {
                HelpSolveWord();
                RemoveWindow();
            }
            else if (buttonClicked == "HelpAddLetter")
            {
                HelpAddLetter();
                RemoveWindow();
            }

            ChecksWinOrLose();
        }
        else if (name == "ButtonNo")
        {
            RemoveWindow();
        }
    }

    private bool WindowAnsweredThisFrame => _windowAnsweredFrame == World.FrameCount;

    private void OnPress(SceneObject picked)
    {
        switch (picked.Name)
        {
            case "Image":
                if (picked.GetComponent<Animator>() is { } animator)
                {
                    animator.Play(lookingPicture ? "closePicture" : "lookPicture");
                }

                lookingPicture = !lookingPicture;
                break;
            case "GoMenuButton":
                StartRoutine(LoadHome());
                break;
            case "HelpSolveWord" when !win && wordDB is not null:
                OpenConfirmation(picked.Name, wordDB.coinsToSolveWord, ScreenTextSlot.SolveForMe);
                break;
            case "HelpAddLetter" when !win && wordDB is not null:
                OpenConfirmation(picked.Name, wordDB.coinsToShowOneLetter, ScreenTextSlot.ShowOneLetter);
                break;
        }
    }

    /// <summary>The index of the first letter field of the answer that is still empty; -1 when the answer is full.</summary>
    private int FirstFreeField()
    {
        for (var i = 0; i < separedWord.Length && i < instanciedAnswerFields.Length; i++)
        {
            if (AnswerLayout.IsLetter(separedWord[i]) && instanciedAnswerFields[i] is { } field && LetterText(field).Length == 0)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The tapped button's letter goes into the first empty letter field; the button fades out.</summary>
    private void PlaceLetter(SceneObject button)
    {
        var i = FirstFreeField();
        if (i >= 0)
        {
            var field = instanciedAnswerFields[i]!;
            var renderer = button.GetComponent<SpriteRenderer>();
            if (renderer is not null)
            {
                solidColor = renderer.material.color;
                fadedColor = solidColor.WithAlpha(0);
                StartRoutine(Fade(renderer));
            }

            SetLetter(field, LetterText(button));
            SetCollider(button, false);
            lettersPressed++;
            _placedFields.Add(i);
        }
    }

    /// <summary>Frees the first used button, in pool order, that shows the tapped field's letter.</summary>
    private void TakeLetterBack(SceneObject field)
    {
        foreach (var button in instanciedButtons)
        {
            if (button is null || ColliderEnabled(button) || LetterText(button) != LetterText(field))
            {
                continue;
            }

            SetLetter(field, "");
            SetCollider(button, true);
            _placedFields.Remove(Array.IndexOf(instanciedAnswerFields, field));
            solidColor = field.GetComponent<SpriteRenderer>()?.material.color ?? solidColor;
            fadedColor = solidColor.WithAlpha(0);
            if (button.GetComponent<SpriteRenderer>() is { } renderer)
            {
                StartRoutine(FadeOut(renderer));
            }

            lettersPressed--;
            return;
        }
    }

    private void GoToNextLevel()
    {
        var levels = wordDB?.words_List.Count ?? 0;
        if (RefreshQuizSelectionLevels.levelSelected + 1 < levels)
        {
            RefreshQuizSelectionLevels.levelSelected++;
            World.LoadScene(World.ActiveSceneName);
        }
        else
        {
            StartRoutine(LoadCategory());
        }
    }

    private void OpenConfirmation(string hintButton, int price, ScreenTextSlot offer)
    {
        var template = Required(AreYouSureWindow, nameof(AreYouSureWindow));
        var window = World.Instantiate(template, template.Position, Object.LocalRotation);
        var coins = World.Prefs.GetInt(PrefKeys.CoinsPlayer, 0);
        var info = window.Find("TextInfo")?.GetComponent<TextLabel>();
        if (coins >= price)
        {
            if (info is not null)
            {
                info.text = ScreenText(offer) + "\n(-" + price.ToString(CultureInfo.InvariantCulture) + " " + ScreenText(ScreenTextSlot.Coins) + ")";
            }
        }
        else
        {
            if (info is not null)
            {
                info.text = ScreenText(ScreenTextSlot.NotEnoughCoins);
            }

            RemoveChild(window, "ButtonNo");
            RemoveChild(window, "TextNo");
            CentreChild(window, "ButtonOk");
            CentreChild(window, "TextOk");
        }

        buttonClicked = hintButton;
    }

    private void RemoveWindow()
    {
        if (World.Find(WindowCopyName) is { } window)
        {
            World.Remove(window);
            _windowAnsweredFrame = World.FrameCount;
        }
    }

    private void RemoveChild(SceneObject parent, string name)
    {
        if (parent.Find(name) is { } child)
        {
            World.RemoveNow(child);
        }
    }

    private static void CentreChild(SceneObject parent, string name)
    {
        if (parent.Find(name) is { } child)
        {
            var at = child.Position;
            child.Position = new Vector3(0, at.Y, at.Z);
        }
    }

    /// <summary>The text in <paramref name="slot"/> of the player's language row of the screen texts; empty outside the table.</summary>
    private string ScreenText(ScreenTextSlot slot) => wordDB is null ? "" : ScreenLanguage.Text(wordDB, ScreenLanguage.Index(World), slot);

    private static bool ColliderEnabled(SceneObject target) => target.GetComponent<Collider2D>() is { Enabled: true };

    private static void SetCollider(SceneObject? target, bool enabled)
    {
        if (target?.GetComponent<Collider2D>() is { } collider)
        {
            collider.Enabled = enabled;
        }
    }
}
