/*
 * Builds one level when the scene starts: it finds the scene objects, picks the word and picture
 * for the chosen level, deals the letters into the pool, stands up the letter buttons and answer
 * fields, and writes the coin counters. StartLevel runs these steps in a fixed order, because each
 * reads fields that an earlier one filled. Faults in the content are logged and the level carries
 * on; a button template that is not set throws instead. The set-up expects a fresh controller, as
 * it adds to counters and fills pool slots without clearing them first. The label helpers at the
 * end also serve the fades.
 */
using System.Globalization;
using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Screens;

namespace PictureQuiz.Level;

public sealed partial class Game_Controller
{
    /// <summary>The whole level set-up: objects, word and picture, pool and buttons, answer row, coin counters.</summary>
    public void StartLevel()
    {
        cameraObj = World.Find("Main Camera");
        // Must come before the word is chosen, since it sets wordDB.
        findObjectsOfVariables();
        setImageAndWord();

        var n = word.Length;
        // The pool starts with 16 slots, and each character takes one, spaces and slashes
        // included. A word of 16 still fits; one of 17 needs the 24 slots, or placing its last
        // character would throw.
        if (n > LetterPool.SmallPool)
        {
            allLetters = LetterPool.EmptySlots(LetterPool.LargePool);
        }

        // The arrays are sized even for a word rejected below, so they match its length but hold
        // only nulls.
        separedWord = new string[n];
        instanciedButtons = new SceneObject?[LetterPool.SizeFor(n)];
        instanciedAnswerFields = new SceneObject?[n];
        _placedFields = new List<int>(n);

        // The longest word that gets through has 23 characters. SepareWord has to fill separedWord
        // first, and veryLongWordCheck has to find the slash before AnswerFields lays out the row.
        if (n < LetterPool.TooLong)
        {
            SepareWord();
            veryLongWordCheck();
            AnswerFields();
            CheckLastCharacter();
        }
        else
        {
            World.Log.Error("ERROR IN WORD: #" + WordNumber() + ", THE WORD CAN'T CONTAIN MORE THAN 22 LETTERS");
        }

        RefreshBoardCoins();
    }

    /// <summary>Writes the coin balance into whichever coin counters the scene holds.</summary>
    public void RefreshBoardCoins()
    {
        var coins = World.Prefs.GetInt(PrefKeys.CoinsPlayer, 0).ToString(CultureInfo.InvariantCulture);
        // The counter objects were looked up during set-up; before that, or when one is missing,
        // its text is skipped.
        if (World.Find("GAME") is not null && coinsPlayerGame?.GetComponent<TextLabel>() is { } game)
        {
            game.text = coins;
        }

        if (World.Find("MENU") is not null && coinsPlayerMenu?.GetComponent<TextLabel>() is { } menu)
        {
            menu.text = coins;
        }
    }

    /// <summary>
    /// Missing objects are tolerated. The counters and the button then keep their earlier value,
    /// while wordDB is always assigned and becomes null if any link of its lookup fails.
    /// </summary>
    private void findObjectsOfVariables()
    {
        var game = World.Find("GAME");
        if (game is not null)
        {
            coinsPlayerGame = game.Find("CoinsInGame")?.Find("TotalCoinsPlayer");
        }

        if (World.Find("MENU") is { } menu)
        {
            coinsPlayerMenu = menu.Find("CoinsInGame-Menu")?.Find("TotalCoinsPlayerMenu");
        }

        if (game is not null)
        {
            buttonNext = World.Find("ButtonNext");
        }

        wordDB = World.Find("Database&Settings")?.Find(RefreshQuizSelectionLevels.selectedCategory)?.GetComponent<WordDatabase>();
    }

