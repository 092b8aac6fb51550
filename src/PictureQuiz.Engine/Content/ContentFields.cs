using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Content;

/// <summary>Sets a public field or public settable property of a component, found by its exact name, from a content value.</summary>
public static class ContentFields
{
    public static void Set(Component target, ContentMember member, ContentReadContext context)
    {
        switch (target.SetFromContent(member, context))
        {
            case ContentFieldResult.Set:
                return;
            case ContentFieldResult.CannotBeSet:
                throw context.Fault(member.Line, $"field \"{member.Name}\" of {target.GetType().Name} cannot be set");
            default:
                throw context.Fault(member.Line, $"unknown field \"{member.Name}\" of {target.GetType().Name}");
        }
    }
}
