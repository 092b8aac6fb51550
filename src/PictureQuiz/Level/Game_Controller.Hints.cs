using PictureQuiz.Audio;
using PictureQuiz.Data;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Services;
using PictureQuiz.Engine.Rendering;

namespace PictureQuiz.Level;

public sealed partial class Game_Controller
{
    private static readonly Color HintTint = new(0.8f, 0.8f, 1, 0.9f);

    /// <summary>Ink soft of the palette: the letter of a tile the bulb took.</summary>
    private static readonly Color UsedLetter = ServicePalette.InkSoft;

    /// <summary>Sells one letter: the right letter goes into a random empty letter field, and a matching button leaves the pool.</summary>
    public void HelpAddLetter()
    {
        if (lettersPressed >= word.Length || wordDB is null)
        {
            return;
        }

        var price = wordDB.coinsToShowOneLetter;
        if (World.Prefs.GetInt(PrefKeys.CoinsPlayer, 0) < price)
        {
            return;
        }

        // Drawing among the empty letter fields only keeps the choice uniform and always ends, whatever the word.
        var empty = new List<int>();
        for (var i = 0; i < separedWord.Length; i++)
        {
            if (AnswerLayout.IsLetter(separedWord[i]) && instanciedAnswerFields[i] is { } candidate && LetterText(candidate).Length == 0)
            {
                empty.Add(i);
            }
        }

        if (empty.Count == 0)
        {
            return;
        }

        PlayEffect(static s => s.buyHelp, SourceChoice.FirstInScene);
        var a = empty[World.Random.Range(0, empty.Count)];
        var field = instanciedAnswerFields[a]!;
        SetLetter(field, separedWord[a]);
        SetCollider(field, false);
        World.Prefs.SetInt(PrefKeys.CoinsPlayer, World.Prefs.GetInt(PrefKeys.CoinsPlayer, 0) - price);
        if (field.GetComponent<SpriteRenderer>() is { } fieldRenderer)
        {
            fieldRenderer.color = HintTint;
        }

        var revealed = LetterText(field);
        foreach (var button in instanciedButtons)
        {
            if (button is not null && ColliderEnabled(button) && LetterText(button) == revealed)
            {
                if (button.GetComponent<SpriteRenderer>() is { } buttonRenderer)
                {
                    buttonRenderer.color = HintTint;
                    ShowAsUsed(buttonRenderer);
                }

                SetCollider(button, false);
                break;
            }
        }

        lettersPressed++;
        ChecksWinOrLose();
        quitCoinsLog = true;
        RefreshBoardCoins();
    }

    /// <summary>
    /// Around the hint tint, a tile the bulb took reads as used rather than as a lighter, clickable tile: flat (no
    /// lip, gradient or shadow) with its letter in soft ink and no letter shadow.
    /// </summary>
    private static void ShowAsUsed(SpriteRenderer tile)
    {
        tile.GradientTop = null;
        tile.Lip = null;
        tile.Shadow = false;
        if (LetterLabel(tile.Object) is { } letter)
        {
            letter.color = UsedLetter;
        }

        if (ShadowLabel(tile.Object) is { } shadow)
        {
            shadow.color = Color.Clear;
        }
    }

    /// <summary>Sells the whole word: every letter field gets its letter; the answer check that follows solves the level.</summary>
    public void HelpSolveWord()
    {
        if (wordDB is null)
        {
            return;
        }

        var price = wordDB.coinsToSolveWord;
        if (World.Prefs.GetInt(PrefKeys.CoinsPlayer, 0) < price || !HasEveryLetterField())
        {
            return;
        }

        PlayEffect(static s => s.buyHelp, SourceChoice.FirstInScene);
        for (var i = 0; i < separedWord.Length; i++)
        {
            if (AnswerLayout.IsLetter(separedWord[i]))
            {
                SetLetter(instanciedAnswerFields[i], separedWord[i]);
            }
        }

        World.Prefs.SetInt(PrefKeys.CoinsPlayer, World.Prefs.GetInt(PrefKeys.CoinsPlayer, 0) - price);
        quitCoinsLog = true;
        RefreshBoardCoins();
    }

    /// <summary>False for a word that got no answer row (too long, or empty): there is nothing to sell then.</summary>
    private bool HasEveryLetterField()
    {
        var any = false;
        for (var i = 0; i < separedWord.Length; i++)
        {
            if (AnswerLayout.IsLetter(separedWord[i]))
            {
                if (instanciedAnswerFields[i] is null)
                {
                    return false;
                }

                any = true;
            }
        }

        return any;
    }
}
