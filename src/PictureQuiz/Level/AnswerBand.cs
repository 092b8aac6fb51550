namespace PictureQuiz.Level;

/// <summary>
/// The answer band's art, fitted around the answer lines the level uses: centred on them, one line or two, so the
/// fields sit in the band's middle, and no taller than the lines need, so the pool below keeps its room.
/// </summary>
public static class AnswerBand
{
    /// <summary>Height of an answer field's slot.</summary>
    public const float SlotHeight = 0.34f;

    /// <summary>Band above and below a single line: a little more than for two, so a short band still reads as one.</summary>
    public const float OneLineMargin = 0.13f;

    public const float TwoLineMargin = 0.07f;

    /// <summary>The band's centre y and height for the word's lines.</summary>
    public static (float CentreY, float Height) Around(bool twoLines) => twoLines
        ? ((AnswerLayout.FirstLineY + AnswerLayout.SecondLineY) * 0.5f, AnswerLayout.FirstLineY - AnswerLayout.SecondLineY + SlotHeight + 2 * TwoLineMargin)
        : (AnswerLayout.FirstLineY, SlotHeight + 2 * OneLineMargin);
}
