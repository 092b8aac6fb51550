namespace PictureQuiz.Engine.Rendering;

/// <summary>Finds the texture of a picture named in a content file, for a sprite made before anything asked for it.</summary>
public interface ITextureFinder
{
    /// <summary>The texture of <paramref name="relative"/>, named at <paramref name="line"/> of <paramref name="file"/>.</summary>
    Texture Find(string relative, string file, int line);
}
