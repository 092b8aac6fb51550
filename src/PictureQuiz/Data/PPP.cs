namespace PictureQuiz.Data;

/// <summary>The value operations under a short name; it adds nothing.</summary>
public class PPP : NewPPrefs
{
    protected PPP()
    {
    }
}
