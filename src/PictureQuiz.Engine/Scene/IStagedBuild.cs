namespace PictureQuiz.Engine.Scene;

/// <summary>
/// A component that builds part of its screen over several frames, such as a long list made a few entries a frame
/// so that the frame that opens the screen stays short. A reader that needs the whole scene at once (a script's
/// dump or its look-up of an object by name) has it finish first.
/// </summary>
public interface IStagedBuild
{
    /// <summary>Builds at once whatever is still to come; nothing when all is built or the component is gone.</summary>
    void FinishBuild();
}
