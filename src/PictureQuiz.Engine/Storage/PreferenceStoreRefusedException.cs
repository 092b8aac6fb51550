namespace PictureQuiz.Engine.Storage;

/// <summary>The store cannot be used at all by this copy of the game; the message is the one line to print.</summary>
public class PreferenceStoreRefusedException : Exception
{
    public PreferenceStoreRefusedException()
        : base("The preference store cannot be used.")
    {
    }

    public PreferenceStoreRefusedException(string message)
        : base(message)
    {
    }

    public PreferenceStoreRefusedException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>The store file, when known.</summary>
    public string? StorePath { get; init; }
}