    private void setImageAndWord()
    {
        var level = RefreshQuizSelectionLevels.levelSelected;
        // Level -1 touches neither word nor picture, so the level is built from whatever word
        // already holds.
        if (level == -1)
        {
            return;
        }

        if (wordDB is null)
        {
            // The category's database is not in the content: an empty level, which nothing can solve or sell.
            word = "";
            World.Log.Error("ERROR IN CATEGORY: \"" + RefreshQuizSelectionLevels.selectedCategory + "\" HAS NO DATABASE, LEVEL "
                + level.ToString(CultureInfo.InvariantCulture) + " IS EMPTY");
            return;
        }

        var language = ScreenLanguage.Index(World);
        // With no word list for the language, word keeps its value and nothing is logged; the
        // picture is still set.
        if (ScreenLanguage.Words(wordDB, language) is { } words)
        {
            if (level >= 0 && level < words.Count)
            {
                word = words[level] ?? "";
            }
            else
            {
                // A list shorter than the level grid: an empty word shows an empty level that can never be solved.
                word = "";
                World.Log.Error("ERROR IN WORD: #" + WordNumber() + ", LEVEL " + level.ToString(CultureInfo.InvariantCulture)
                    + " HAS NO WORD IN LANGUAGE " + language.ToString(CultureInfo.InvariantCulture));
            }
        }

        // The picture list is checked apart from the word list, as their lengths may differ. An
        // index outside it counts as a missing sprite.
        var sprite = level >= 0 && level < wordDB.image.Count ? wordDB.image[level] : null;
        var texture = textureFromSprite(sprite);
        if (texture is not null && World.Find("GAME")?.Find("Image")?.GetComponent<SpriteRenderer>() is { } picture)
        {
            picture.material.mainTexture = texture;
        }
    }

