/*
 * Decides a shown advert's countdown words and closing event.
 */
namespace PictureQuiz.Engine.Services;

public enum AdvertKind
{
    Interstitial,
    /// <summary>
    /// Counts as skipped if closed before the countdown reaches zero.
    /// </summary>
    Rewarded,
}
