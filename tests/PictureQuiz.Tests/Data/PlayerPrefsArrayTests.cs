/*
 * Checks that an array is kept as one length entry, such as "PlayerPrefsArray:Int:L:k", and
 * entries for its elements with the index added to the key, such as "PlayerPrefsArray:Int:k0".
 * Ints, floats and strings are stored directly; the other types go through NewPPrefs, which puts
 * its own prefix in front and may use several entries for one element. A read trusts the length
 * entry, not the elements it finds. Layouts, WriteSample and AssertSampleReadBack are tied
 * together by the type tag, so a new element type needs a case in all three.
 */
using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Tests.Engine.Storage;

namespace PictureQuiz.Tests.Data;

public sealed class PlayerPrefsArrayTests
{
    /// <summary>One element of each tag, with every row it must leave in the file (floats compared to 1e-4).</summary>
    public static TheoryData<string, (string Key, string Type, object Value)[]> Layouts => new()
    {
        { "Int", [("PlayerPrefsArray:Int:L:arr", "int", 1L), ("PlayerPrefsArray:Int:arr0", "int", -7L)] },
        { "Float", [("PlayerPrefsArray:Float:L:arr", "int", 1L), ("PlayerPrefsArray:Float:arr0", "float", 0.5)] },
        { "String", [("PlayerPrefsArray:String:L:arr", "int", 1L), ("PlayerPrefsArray:String:arr0", "string", "Selección")] },
        { "Bool", [("PlayerPrefsArray:Bool:L:arr", "int", 1L), ("NewPPrefs:bool:PlayerPrefsArray:Bool:arr0", "int", 1L)] },
        {
            "Colour", [
                ("PlayerPrefsArray:Colour:L:arr", "int", 1L),
                ("NewPPrefs:Colour:PlayerPrefsArray:Colour:arr0-r", "float", 0.25),
                ("NewPPrefs:Colour:PlayerPrefsArray:Colour:arr0-g", "float", 0.5),
                ("NewPPrefs:Colour:PlayerPrefsArray:Colour:arr0-b", "float", 0.75),
                ("NewPPrefs:Colour:PlayerPrefsArray:Colour:arr0-a", "float", 1.0),
            ]
        },
        {
            "Colour32", [
                ("PlayerPrefsArray:Colour32:L:arr", "int", 1L),
                ("NewPPrefs:Colour32:PlayerPrefsArray:Colour32:arr0-r", "int", 1L),
                ("NewPPrefs:Colour32:PlayerPrefsArray:Colour32:arr0-g", "int", 2L),
                ("NewPPrefs:Colour32:PlayerPrefsArray:Colour32:arr0-b", "int", 3L),
                ("NewPPrefs:Colour32:PlayerPrefsArray:Colour32:arr0-a", "int", 255L),
            ]
        },
        {
            "Vector2", [
                ("PlayerPrefsArray:Vector2:L:arr", "int", 1L),
                ("NewPPrefs:Vector2:PlayerPrefsArray:Vector2:arr0-x", "float", 1.0),
                ("NewPPrefs:Vector2:PlayerPrefsArray:Vector2:arr0-y", "float", 2.0),
            ]
        },
        {
            "Vector3", [
                ("PlayerPrefsArray:Vector3:L:arr", "int", 1L),
                ("NewPPrefs:Vector3:PlayerPrefsArray:Vector3:arr0-x", "float", 1.0),
                ("NewPPrefs:Vector3:PlayerPrefsArray:Vector3:arr0-y", "float", 2.0),
                ("NewPPrefs:Vector3:PlayerPrefsArray:Vector3:arr0-z", "float", 3.0),
            ]
        },
        {
            "Vector4", [
                ("PlayerPrefsArray:Vector4:L:arr", "int", 1L),
                ("NewPPrefs:Vector4:PlayerPrefsArray:Vector4:arr0-x", "float", 1.0),
                ("NewPPrefs:Vector4:PlayerPrefsArray:Vector4:arr0-y", "float", 2.0),
                ("NewPPrefs:Vector4:PlayerPrefsArray:Vector4:arr0-z", "float", 3.0),
                ("NewPPrefs:Vector4:PlayerPrefsArray:Vector4:arr0-w", "float", 4.0),
            ]
        },
        {
            "Quaternion", [
                ("PlayerPrefsArray:Quaternion:L:arr", "int", 1L),
                ("NewPPrefs:Vector3:Quaternion:PlayerPrefsArray:Quaternion:arr0-x", "float", 0.0),
                ("NewPPrefs:Vector3:Quaternion:PlayerPrefsArray:Quaternion:arr0-y", "float", 90.0),
                ("NewPPrefs:Vector3:Quaternion:PlayerPrefsArray:Quaternion:arr0-z", "float", 0.0),
            ]
        },
        {
            "Rect", [
                ("PlayerPrefsArray:Rect:L:arr", "int", 1L),
                ("NewPPrefs:Vector4:Rect:PlayerPrefsArray:Rect:arr0-x", "float", 1.0),
                ("NewPPrefs:Vector4:Rect:PlayerPrefsArray:Rect:arr0-y", "float", 2.0),
                ("NewPPrefs:Vector4:Rect:PlayerPrefsArray:Rect:arr0-z", "float", 3.0),
                ("NewPPrefs:Vector4:Rect:PlayerPrefsArray:Rect:arr0-w", "float", 4.0),
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_element_type_is_kept_as_its_length_and_element_entries(
        string tag, (string Key, string Type, object Value)[] expected)
    {
        using var disk = new StoreOnDisk();
        // The sample and the expected entries are written separately, so a value changed in
        // WriteSample must also be changed in Layouts and in AssertSampleReadBack.
        WriteSample(tag, disk.Store);

        var rows = disk.CommittedRows();

        // Comparing the full sets of keys catches an entry too many as well as a missing one. Both
        // sides are sorted the same way because the order of the rows does not matter.
        Assert.Equal(expected.Select(e => e.Key).Order(StringComparer.Ordinal), rows.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, type, value) in expected)
        {
            Assert.Equal(type, rows[key].Type);
            // Float entries come back as double and may carry rounding, above all the angles
            // worked out from a quaternion, so they get a tolerance. Ints come back as long, which
            // is why the table writes 1L, and must match exactly, as must strings.
            if (value is double d)
            {
                Assert.Equal(d, (double)rows[key].Value, 1e-4);
            }
            else
            {
                Assert.Equal(value, rows[key].Value);
            }
        }

        // After reopening, the array has to be rebuilt from the file alone.
        disk.Reopen();
        AssertSampleReadBack(tag, disk.Store);
    }

    [Fact]
    public void Solved_flags_true_false_true_are_one_length_and_three_flag_entries()
    {
        using var disk = new StoreOnDisk();
        PlayerPrefsArray.SetBoolArray(disk.Store, "completedWordsAnimals", [true, false, true]);

        var rows = disk.CommittedRows();

        // One length and three flags make four entries. The false flag is written too, as 0,
        // rather than left out.
        Assert.Equal(4, rows.Count);
        Assert.Equal(("int", (object)3L), rows["PlayerPrefsArray:Bool:L:completedWordsAnimals"]);
        Assert.Equal(("int", (object)1L), rows["NewPPrefs:bool:PlayerPrefsArray:Bool:completedWordsAnimals0"]);
        Assert.Equal(("int", (object)0L), rows["NewPPrefs:bool:PlayerPrefsArray:Bool:completedWordsAnimals1"]);
        Assert.Equal(("int", (object)1L), rows["NewPPrefs:bool:PlayerPrefsArray:Bool:completedWordsAnimals2"]);
        disk.Reopen();
        Assert.Equal([true, false, true], PlayerPrefsArray.GetBoolArray(disk.Store, "completedWordsAnimals"));
        // PPA must find the same entries under the same key.
        Assert.Equal([true, false, true], PPA.GetBoolArray(disk.Store, "completedWordsAnimals"));
    }

    [Fact]
    public void A_shorter_array_reads_back_short_and_leaves_the_old_tail_in_the_file()
    {
        using var disk = new StoreOnDisk();
        PlayerPrefsArray.SetIntArray(disk.Store, "k", [1, 2, 3, 4, 5]);
        // The commit puts all five elements in the file before the shorter array is written over
        // them.
        disk.Store.Commit();
        PlayerPrefsArray.SetIntArray(disk.Store, "k", [7, 8, 9]);

        var rows = disk.CommittedRows();

        Assert.Equal([7, 8, 9], PlayerPrefsArray.GetIntArray(disk.Store, "k"));
        Assert.Equal(3L, rows["PlayerPrefsArray:Int:L:k"].Value);
        // Writing three elements replaces the length and the indexes 0 to 2. The entries at 3 and
        // 4 keep their old values, 4 and 5, and only the length of 3 keeps them out of the result.
        Assert.Equal(4L, rows["PlayerPrefsArray:Int:k3"].Value);
        Assert.Equal(5L, rows["PlayerPrefsArray:Int:k4"].Value);
    }

    [Fact]
    public void Missing_arrays_and_missing_elements_read_as_defaults()
    {
        var prefs = new MemoryPreferences();
        // The length promises three flags but only the one at index 1 is stored, so the other two
        // read as false. The quaternion array has a length and no angles at all, and its element
        // reads as the identity rotation.
        prefs.SetInt("PlayerPrefsArray:Bool:L:k", 3);
        NewPPrefs.SetBool(prefs, "PlayerPrefsArray:Bool:k1", true);
        prefs.SetInt("PlayerPrefsArray:Quaternion:L:q", 1);

        Assert.Empty(PlayerPrefsArray.GetBoolArray(prefs, "never"));
        Assert.Equal([false, true, false], PlayerPrefsArray.GetBoolArray(prefs, "k"));
        Assert.Equal([Quaternion.Identity], PlayerPrefsArray.GetQuaternionArray(prefs, "q"));
    }

    /// <summary>
    /// The stored length can be any int, so it has to be checked before an array of that size is
    /// made. Negative and far too large lengths both give an empty array, not an exception and not
    /// a shortened one.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(1_000_000)]
    [InlineData(int.MaxValue)]
    public void An_impossible_stored_length_reads_as_empty_without_a_huge_allocation(int length)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("PlayerPrefsArray:Vector4:L:k", length);
        // Element 0 really exists, so a read that merely cut the length down to a permitted one
        // would return something and fail the test.
        NewPPrefs.SetVector4(prefs, "PlayerPrefsArray:Vector4:k0", Vector4.One);

        // The counter covers this thread only, so tests running in parallel do not disturb it. A
        // million Vector4 values of 16 bytes each would take about 16 MB, far above the 64 KB
        // allowed here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var read = PlayerPrefsArray.GetVector4Array(prefs, "k");

        Assert.Empty(read);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024);
    }

