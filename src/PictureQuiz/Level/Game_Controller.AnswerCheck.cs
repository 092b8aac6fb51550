/*
 * Decides whether the letters in the answer fields spell the word, and carries out what follows.
 * ChecksWinOrLose runs after a letter is placed and after a hint is confirmed; on a match Solve
 * opens the congratulation window, unlocks the next button, records the level through SolveRule
 * and refreshes the coin counter. Coin effects wait: Solve and the hints only raise addCoinsLog
 * and quitCoinsLog, which ShowCoinsLogs plays and clears.
 */
using System.Globalization;
using System.Numerics;
using PictureQuiz.Audio;
using PictureQuiz.Data;
using PictureQuiz.Engine.Animation;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Screens;

namespace PictureQuiz.Level;

public sealed partial class Game_Controller
{
    private static readonly Color NextLit = new(0, 0.7f, 0, 1);

    /// <summary>Judges the answer: a match solves the level, a full wrong answer shakes the answer box.</summary>
    public void ChecksWinOrLose()
    {
        if (!win)
        {
            playerAnswerArray = AnswerLayout.Assemble(separedWord, i => LetterText(instanciedAnswerFields[i]));
            playerAnswer = string.Concat(playerAnswerArray);
            // An unfilled field adds nothing to the string, so a partial answer cannot match. A
            // word of just "/" would assemble to itself with no letter placed, which is why
            // HasLetters is asked too.
            if (playerAnswer == word && AnswerLayout.HasLetters(separedWord))
            {
                Solve();
            }
        }

        if (LetterText(LastAnswerField()).Length != 0 && !win && lettersPressed == word.Length)
        {
            var box = World.Find("BoxAnswer")?.GetComponent<Animator>();
            box?.Play("loseAnswer");
            PlayEffect(static s => s.errorWord, SourceChoice.SoundObject);
            if (box is not null && box.IsPlaying())
            {
                box.Rewind("loseAnswer");
            }
        }
    }

    /// <summary>Shows one coin effect at the counter's coin for each pending gain and spend.</summary>
    public void ShowCoinsLogs()
    {
        // The flags are independent: a bought letter that completes the word raises both, and two
        // effects play.
        if (addCoinsLog)
        {
            CoinEffect();
            addCoinsLog = false;
        }

        if (quitCoinsLog)
        {
            CoinEffect();
            quitCoinsLog = false;
        }
    }

    private void Solve()
    {
        // Only a level set up without its category's database has none; it pays and records nothing.
        if (wordDB is not { } db)
        {
            return;
        }

        // Set before the rest, so that the wrong-answer test in ChecksWinOrLose is skipped on
        // return and input no longer moves letters or opens hints.
        win = true;
        var level = RefreshQuizSelectionLevels.levelSelected;

        var window = congratulations is null ? null : World.Instantiate(congratulations);
        var coinsText = window?.Find("TextCoins")?.GetComponent<TextLabel>();
        if (coinsText is not null)
        {
            // Provisional amount: it becomes "+0" below when SolveRule reports that nothing was
            // paid.
            coinsText.text = "+" + db.coinsWinedByWord.ToString(CultureInfo.InvariantCulture);
        }

        if (window is not null)
        {
            if (db.showInfoLaterOfSolveWord)
            {
                if (window.FindPath("Canvas/ButtonNext/Text")?.GetComponent<TextLabel>() is { } next)
                {
                    next.text = ScreenText(ScreenTextSlot.Continue);
                }

                if (window.FindPath("Canvas/Text")?.GetComponent<UiText>() is { } info)
                {
                    info.text = InfoText(db, level);
                }
            }
            else
            {
                if (window.Find("Canvas") is { } canvas)
                {
                    World.RemoveNow(canvas);
                }

                World.Remove(window, 5);
            }

            SolveWindowLayout.Fit(window, instanciedButtons, db.showInfoLaterOfSolveWord);
        }

        RequestInterstitialAd();
        World.Find("GAME")?.Find("BoxAnswer")?.GetComponent<Animator>()?.Play("winAnswer");
        PlayEffect(static s => s.winQuiz, SourceChoice.FirstInScene);

        if (buttonNext is not null)
        {
            // Enter tests this collider as well, so enabling it opens the way on for both pointer
            // and keyboard.
            SetCollider(buttonNext, true);
            if (buttonNext.GetComponent<SpriteRenderer>() is { } body)
            {
                body.color = NextLit;
            }

            if (buttonNext.Find("Symbol")?.GetComponent<SpriteRenderer>() is { } symbol)
            {
                symbol.color = Color.White;
            }
        }

        var outcome = SolveRule.Apply(World.Prefs, db.Object.Name, db.solvedWords, level, db.coinsWinedByWord);
        if (outcome.Paid)
        {
            addCoinsLog = true;
        }
        else if (coinsText is not null)
        {
            coinsText.text = "+0";
        }

        if (outcome.AllSolvedNow && congratsAllLevelsDone is not null)
        {
            World.Instantiate(congratsAllLevelsDone);
        }

        RefreshBoardCoins();
    }

    /// <summary>The field that signals a full answer: the last one, which a word ending in a letter always has.</summary>
    private SceneObject? LastAnswerField()
    {
        // Spaces and slashes have no field, so the search runs backwards past empty entries: for
        // "AB " it returns the field at index 1.
        for (var i = instanciedAnswerFields.Length - 1; i >= 0; i--)
        {
            if (instanciedAnswerFields[i] is { } field)
            {
                return field;
            }
        }

        return null;
    }

    private void CoinEffect()
    {
        // The caller clears its flag even when this returns early, so a skipped effect is not
        // retried.
        if (particleCoins is null || coinsPlayerGame?.Parent?.Find("Coin") is not { } coin)
        {
            return;
        }

        var at = coin.Position;
        var effect = World.Instantiate(particleCoins, new Vector3(at.X, at.Y, -3.07f), Object.LocalRotation);
        World.Remove(effect, 3);
    }

    private string InfoText(WordDatabase db, int level) =>
        ScreenLanguage.Entry(ScreenLanguage.InfoWords(db, ScreenLanguage.Index(World)) ?? [], level);
}
