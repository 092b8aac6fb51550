namespace PictureQuiz.Engine.Storage;

/// <summary>The kinds of thing a path can name, as far as the store and the game's outputs care.</summary>
public enum FileNodeKind
{
    Missing,
    Unknown,
    Regular,
    Directory,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,
}