    [Fact]
    public void The_longest_array_kept_round_trips_and_a_longer_one_is_refused_before_any_write()
    {
        var prefs = new MemoryPreferences();
        // Each element equals its own index, so a lost or misplaced one would show in the
        // comparison.
        var longest = Enumerable.Range(0, PlayerPrefsArray.MaxLength).ToArray();
        PlayerPrefsArray.SetIntArray(prefs, "k", longest);
        Assert.Equal(longest, PlayerPrefsArray.GetIntArray(prefs, "k"));

        var before = prefs.Count;
        // One element over the limit throws. The key "b" has not been used before, so even a lone
        // length entry written ahead of the check would raise the count.
        Assert.Throws<ArgumentException>(() => PlayerPrefsArray.SetBoolArray(prefs, "b", new bool[PlayerPrefsArray.MaxLength + 1]));
        Assert.Equal(before, prefs.Count);
    }

    /// <summary>
    /// Writes a single element under the key "arr". The samples differ from what a missing entry
    /// reads as, so a lost element cannot pass the later read. An unknown tag throws; otherwise a
    /// row added to Layouts alone would fail with a less clear message.
    /// </summary>
    private static void WriteSample(string tag, IPreferences p)
    {
        switch (tag)
        {
            case "Int": PlayerPrefsArray.SetIntArray(p, "arr", [-7]); break;
            case "Float": PlayerPrefsArray.SetFloatArray(p, "arr", [0.5f]); break;
            case "String": PlayerPrefsArray.SetStringArray(p, "arr", ["Selección"]); break;
            case "Bool": PlayerPrefsArray.SetBoolArray(p, "arr", [true]); break;
            case "Colour": PlayerPrefsArray.SetColourArray(p, "arr", [new Color(0.25f, 0.5f, 0.75f, 1f)]); break;
            case "Colour32": PlayerPrefsArray.SetColour32Array(p, "arr", [new Color32(1, 2, 3, 255)]); break;
            case "Vector2": PlayerPrefsArray.SetVector2Array(p, "arr", [new Vector2(1, 2)]); break;
            case "Vector3": PlayerPrefsArray.SetVector3Array(p, "arr", [new Vector3(1, 2, 3)]); break;
            case "Vector4": PlayerPrefsArray.SetVector4Array(p, "arr", [new Vector4(1, 2, 3, 4)]); break;
            // Built from angles, so that the three stored entries are known in advance: 0, 90 and
            // 0.
            case "Quaternion": PlayerPrefsArray.SetQuaternionArray(p, "arr", [NewPPrefs.FromEulerDegrees(new Vector3(0, 90, 0))]); break;
            case "Rect": PlayerPrefsArray.SetRectArray(p, "arr", [new Rect(1, 2, 3, 4)]); break;
            default: throw new ArgumentException(tag, nameof(tag));
        }
    }

