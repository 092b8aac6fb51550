/*
 * Builds a small content tree on disk for a test to damage. The constructor writes the JSON files,
 * then copies in real pictures, a sound and a font from the repository's content. Later changes go
 * straight to disk: Edit and WriteJson both end in WriteText, CopyShipped adds further shipped
 * files, and all of them resolve relative paths through Full. The instance owns its temp folder,
 * so the paths it hands out are meant for use before Dispose.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using PictureQuiz.Tests.Fixtures;
using PictureQuiz.Tests.Engine.Storage;

namespace PictureQuiz.Tests.ContentCheck;

/// <summary>
/// A tiny valid content folder in a temp directory — two languages, two categories (the first two words of
/// "Animals" released), a scene and a template —
/// that a test breaks in one place.
/// </summary>
public sealed class ContentFixture : IDisposable
{
    private static readonly JsonSerializerOptions Written = new() { WriteIndented = true };
    private readonly TempFolder folder = new();

    public ContentFixture()
    {
        // Each entry is the name of a file in database/ without its extension, so a category added
        // to the folder needs its entry here too.
        WriteJson("database/order.json", new JsonArray("DatabaseCategory", "Animals"));
        // The lists run in parallel: index 1 is BOOK, LIBRO and book.png. nameOfCategory follows
        // the order of languagesName, English and then Spanish.
        WriteJson("database/DatabaseCategory.json", new JsonObject
        {
            ["nameOfCategory"] = new JsonArray("Things", "Cosas"),
            ["words_List"] = new JsonArray("KEY", "BOOK"),
            ["language1"] = new JsonArray("LLAVE", "LIBRO"),
            ["image"] = new JsonArray("key.png", "book.png"),
            ["languagesName"] = new JsonArray("English", "Español"),
        });
        WriteJson("database/Animals.json", new JsonObject
        {
            ["howManyQuizSolvedNeedToUnlock"] = 2,
            ["nameOfCategory"] = new JsonArray("Animals", "Animales"),
            ["words_List"] = new JsonArray("DOG", "CAT", "POLAR BEAR"),
            ["language1"] = new JsonArray("PERRO", "GATO", "OSO/POLAR"),
            ["image"] = new JsonArray("dog.png", "cat.png", "polar-bear.png"),
            ["showInfoLaterOfSolveWord"] = true,
            ["languageInfoWord0"] = new JsonArray("Dogs bark.", "Cats purr.", "Polar bears swim."),
            ["languageInfoWord1"] = new JsonArray("Los perros ladran.", "Los gatos ronronean.", "Los osos polares nadan."),
            ["coinsWinedByWord"] = 5,
        });
        // Released before "POLAR BEAR" was added at the end.
        WriteJson("released-words.json", new JsonObject
        {
            ["Animals"] = new JsonObject
            {
                ["words_List"] = new JsonArray("DOG", "CAT"),
                ["language1"] = new JsonArray("PERRO", "GATO"),
            },
        });
        // The scene is built by the game's reader too, so it holds only components the game has.
        WriteJson("scenes/1.Home.json", new JsonArray(new JsonObject
        {
            ["name"] = "MENU",
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "SpriteRenderer",
                ["fields"] = new JsonObject { ["sprite"] = new JsonObject { ["picture"] = "icons/coin.png" } },
            }),
            ["children"] = new JsonArray(new JsonObject
            {
                ["name"] = "Title",
                ["components"] = new JsonArray(new JsonObject
                {
                    ["type"] = "TextLabel",
                    ["fields"] = new JsonObject { ["text"] = "Menú" },
                }),
            }),
        }));
        // The pressed field names this same template, so the reference resolves with a single
        // template file in the folder.
        WriteJson("templates/Button.json", new JsonObject
        {
            ["name"] = "Button",
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "EffectButton",
                ["fields"] = new JsonObject
                {
                    ["sound"] = new JsonObject { ["sound"] = "sounds/buttonClick.wav" },
                    ["pressed"] = new JsonObject { ["template"] = "Button" },
                },
            }),
        });
        // These five names cover the image lists of both categories: two from DatabaseCategory and
        // three from Animals.
        foreach (var picture in new[] { "key", "book", "dog", "cat", "polar-bear" })
        {
            CopyShipped($"pictures/{picture}.png");
        }

        CopyShipped("icons/coin.png");
        CopyShipped("sounds/buttonClick.wav");
        CopyShipped("fonts/Quicksand-Bold.ttf");
    }

    public string Path => folder.Path;

    /// <summary>
    /// System.IO.Path is spelled out because the Path property of this class hides the type's short
    /// name.
    /// </summary>
    public string Full(string relative) => System.IO.Path.Combine(folder.Path, relative);

    public void WriteJson(string relative, JsonNode node) => WriteText(relative, node.ToJsonString(Written));

    /// <summary>
    /// Replaces the file if it exists and creates missing folders first. The text is written
    /// unchecked, so it may be malformed JSON.
    /// </summary>
    public void WriteText(string relative, string text)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Full(relative))!);
        File.WriteAllText(Full(relative), text);
    }

    /// <summary>Reads a JSON file, lets <paramref name="change"/> alter it and writes it back.</summary>
    public void Edit(string relative, Action<JsonNode> change)
    {
        // The file must hold valid JSON other than a bare null, so Edit cannot follow a WriteText
        // that broke the syntax.
        var node = JsonNode.Parse(File.ReadAllText(Full(relative)))!;
        // The callback has to alter the node in place; assigning a new node to its own parameter
        // would not reach the file.
        change(node);
        WriteJson(relative, node);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>Gives <paramref name="categoryFile"/> shipped pictures of its own, one per level, so that a copied category shows none of another's.</summary>
    public void GiveOwnPictures(string categoryFile, params string[] pictures)
    {
        foreach (var picture in pictures)
        {
            CopyShipped($"pictures/{picture}");
        }

        // The new list replaces the old one whole, so pass the pictures in level order. The cast
        // makes a fresh node for each name, as a JsonNode can have only one parent.
        Edit(categoryFile, c => c["image"] = new JsonArray([.. pictures.Select(p => (JsonNode)p)]));
    }

    public void CopyShipped(string relative)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Full(relative))!);
        // File.Copy does not overwrite, so copying a file that is already there, such as
        // pictures/dog.png after the constructor, throws an IOException.
        File.Copy(System.IO.Path.Combine(Repository.Content, relative), Full(relative));
    }
}
