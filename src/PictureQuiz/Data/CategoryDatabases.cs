using PictureQuiz.Engine.Content;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Data;

/// <summary>
/// Put on "Database&amp;Settings" in a scene file: when the scene is read, the object gets one child per entry of
/// content/database/order.json, in that order, each named after its entry and carrying its <see cref="WordDatabase"/>
/// (none when the scene is only checked).
/// </summary>
public sealed partial class CategoryDatabases : Component, IContentFilled
{
    public void FillFromContent(ContentFillContext context)
    {
        if (context.CheckOnly)
        {
            // A scene that is only checked needs none of the databases; their files are checked by the loader.
            return;
        }

        var categories = context.Library.Shared<CategoryDatabaseSet>().Load(context.Library, context.Registry);
        foreach (var category in categories)
        {
            var child = new SceneObject(category.Name);
            child.AddComponent(category.Create(context.Library, context.Registry));
            child.SetParent(context.Object, keepWorldPosition: false);
        }
    }
}
