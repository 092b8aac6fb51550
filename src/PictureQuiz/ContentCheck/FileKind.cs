namespace PictureQuiz.ContentCheck;

/// <summary>The kinds of file the content names, each recognised by its first bytes.</summary>
public enum FileKind
{
    /// <summary>A picture or icon.</summary>
    Png,

    /// <summary>A WAV or OGG sound.</summary>
    Sound,

    /// <summary>Any file that only has to exist (a template, checked on its own).</summary>
    Any,
}
