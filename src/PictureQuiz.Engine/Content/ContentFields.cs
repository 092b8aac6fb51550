using System.Reflection;

namespace PictureQuiz.Engine.Content;

/// <summary>Sets a public field or public settable property, found by its exact name, from a content value.</summary>
public static class ContentFields
{
    public static void Set(object target, ContentMember member, ContentReadContext context)
    {
        var type = target.GetType();
        var field = type.GetField(member.Name, BindingFlags.Instance | BindingFlags.Public);
        if (field is not null && !field.IsInitOnly && !field.IsLiteral)
        {
            field.SetValue(target, ContentValues.Read(member.Value, field.FieldType, context, value => field.SetValue(target, value)));
            return;
        }

        var property = type.GetProperty(member.Name, BindingFlags.Instance | BindingFlags.Public);
        if (property is not null && property.GetIndexParameters().Length == 0 && property.GetSetMethod() is not null)
        {
            property.SetValue(target, ContentValues.Read(member.Value, property.PropertyType, context, value => property.SetValue(target, value)));
            return;
        }

        throw context.Fault(member.Line, field is not null || property is not null
            ? $"field \"{member.Name}\" of {type.Name} cannot be set"
            : $"unknown field \"{member.Name}\" of {type.Name}");
    }
}
