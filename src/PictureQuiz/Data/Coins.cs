using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Data;

/// <summary>Coin arithmetic shared by every place that pays or charges coins.</summary>
public static class Coins
{
    /// <summary>
    /// <paramref name="balance"/> plus <paramref name="amount"/>, held at the ends of the 32-bit range: a
    /// wrapped sum would turn a rich player's balance negative.
    /// </summary>
    public static int SaturatingAdd(int balance, int amount) =>
        (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    /// <summary>Adds <paramref name="amount"/> to the stored balance; an absent balance counts as 0.</summary>
    public static void AddTo(IPreferences prefs, int amount) =>
        prefs.SetInt(PrefKeys.CoinsPlayer, SaturatingAdd(prefs.GetInt(PrefKeys.CoinsPlayer, 0), amount));
}
