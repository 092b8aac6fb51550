/*
 * Checks how typed values are spread over the plain int, float and string entries of the
 * preferences. A flag is one int, colours and vectors have one entry per component, a rotation is
 * kept as three Euler angles and a rectangle as a Vector4. Several tests write or read entries by
 * their full key, such as "NewPPrefs:Vector3:K-y", because these keys are the saved format:
 * renaming one would make existing saves unreadable. Preferences in memory serve all tests but the
 * rotation round trip, which reopens a store on disk.
 */
using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Tests.Engine.Storage;

namespace PictureQuiz.Tests.Data;

public sealed class NewPPrefsTests
{
    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value of the dot
    /// product. The limit allows about half a degree of difference.
    /// </summary>
    internal static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) > 0.99999f,
            $"expected rotation {expected}, got {actual}");

    /// <summary>
    /// A null here means that nothing is stored. A stored 2 stands for the default, and other
    /// numbers than 1 and 2 read as false even when the default is true, as the rows for 5 and -1
    /// show.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    [InlineData(2, false, false)]
    [InlineData(5, true, false)]
    [InlineData(-1, true, false)]
    public void A_boolean_reads_its_default_when_absent_or_2_and_else_true_only_for_1(int? stored, bool defaultValue, bool expected)
    {
        var prefs = new MemoryPreferences();
        if (stored is int s)
        {
            prefs.SetInt("NewPPrefs:bool:K", s);
        }

        Assert.Equal(expected, NewPPrefs.GetBool(prefs, "K", defaultValue));
    }

    [Fact]
    public void A_stored_false_beats_a_true_default()
    {
        var prefs = new MemoryPreferences();
        Assert.True(NewPPrefs.GetBool(prefs, "K", true));
        Assert.False(NewPPrefs.GetBool(prefs, "K"));

        NewPPrefs.SetBool(prefs, "K", false);

        Assert.False(NewPPrefs.GetBool(prefs, "K", true));
        // The default of -1 tells a stored 0 from a missing entry.
        Assert.Equal(0, prefs.GetInt("NewPPrefs:bool:K", -1));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    [InlineData("bool")]
    [InlineData("colour")]
    [InlineData("colour32")]
    [InlineData("vector2")]
    [InlineData("vector3")]
    [InlineData("vector4")]
    [InlineData("quaternion")]
    [InlineData("rect")]
    public void HasKey_sees_a_value_of_every_type_written_alone(string type)
    {
        var prefs = new MemoryPreferences();
        Assert.False(NewPPrefs.HasKey(prefs, "K"));

        // Several of these values are the ones a missing key would read as, such as 0 and false,
        // so HasKey must look for the entry and not at its value.
        switch (type)
        {
            case "int": NewPPrefs.SetInt(prefs, "K", 0); break;
            case "float": NewPPrefs.SetFloat(prefs, "K", 0f); break;
            case "string": NewPPrefs.SetString(prefs, "K", ""); break;
            case "bool": NewPPrefs.SetBool(prefs, "K", false); break;
            case "colour": NewPPrefs.SetColour(prefs, "K", Color.White); break;
            case "colour32": NewPPrefs.SetColour32(prefs, "K", default); break;
            case "vector2": NewPPrefs.SetVector2(prefs, "K", Vector2.One); break;
            case "vector3": NewPPrefs.SetVector3(prefs, "K", Vector3.One); break;
            case "vector4": NewPPrefs.SetVector4(prefs, "K", Vector4.One); break;
            case "quaternion": NewPPrefs.SetQuaternion(prefs, "K", Quaternion.Identity); break;
            default: NewPPrefs.SetRect(prefs, "K", new Rect(0, 0, 1, 1)); break;
        }

        Assert.True(NewPPrefs.HasKey(prefs, "K"));
        // A longer key and a key in other case must not match.
        Assert.False(NewPPrefs.HasKey(prefs, "K1"));
        Assert.False(NewPPrefs.HasKey(prefs, "k"));
    }

    [Fact]
    public void HasKey_tests_only_the_first_component()
    {
        var prefs = new MemoryPreferences();
        // Only a second component is stored for each type, so a value that lacks its first entry
        // counts as absent.
        prefs.SetFloat("NewPPrefs:Colour:K-g", 1f);
        prefs.SetFloat("NewPPrefs:Vector3:K-y", 1f);

        Assert.False(NewPPrefs.HasKey(prefs, "K"));
    }

    /// <summary>
    /// At 90 and 270 degrees about X, different sets of angles describe the same rotation. The test
    /// therefore compares rotations and not the angles that went in.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 200f, 350f)]
    [InlineData(300f, 45f, 10f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(270f, 120f, 0f)]
    [InlineData(0f, 180f, 180f)]
    public void A_rotation_round_trips_through_Euler_angles_in_0_to_360(float x, float y, float z)
    {
        using var disk = new StoreOnDisk();
        var rotation = NewPPrefs.FromEulerDegrees(new Vector3(x, y, z));
        NewPPrefs.SetQuaternion(disk.Store, "R", rotation);

        var rows = disk.CommittedRows();
        // Reopening makes the read below come from the file.
        disk.Reopen();

        AssertSameRotation(rotation, NewPPrefs.GetQuaternion(disk.Store, "R"));
        Assert.All(new[] { "-x", "-y", "-z" }, axis =>
        {
            var angle = (double)rows["NewPPrefs:Vector3:Quaternion:R" + axis].Value;
            Assert.InRange(angle, 0.0, 360.0);
            // InRange accepts both ends, so this line rules out 360 itself, which has to be kept
            // as 0.
            Assert.True(angle < 360.0);
        });
    }

    [Fact]
    public void Rotation_0_90_0_is_kept_as_those_angles_and_turns_forward_to_the_right()
    {
        var prefs = new MemoryPreferences();
        NewPPrefs.SetQuaternion(prefs, "R", NewPPrefs.FromEulerDegrees(new Vector3(0, 90, 0)));

        // A rotation lies under the Vector3 keys with "Quaternion:" put before its own key, so its
        // angles can be read as a vector.
        var angles = NewPPrefs.GetVector3(prefs, "Quaternion:R");
        Assert.Equal(0f, angles.X, 1e-3f);
        Assert.Equal(90f, angles.Y, 1e-3f);
        Assert.Equal(0f, angles.Z, 1e-3f);
        // A turn of 90 degrees about Y takes the Z axis to the X axis.
        var forward = Vector3.Transform(Vector3.UnitZ, NewPPrefs.GetQuaternion(prefs, "R"));
        Assert.Equal(1f, forward.X, 1e-5f);
    }

    [Fact]
    public void Reads_without_a_default_give_zero_values_and_the_identity_rotation()
    {
        var prefs = new MemoryPreferences();

        Assert.Equal(new Color(0, 0, 0, 0), NewPPrefs.GetColour(prefs, "K"));
        Assert.Equal(default, NewPPrefs.GetColour32(prefs, "K"));
        Assert.Equal(Vector4.Zero, NewPPrefs.GetVector4(prefs, "K"));
        Assert.Equal(Quaternion.Identity, NewPPrefs.GetQuaternion(prefs, "K"));
        Assert.Equal(new Rect(0, 0, 0, 0), NewPPrefs.GetRect(prefs, "K"));
        Assert.Equal("", NewPPrefs.GetString(prefs, "K"));
    }

    [Fact]
    public void Each_component_falls_back_to_its_own_part_of_the_default()
    {
        var prefs = new MemoryPreferences();
        // Only the green part and the third part of the rectangle are stored. The others come from
        // the default, so white becomes (1, 0.5, 1, 1) and (1, 2, 3, 4) becomes (1, 2, 9, 4).
        prefs.SetFloat("NewPPrefs:Colour:K-g", 0.5f);
        prefs.SetFloat("NewPPrefs:Vector4:Rect:K-z", 9f);
        var turned = NewPPrefs.FromEulerDegrees(new Vector3(10, 20, 30));

        Assert.Equal(new Color(1, 0.5f, 1, 1), NewPPrefs.GetColour(prefs, "K", Color.White));
        Assert.Equal(new Rect(1, 2, 9, 4), NewPPrefs.GetRect(prefs, "K", new Rect(1, 2, 3, 4)));
        AssertSameRotation(turned, NewPPrefs.GetQuaternion(prefs, "K", turned));
    }

    [Fact]
    public void An_8_bit_colour_keeps_the_low_8_bits_of_each_stored_integer()
    {
        var prefs = new MemoryPreferences();
        // 300 is 256 + 44 and keeps 44; -1 has all its low bits set and gives 255. Alpha is not
        // stored and comes from the default, 7.
        prefs.SetInt("NewPPrefs:Colour32:K-r", 300);
        prefs.SetInt("NewPPrefs:Colour32:K-g", -1);
        prefs.SetInt("NewPPrefs:Colour32:K-b", 255);

        Assert.Equal(new Color32(44, 255, 255, 7), NewPPrefs.GetColour32(prefs, "K", new Color32(0, 0, 0, 7)));
    }
}
