using System.Numerics;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;

namespace PictureQuiz.Tests.Engine.Ui;

/// <summary>A screen canvas holding a scroll area the width of the screen, <c>bottom</c> and <c>top</c> reference pixels short of its edges; its content is added to the scroller.</summary>
internal static class ScrollScreen
{
    public static (SceneObject Canvas, SceneObject Scroller, ScrollArea Area) Make(float bottom, float top)
    {
        var canvas = new SceneObject("Screen");
        canvas.AddComponentRaw(new Canvas());
        var scroller = new SceneObject("Scroller");
        scroller.AddComponentRaw(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, OffsetMin = new Vector2(0, bottom), OffsetMax = new Vector2(0, -top) });
        var area = new ScrollArea();
        scroller.AddComponentRaw(area);
        canvas.AddChildRaw(scroller);
        return (canvas, scroller, area);
    }
}
