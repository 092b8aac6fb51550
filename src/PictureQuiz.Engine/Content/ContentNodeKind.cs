/*
 * Tells content readers which JSON value kind a ContentNode holds.
 */
namespace PictureQuiz.Engine.Content;

public enum ContentNodeKind
{
    Null,
    Bool,
    Number,
    String,
    Array,
    Object,
}
