namespace PictureQuiz.Engine.Content;

/// <summary>What became of a content field given to a component.</summary>
public enum ContentFieldResult
{
    /// <summary>The component has no public field or property of that name.</summary>
    Unknown,

    Set,

    /// <summary>The name is a read-only field, a property without a public setter, or an indexer.</summary>
    CannotBeSet,
}
