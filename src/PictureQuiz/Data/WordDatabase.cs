using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Data;

/// <summary>
/// One category of the quiz on a child of "Database&amp;Settings" named after the category: its words in up to 14
/// languages, pictures, info texts, titles, prices and unlock threshold, and the player's solved flags. Every
/// database carries the same screen-text table. Fields keep their given names and order; readers use them directly.
/// </summary>
public sealed partial class WordDatabase : Behaviour
{
    private const int LanguageCount = 14;

    private const int ScreenTextCount = 26;

    // What the databases of category files start from: its screen-text table, which nothing writes, and its lists
    // of defaults are shared by all of them, since they are only ever copied (a start with many categories would
    // otherwise make a set of its own for each).
    private static readonly WordDatabase CategoryFileDefaults = new();

    /// <summary>Screen texts: row = language index, column = text slot. Built here; never part of the content.</summary>
    public string[][] uiTextsLang = ScreenTexts();

    public int howManyQuizSolvedNeedToUnlock;

    public List<string> nameOfCategory = [.. Enumerable.Repeat("", LanguageCount)];

    public List<string> words_List = [""];

    public List<Sprite?> image = [null];

    public List<bool> solvedWords = [false];

    public int coinsWinedByWord = 5;

    public int coinsToShowOneLetter = 2;

    public int coinsToSolveWord = 8;

    public int startWithCoins = 20;

    public bool showInfoLaterOfSolveWord;

    public List<string> languagesName = [""];

    public List<string> language1 = [""];

    public List<string> language2 = [""];

    public List<string> language3 = [""];

    public List<string> language4 = [""];

    public List<string> language5 = [""];

    public List<string> language6 = [""];

    public List<string> language7 = [""];

    public List<string> language8 = [""];

    public List<string> language9 = [""];

    public List<string> language10 = [""];

    public List<string> language11 = [""];

    public List<string> language12 = [""];

    public List<string> language13 = [""];

    public List<string> languageInfoWord0 = [""];

    public List<string> languageInfoWord1 = [""];

    public List<string> languageInfoWord2 = [""];

    public List<string> languageInfoWord3 = [""];

    public List<string> languageInfoWord4 = [""];

    public List<string> languageInfoWord5 = [""];

    public List<string> languageInfoWord6 = [""];

    public List<string> languageInfoWord7 = [""];

    public List<string> languageInfoWord8 = [""];

    public List<string> languageInfoWord9 = [""];

    public List<string> languageInfoWord10 = [""];

    public List<string> languageInfoWord11 = [""];

    public List<string> languageInfoWord12 = [""];

    public List<string> languageInfoWord13 = [""];

    /// <summary>
    /// A database with the defaults of every field, for a category file's members to be applied to (each member
    /// replaces its whole field). Its default lists are shared: it must only be copied, never changed or shown.
    /// </summary>
    internal static WordDatabase ForCategoryFile() => (WordDatabase)CategoryFileDefaults.MemberwiseClone();

    /// <summary>
    /// A new database with this one's content, every list its own (a screen that changes one leaves the next
    /// scene's alone); the screen-text table, which nothing writes, is shared.
    /// </summary>
    public WordDatabase Copy()
    {
        var copy = (WordDatabase)MemberwiseClone();
        copy.nameOfCategory = [.. nameOfCategory];
        copy.words_List = [.. words_List];
        copy.languagesName = [.. languagesName];
        copy.language1 = [.. language1];
        copy.language2 = [.. language2];
        copy.language3 = [.. language3];
        copy.language4 = [.. language4];
        copy.language5 = [.. language5];
        copy.language6 = [.. language6];
        copy.language7 = [.. language7];
        copy.language8 = [.. language8];
        copy.language9 = [.. language9];
        copy.language10 = [.. language10];
        copy.language11 = [.. language11];
        copy.language12 = [.. language12];
        copy.language13 = [.. language13];
        copy.languageInfoWord0 = [.. languageInfoWord0];
        copy.languageInfoWord1 = [.. languageInfoWord1];
        copy.languageInfoWord2 = [.. languageInfoWord2];
        copy.languageInfoWord3 = [.. languageInfoWord3];
        copy.languageInfoWord4 = [.. languageInfoWord4];
        copy.languageInfoWord5 = [.. languageInfoWord5];
        copy.languageInfoWord6 = [.. languageInfoWord6];
        copy.languageInfoWord7 = [.. languageInfoWord7];
        copy.languageInfoWord8 = [.. languageInfoWord8];
        copy.languageInfoWord9 = [.. languageInfoWord9];
        copy.languageInfoWord10 = [.. languageInfoWord10];
        copy.languageInfoWord11 = [.. languageInfoWord11];
        copy.languageInfoWord12 = [.. languageInfoWord12];
        copy.languageInfoWord13 = [.. languageInfoWord13];
        copy.image = [.. image];
        copy.solvedWords = [.. solvedWords];
        return copy;
    }

