namespace PictureQuiz.Data;

/// <summary>The array operations under a short name; it adds nothing.</summary>
public class PPA : PlayerPrefsArray
{
    protected PPA()
    {
    }
}
