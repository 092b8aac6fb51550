namespace PictureQuiz.Data;

/// <summary>The columns of the screen-text table (<see cref="WordDatabase.uiTextsLang"/>), named after the text each holds.</summary>
public enum ScreenTextSlot
{
    Level = 0,
    Completed = 1,
    Play = 2,
    SolveForMe = 3,
    ShowOneLetter = 4,
    Coins = 5,
    Ok = 6,
    No = 7,
    NotEnoughCoins = 9,
    CategorySelection = 10,
    TotalSolvedWords = 11,
    TotalPercent = 12,
    SolvedWords = 14,
    PercentSolved = 15,
    Menu = 16,
    SolvedQuestions = 17,
    UnlockNeedsBefore = 18,
    UnlockNeedsAfter = 19,
    Continue = 20,
    RateBefore = 21,
    RateAfter = 22,
    RateNow = 23,
    Later = 24,
}
