namespace PictureQuiz.Engine.Services;

/// <summary>One kind of advert at the simulated network: loaded, or on its way for a little longer.</summary>
internal sealed class AdvertSlot
{
    public bool Loaded;
    public bool Loading;
    public float Remaining;

    public void Advance(float frameDuration)
    {
        if (!Loading)
        {
            return;
        }

        Remaining -= frameDuration;
        if (Remaining <= 0)
        {
            Loading = false;
            Loaded = true;
        }
    }
}
