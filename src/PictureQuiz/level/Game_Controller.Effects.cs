using System.Reflection;
using PictureQuiz.Data;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Level;

// The sound and advert components belong to other parts of the game and may be absent (a test scene, a build
// without them); they are reached by type name, and a missing one is said once and then skipped.
public sealed partial class Game_Controller
{
    private bool _soundsMissingSaid;
    private bool _advertsMissingSaid;

    /// <summary>Plays an effect clip of the <c>Sounds</c> component once, when the sound switch is on.</summary>
    private void PlayEffect(string clipName)
    {
        if (World.Prefs.GetInt(PrefKeys.Sounds, 0) != 1)
        {
            return;
        }

        var sounds = FirstComponentNamed("Sounds");
        var source = FirstComponentNamed("AudioSource");
        var clip = sounds is null ? null : MemberValue(sounds, clipName);
        var play = source?.GetType().GetMethod("PlayOneShot", BindingFlags.Public | BindingFlags.Instance, [clip?.GetType() ?? typeof(object)]);
        if (clip is null || play is null)
        {
            if (!_soundsMissingSaid)
            {
                _soundsMissingSaid = true;
                World.Log.Info("Level screen: no Sounds component with an audio source in the scene; effect sounds are skipped");
            }

            return;
        }

        play.Invoke(source, [clip]);
    }

    /// <summary>Asks the advert component on "AdManager" for an interstitial advert.</summary>
    private void RequestInterstitialAd()
    {
        var manager = World.Find("AdManager");
        Component? adverts = null;
        if (manager is not null)
        {
            foreach (var component in manager.Components)
            {
                if (component.GetType().Name == "AdManager")
                {
                    adverts = component;
                    break;
                }
            }
        }

        var show = adverts?.GetType().GetMethod("ShowInterstitialAd", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (show is null)
        {
            if (!_advertsMissingSaid)
            {
                _advertsMissingSaid = true;
                World.Log.Info("Level screen: no \"AdManager\" object with its advert component; interstitial adverts are skipped");
            }

            return;
        }

        show.Invoke(adverts, null);
    }

    private Component? FirstComponentNamed(string typeName)
    {
        var all = new List<Component>();
        World.FindComponents(all);
        return all.Find(c => c.GetType().Name == typeName);
    }

    private static object? MemberValue(object target, string name)
    {
        var type = target.GetType();
        const BindingFlags Flags = BindingFlags.Public | BindingFlags.Instance;
        return type.GetField(name, Flags)?.GetValue(target) ?? type.GetProperty(name, Flags)?.GetValue(target);
    }
}
