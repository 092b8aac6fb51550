namespace PictureQuiz.ContentCheck;

/// <summary>
/// The screen texts every word database carries, in the languages that have them (rows 0 and 1; the other rows
/// are empty). The checker needs them to make sure the bundled font draws every label.
/// </summary>
public static class ScreenTextTable
{
    private static readonly string[] English =
    [
        "LEVEL", "COMPLETED", "PLAY", "Solve puzzle for me", "Show one random\nletter of the answer", "coins", "OK",
        "NO", "", "You don't have\nenough coins.", "Category Selection", "Total solved words", "Total porcent", "",
        "Solved words", "Porcent solved", "MENU", "Solved questions:", "You need have ", " solved words to unlock.",
        "Continue", "Rate us 5 stars and get ", " coins", "Rate now!", "Later", "",
    ];

    private static readonly string[] Spanish =
    [
        "NIVEL", "COMPLETADO", "JUGAR", "Resolver puzzle\n por mi", "Mostrar una letra\nde la respuesta", "monedas",
        "OK", "NO", "", "No tienes las\nmonedas necesarias.", "Selección de categoría", "Total de palabras resueltas",
        "Porcengaje total", "", "Palabras resueltas", "Porcentaje resuelto", "MENU", "Preguntas resueltas:",
        "Necesitas tener ", " palabras para desbloquear.", "Continuar", "Calificanos con 5 estrellas y obten ",
        " monedas", "Califica ahora!", "Después", "",
    ];

    /// <summary>Every non-empty screen text with its row (language index) and column (text slot).</summary>
    public static IEnumerable<(int Row, int Column, string Text)> Texts()
    {
        string[][] rows = [English, Spanish];
        for (var row = 0; row < rows.Length; row++)
        {
            for (var column = 0; column < rows[row].Length; column++)
            {
                if (rows[row][column].Length > 0)
                {
                    yield return (row, column, rows[row][column]);
                }
            }
        }
    }
}
