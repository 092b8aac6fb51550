using PictureQuiz.Audio;
using PictureQuiz.Engine.Audio;
using PictureQuiz.Rewards;

namespace PictureQuiz.Level;

// The sound and advert objects are kept objects of the home scene; a level opened without them (a test scene)
// stays silent and shows no adverts, and says so once.
public sealed partial class Game_Controller
{
    /// <summary>Plays an effect clip once when the sound switch is on (the error clip on "Sound"'s own source).</summary>
    private void PlayEffect(Func<Sounds, AudioClip?> clip, SourceChoice source) => EffectSounds.Play(World, clip, source);

    /// <summary>Asks the advert component on "AdManager" for an interstitial advert.</summary>
    private void RequestInterstitialAd()
    {
        var adverts = World.Find("AdManager")?.GetComponent<AdManager>();
        if (adverts is null)
        {
            World.Log.InfoOnce("Level screen: no \"AdManager\" object with its advert component; interstitial adverts are skipped");
            return;
        }

        adverts.ShowInterstitialAd();
    }
}