    /// <summary>
    /// Makes sure a coin balance exists and loads the category's solved flags, or creates them on the category's
    /// first run; flags stored for a word list of another length are fitted to it and saved again.
    /// </summary>
    protected override void OnCreate()
    {
        var prefs = World.Prefs;
        var category = Object.Name;
        if (prefs.HasKey(PrefKeys.LevelWord))
        {
            prefs.SetInt(PrefKeys.LevelWord, 1);
        }

        if (!prefs.HasKey(PrefKeys.CoinsPlayer))
        {
            prefs.SetInt(PrefKeys.CoinsPlayer, startWithCoins);
        }

        var played = prefs.HasKey(PrefKeys.FirstTimeToPlayOf(category));
        Resize(solvedWords, words_List.Count);
        if (played)
        {
            var refit = !TryReadSolvedFlags(prefs, category);
            if (refit || solvedWords.Count != words_List.Count)
            {
                Resize(solvedWords, words_List.Count);
                PlayerPrefsArray.SetBoolArray(prefs, PrefKeys.CompletedWordsOf(category), [.. solvedWords]);
            }
        }
        else
        {
            PlayerPrefsArray.SetBoolArray(prefs, PrefKeys.CompletedWordsOf(category), [.. solvedWords]);
            prefs.SetInt(PrefKeys.FirstTimeToPlayOf(category), 1);
        }
    }

    /// <summary>
    /// Reads the stored flags into <see cref="solvedWords"/>; false when the stored length is damaged: not an int,
    /// below 0, or above the longest array kept. The element entries beside a damaged length are the player's
    /// progress still, so the first ones, as many as the category has words, are read directly (the length is
    /// then written again by the caller).
    /// </summary>
    private bool TryReadSolvedFlags(IPreferences prefs, string category)
    {
        var key = PrefKeys.CompletedWordsOf(category);
        var lengthKey = PlayerPrefsArray.LengthKey("Bool", key);
        var kind = prefs.KindOf(lengthKey);
        var stored = kind == PreferenceKind.Int ? prefs.GetInt(lengthKey) : 0;
        if (kind is null || (kind == PreferenceKind.Int && stored is >= 0 and <= PlayerPrefsArray.MaxLength))
        {
            solvedWords = [.. PlayerPrefsArray.GetBoolArray(prefs, key)];
            return true;
        }

        solvedWords = [];
        for (var i = 0; i < words_List.Count; i++)
        {
            solvedWords.Add(NewPPrefs.GetBool(prefs, PlayerPrefsArray.ElementKey("Bool", key, i)));
        }

        var what = kind != PreferenceKind.Int
            ? $"holds a {kind.Value.ToString().ToLowerInvariant()} value, not a length"
            : stored > 0 ? $"holds {stored}, longer than any array kept" : $"holds {stored}, which no array has";
        World.Log.Error($"preference \"{lengthKey}\" {what}; the first {words_List.Count} solved flags of {category} are read and the length is written again");
        return false;
    }

    /// <summary>Keeps the entries below both lengths, pads with false, drops the surplus.</summary>
    internal static void Resize(List<bool> flags, int length)
    {
        if (flags.Count > length)
        {
            flags.RemoveRange(length, flags.Count - length);
        }

        while (flags.Count < length)
        {
            flags.Add(false);
        }
    }

