namespace PictureQuiz.Engine.Storage;

/// <summary>Another running copy of the game holds the store; this copy must not touch it.</summary>
public sealed class PreferenceStoreInUseException : PreferenceStoreRefusedException
{
    public PreferenceStoreInUseException()
        : base("The preference store is already in use by another running copy of the game.")
    {
    }

    public PreferenceStoreInUseException(string path)
        : base($"The preference store {path} is already in use by another running copy of the game.")
    {
        StorePath = path;
    }

    public PreferenceStoreInUseException(string path, Exception innerException)
        : base($"The preference store {path} is already in use by another running copy of the game.", innerException)
    {
        StorePath = path;
    }
}
