/*
 * Serialises a World as indented JSON in one forward pass, so the order of the calls is the order
 * of the output. Write emits the scene name and camera, then walks each root, and WriteObject adds
 * one entry per visited object. Text, color, collider, value and components are left out when an
 * object has none, so a reader must accept their absence. ToJson runs the same pass into memory.
 */
using System.Numerics;
using System.Text.Json;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;


namespace PictureQuiz.Scripting;

/// <summary>
/// The loaded scenes as JSON: <c>{"scene", "camera", "objects"}</c>, every object in scene order, kept and inactive
/// ones included. Floats are written in their shortest form that reads back to the same value; a value that is not
/// a finite number is written as null, which JSON can hold.
/// </summary>
public static class SceneDump
{
    public static void Write(World world, Stream stream)
    {
        // Disposing the writer at the end of the method flushes its buffer but leaves the stream
        // open, so the caller still owns the stream.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("scene", world.ActiveSceneName);
        json.WritePropertyName("camera");
        if (world.MainCamera is { } camera)
        {
            WriteVector(json, camera.Object.Position);
        }
        else
        {
            json.WriteNullValue();
        }

        json.WriteStartArray("objects");
        foreach (var root in world.Roots())
        {
            // WriteObject closes its JSON object before it returns, so a child becomes a sibling
            // entry in the array and is not nested in its parent.
            root.Walk(o => WriteObject(json, o));
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    public static string ToJson(World world)
    {
        using var stream = new MemoryStream();
        Write(world, stream);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteObject(Utf8JsonWriter json, SceneObject node)
    {
        json.WriteStartObject();
        json.WriteString("path", node.Path);
        json.WriteString("name", node.Name);
        json.WriteBoolean("active", node.ActiveSelf);
        json.WritePropertyName("position");
        WriteVector(json, node.Position);
        json.WritePropertyName("scale");
        WriteVector(json, node.LocalScale);

        // This is the same string that expect-text compares.
        if (ScriptTargets.TextOf(node) is { } text)
        {
            json.WriteString("text", text);
        }

        if (ColorOf(node) is { } color)
        {
            json.WriteStartArray("color");
            Number(json, color.r);
            Number(json, color.g);
            Number(json, color.b);
            Number(json, color.a);
            json.WriteEndArray();
        }

        if (node.GetComponent<Collider2D>() is { } collider)
        {
            // False means a disabled collider; a missing property means no collider.
            json.WriteBoolean("collider", collider.Enabled);
        }

        if (node.GetComponent<UiSlider>() is { } slider)
        {
            json.WritePropertyName("value");
            Number(json, slider.value);
        }

        if (node.Components.Count > 0)
        {
            json.WriteStartArray("components");
            foreach (var component in node.Components)
            {
                json.WriteStringValue(component.GetType().Name);
            }

            json.WriteEndArray();
        }

        json.WriteEndObject();
    }

    /// <summary>
    /// The first component found in this order wins: an object with both a SpriteRenderer and a
    /// TextLabel reports the sprite's color.
    /// </summary>
    private static Color? ColorOf(SceneObject node) =>
        node.GetComponent<SpriteRenderer>()?.color
        ?? node.GetComponent<UiPicture>()?.color
        ?? node.GetComponent<TextLabel>()?.color
        ?? node.GetComponent<UiText>()?.color;

    private static void WriteVector(Utf8JsonWriter json, Vector3 v)
    {
        json.WriteStartArray();
        Number(json, v.X);
        Number(json, v.Y);
        Number(json, v.Z);
        json.WriteEndArray();
    }

    private static void Number(Utf8JsonWriter json, float value)
    {
        // WriteNumberValue throws on NaN and infinities. Null keeps the element's place, so (NaN,
        // 2, 0) becomes [null, 2, 0].
        if (float.IsFinite(value))
        {
            json.WriteNumberValue(value);
        }
        else
        {
            json.WriteNullValue();
        }
    }
}