    /// <summary>
    /// Rows 0 (English) and 1 (Spanish) hold the texts as they have always read; row 2 (Spanish of the Americas) is
    /// row 1 with its slips mended; rows 3 (Portuguese of Brazil), 4 (French), 5 (German) and 6 (Italian) say row 0's
    /// texts in their own words; rows 7 to 13 are empty. Entry 25 is read by no screen.
    /// </summary>
    private static string[][] ScreenTexts()
    {
        var rows = new string[LanguageCount][];
        rows[0] =
        [
            "LEVEL",
            "COMPLETED",
            "PLAY",
            "Solve puzzle for me",
            "Show one random\nletter of the answer",
            "coins",
            "OK",
            "NO",
            "",
            "You don't have\nenough coins.",
            "Category Selection",
            "Total solved words",
            "Total porcent",
            "",
            "Solved words",
            "Porcent solved",
            "MENU",
            "Solved questions:",
            "You need have ",
            " solved words to unlock.",
            "Continue",
            "Rate us 5 stars and get ",
            " coins",
            "Rate now!",
            "Later",
            "",
        ];
        rows[1] =
        [
            "NIVEL",
            "COMPLETADO",
            "JUGAR",
            "Resolver puzzle\n por mi",
            "Mostrar una letra\nde la respuesta",
            "monedas",
            "OK",
            "NO",
            "",
            "No tienes las\nmonedas necesarias.",
            "Selección de categoría",
            "Total de palabras resueltas",
            "Porcengaje total",
            "",
            "Palabras resueltas",
            "Porcentaje resuelto",
            "MENU",
            "Preguntas resueltas:",
            "Necesitas tener ",
            " palabras para desbloquear.",
            "Continuar",
            "Calificanos con 5 estrellas y obten ",
            " monedas",
            "Califica ahora!",
            "Después",
            "",
        ];
        rows[2] =
        [
            "NIVEL",
            "COMPLETADO",
            "JUGAR",
            "Resolver puzzle\n por mí",
            "Mostrar una letra\nde la respuesta",
            "monedas",
            "OK",
            "NO",
            "",
            "No tienes las\nmonedas necesarias.",
            "Selección de categoría",
            "Total de palabras resueltas",
            "Porcentaje total",
            "",
            "Palabras resueltas",
            "Porcentaje resuelto",
            "MENÚ",
            "Preguntas resueltas:",
            "Necesitas tener ",
            " palabras para desbloquear.",
            "Continuar",
            "Califícanos con 5 estrellas y obtén ",
            " monedas",
            "¡Califica ahora!",
            "Después",
            "",
        ];
        rows[3] =
        [
            "NÍVEL",
            "CONCLUÍDO",
            "JOGAR",
            "Resolver a\npalavra para mim",
            "Mostrar uma letra\nda resposta",
            "moedas",
            "OK",
            "NÃO",
            "",
            "Você não tem\nmoedas suficientes.",
            "Escolha a categoria",
            "Total de palavras resolvidas",
            "Porcentagem total",
            "",
            "Palavras resolvidas",
            "Porcentagem resolvida",
            "MENU",
            "Perguntas resolvidas:",
            "Você precisa ter ",
            " palavras resolvidas para desbloquear.",
            "Continuar",
            "Avalie com 5 estrelas e ganhe ",
            " moedas",
            "Avaliar agora!",
            "Depois",
            "",
        ];
        rows[4] =
        [
            "NIVEAU",
            "TERMINÉ",
            "JOUER",
            "Trouver le mot\npour moi",
            "Montrer une lettre\nde la réponse",
            "pièces",
            "OK",
            "NON",
            "",
            "Tu n'as pas\nassez de pièces.",
            "Choix de la catégorie",
            "Total des mots trouvés",
            "Pourcentage total",
            "",
            "Mots trouvés",
            "Pourcentage trouvé",
            "MENU",
            "Questions résolues :",
            "Il te faut ",
            " mots trouvés pour débloquer.",
            "Continuer",
            "Donne-nous 5 étoiles et gagne ",
            " pièces",
            "Noter maintenant !",
            "Plus tard",
            "",
        ];
        rows[5] =
        [
            "LEVEL",
            "GESCHAFFT",
            "SPIELEN",
            "Rätsel für mich\nlösen",
            "Einen Buchstaben\nder Antwort zeigen",
            "Münzen",
            "OK",
            "NEIN",
            "",
            "Du hast nicht\ngenug Münzen.",
            "Kategorie wählen",
            "Gelöste Wörter insgesamt",
            "Prozent insgesamt",
            "",
            "Gelöste Wörter",
            "Prozent gelöst",
            "MENÜ",
            "Gelöste Fragen:",
            "Du brauchst ",
            " gelöste Wörter zum Freischalten.",
            "Weiter",
            "Bewerte uns mit 5 Sternen und erhalte ",
            " Münzen",
            "Jetzt bewerten!",
            "Später",
            "",
        ];
        rows[6] =
        [
            "LIVELLO",
            "COMPLETATO",
            "GIOCA",
            "Risolvi la parola\nper me",
            "Mostra una lettera\ndella risposta",
            "monete",
            "OK",
            "NO",
            "",
            "Non hai abbastanza\nmonete.",
            "Scegli la categoria",
            "Parole indovinate in tutto",
            "Percentuale totale",
            "",
            "Parole indovinate",
            "Percentuale completata",
            "MENU",
            "Domande risolte:",
            "Ti servono ",
            " parole indovinate per sbloccare.",
            "Continua",
            "Dacci 5 stelle e ricevi ",
            " monete",
            "Valuta ora!",
            "Più tardi",
            "",
        ];
        for (var i = 7; i < LanguageCount; i++)
        {
            rows[i] = [.. Enumerable.Repeat("", ScreenTextCount)];
        }

        return rows;
    }
}