    /// <summary>
    /// Reads the array of WriteSample back with the getter of the same type. The comparison covers
    /// the whole array, so a wrong length fails as well as a wrong value.
    /// </summary>
    private static void AssertSampleReadBack(string tag, IPreferences p)
    {
        switch (tag)
        {
            case "Int": Assert.Equal([-7], PlayerPrefsArray.GetIntArray(p, "arr")); break;
            case "Float": Assert.Equal([0.5f], PlayerPrefsArray.GetFloatArray(p, "arr")); break;
            case "String": Assert.Equal(["Selección"], PlayerPrefsArray.GetStringArray(p, "arr")); break;
            case "Bool": Assert.Equal([true], PlayerPrefsArray.GetBoolArray(p, "arr")); break;
            case "Colour": Assert.Equal([new Color(0.25f, 0.5f, 0.75f, 1f)], PlayerPrefsArray.GetColourArray(p, "arr")); break;
            case "Colour32": Assert.Equal([new Color32(1, 2, 3, 255)], PlayerPrefsArray.GetColour32Array(p, "arr")); break;
            case "Vector2": Assert.Equal([new Vector2(1, 2)], PlayerPrefsArray.GetVector2Array(p, "arr")); break;
            case "Vector3": Assert.Equal([new Vector3(1, 2, 3)], PlayerPrefsArray.GetVector3Array(p, "arr")); break;
            case "Vector4": Assert.Equal([new Vector4(1, 2, 3, 4)], PlayerPrefsArray.GetVector4Array(p, "arr")); break;
            case "Quaternion":
                // The element went through Euler angles and back, which may round its components
                // or flip their signs. It is therefore compared as a rotation and not component by
                // component.
                var q = Assert.Single(PlayerPrefsArray.GetQuaternionArray(p, "arr"));
                NewPPrefsTests.AssertSameRotation(NewPPrefs.FromEulerDegrees(new Vector3(0, 90, 0)), q);
                break;
            case "Rect": Assert.Equal([new Rect(1, 2, 3, 4)], PlayerPrefsArray.GetRectArray(p, "arr")); break;
            default: throw new ArgumentException(tag, nameof(tag));
        }
    }
}