    /// <summary>
    /// The sprite's own texture when the sprite spans its whole width, else a new texture holding the sprite's block
    /// of pixels; null, with the error line, when there is no sprite (the picture surface is then left as it is).
    /// </summary>
    private Texture? textureFromSprite(Sprite? sprite)
    {
        if (sprite is null)
        {
            World.Log.Error("WORD WITHOUT IMAGE: Word #" + World.Prefs.GetInt(PrefKeys.LevelWord, 0).ToString(CultureInfo.InvariantCulture));
            return null;
        }

        // Only failures to read the picture data are absorbed here, leaving the level playable
        // without its picture; other exceptions pass through.
        try
        {
            return TextureOf(sprite);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            World.Log.Error("IMAGE OF WORD #" + WordNumber() + " CANNOT BE CUT FROM ITS SHEET: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// In the full-width case the caller gets the sprite's own texture object, so drawing into the
    /// result would alter the source too.
    /// </summary>
    internal static Texture TextureOf(Sprite sprite)
    {
        if (sprite.rect.width == sprite.texture.Width)
        {
            return sprite.texture;
        }

        var width = (int)sprite.rect.width;
        var height = (int)sprite.rect.height;
        var block = sprite.texture.GetPixels((int)sprite.textureRect.x, (int)sprite.textureRect.y, (int)sprite.textureRect.width, (int)sprite.textureRect.height);
        var texture = new Texture(width, height);
        texture.SetPixels(block);
        texture.Apply();
        return texture;
    }

    private void SepareWord()
    {
        for (var i = 0; i < word.Length; i++)
        {
            separedWord[i] = word[i].ToString();
            Xposition = i;
            CombineLetters();
        }

        // Filling has to wait until the whole word is placed, because afterwards no slot is free.
        // An empty word gives a pool of random letters only.
        ArraySpaceFilling();
        InstanciateButtons();
    }

    private void CombineLetters() => LetterPool.PlaceInFreeSlot(allLetters, separedWord[Xposition], World.Random);

    /// <summary>
    /// Spaces and slashes have held slots until now. "EL SOL" takes 6 of 16, but its space is
    /// replaced here, leaving 5 buttons from the word and 11 random ones.
    /// </summary>
    private void ArraySpaceFilling() => LetterPool.FillFreeSlots(allLetters, alphabet, World.Random);

    private void InstanciateButtons()
    {
        var template = Required(buttonTemplate, nameof(buttonTemplate));
        var pool = allLetters.Length;
        for (var i = 0; i < pool; i++)
        {
            // The cursor jumps only at a row's first slot and otherwise moves by the step. In the
            // small pool, slot 9 stands one step after slot 8, at x -1.237455 and y -2.8.
            if (LetterLayout.TryRowStart(pool, i, out var start))
            {
                position = start;
            }

            var button = World.Instantiate(template, new Vector3(position, 0), Object.LocalRotation);
            // Equal letters give equal names, so a name does not single out a button; its index,
            // shared with allLetters, does.
            button.Name = allLetters[i] + "_buttonLeter";
            if (LetterLabel(button) is { } label)
            {
                label.text = allLetters[i];
            }

            instanciedButtons[i] = button;
            position.X += LetterLayout.Step(pool);
        }

        position = Vector2.Zero;
    }

    /// <summary>
    /// Counts the first slash and every space as already pressed: "SAN/JOSE" sets positionSlash to
    /// 3 and lettersPressed to 1. Later slashes are not counted.
    /// </summary>
    private void veryLongWordCheck()
    {
        for (var i = 0; i < separedWord.Length; i++)
        {
            if (separedWord[i] == "/" && !slashFounded)
            {
                positionSlash = i;
                slashFounded = true;
                lettersPressed++;
            }

            if (separedWord[i] == " ")
            {
                lettersPressed++;
            }
        }

        if (positionSlash > AnswerLayout.BreakIndex)
        {
            World.Log.Error("ERROR IN WORD: #" + WordNumber() + ", YOU JUST CAN ADD AN SLASH '/' BEFORE OF THE LETTER 12 OF YOUR WORD.");
        }
    }

    private void AnswerFields()
    {
        var template = Required(buttonAnswerTemplate, nameof(buttonAnswerTemplate));
        var positions = AnswerLayout.Positions(separedWord, slashFounded, positionSlash, out var extraSlashes);
        for (var e = 0; e < extraSlashes; e++)
        {
            World.Log.Error("YOU CAN'T HAVE MORE THAN 1 SLASH '/' IN THE WORD");
        }

        for (var j = 0; j < positions.Length; j++)
        {
            // A character without a position gets no field. Its entry stays null, so indexes still
            // match those of separedWord.
            if (positions[j] is not { } at)
            {
                continue;
            }

            var field = World.Instantiate(template, new Vector3(at, 0), Object.LocalRotation);
            field.Name = separedWord[j] + "_fieldAnswer";
            instanciedAnswerFields[j] = field;
            position = at + new Vector2(AnswerLayout.Spacing, 0);
        }

        // Null positions never match the pattern, so an empty word gets the one-line band.
        FitAnswerBand(Array.Exists(positions, p => p is { Y: AnswerLayout.SecondLineY }));
    }

    /// <summary>Sizes the band's art around the lines; the band object itself stays where its animations move it.</summary>
    private void FitAnswerBand(bool twoLines)
    {
        if (World.Find("GAME")?.Find("BoxAnswer")?.GetComponent<SpriteRenderer>() is not { } band)
        {
            return;
        }

        var (centre, height) = AnswerBand.Around(twoLines);
        band.Size = band.Size with { Y = height };
        // The centre is a world height, so the object's own height is subtracted to get the
        // offset.
        band.Offset = band.Offset with { Y = centre - band.Object.Position.Y };
    }

    /// <summary>The answer check takes the last field as the sign of a full answer; a word must end in a letter.</summary>
    private void CheckLastCharacter()
    {
        // The length test keeps an empty word from failing on the last-element index.
        if (separedWord.Length > 0 && !AnswerLayout.IsLetter(separedWord[^1]))
        {
            World.Log.Error("ERROR IN WORD: #" + WordNumber() + ", THE WORD MUST END WITH A LETTER");
        }
    }

    /// <summary>
    /// The stored number counts from zero, so a stored 4 reads as 5 and a missing key as 1.
    /// </summary>
    private string WordNumber() => (World.Prefs.GetInt(PrefKeys.LevelWord, 0) + 1).ToString(CultureInfo.InvariantCulture);

    private static SceneObject Required(SceneObject? template, string field) =>
        template ?? throw new InvalidOperationException($"the level screen's {field} is not set");

    private static TextLabel? LetterLabel(SceneObject? target) => target?.Find("Letter")?.GetComponent<TextLabel>();

    private static TextLabel? ShadowLabel(SceneObject? target) => target?.Find("Letter")?.Find("LetterShadow")?.GetComponent<TextLabel>();

    /// <summary>
    /// A missing button or label reads as empty text.
    /// </summary>
    private static string LetterText(SceneObject? target) => LetterLabel(target)?.text ?? "";

    /// <summary>
    /// Writes the letter and its shadow together so the two never show different text; a missing
    /// one is skipped.
    /// </summary>
    private static void SetLetter(SceneObject? target, string text)
    {
        if (LetterLabel(target) is { } label)
        {
            label.text = text;
        }

        if (ShadowLabel(target) is { } shadow)
        {
            shadow.text = text;
        }
    }
}
