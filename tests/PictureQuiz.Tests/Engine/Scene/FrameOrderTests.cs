/*
 * Pins the order in which the world runs creation, scene start, frame steps, routines, removals
 * and scene loads. Scenes are built in code from SceneObjects carrying a StepRecorder, which
 * writes lines such as "1:a.frame" (frame number, label, step) into the shared _journal; a test
 * starts the world, runs some frames and compares the journal with the expected order. The tests
 * on lookups, kept objects and copies leave the journal aside and check the objects themselves.
 */
using PictureQuiz.Engine.Scene;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Engine.Scene;

public partial class FrameOrderTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts empty whatever ran
    /// before.
    /// </summary>
    private readonly List<string> _journal = [];

    /// <summary>
    /// The recorder is added while the node belongs to no world, so nothing is written yet; its
    /// creation steps run once a world takes the node in.
    /// </summary>
    private SceneObject Recorded(string name, Action<StepRecorder>? onFrame = null, Action<StepRecorder>? onCreate = null)
    {
        var node = new SceneObject(name);
        node.AddComponent(new StepRecorder { Journal = _journal, Label = name, OnFrameAction = onFrame, OnCreateAction = onCreate });
        return node;
    }

    /// <summary>
    /// Creation goes object by object, a parent before its child, with create and enable paired,
    /// and carries number 0 because no frame has run. The start steps wait for frame 1 and are
    /// finished before its first frame step. Frame 2 has no start lines, since a behaviour starts
    /// once.
    /// </summary>
    [Fact]
    public void Creation_runs_for_all_objects_before_scene_start_and_frame_steps_in_scene_order()
    {
        var scenes = new CodeSceneSource().Add("one", _ =>
        {
            var a = Recorded("a");
            a.AddChildRaw(Recorded("a1"));
            return [a, Recorded("b")];
        });
        var test = new TestWorld(scenes);
        test.World.Start("one");
        test.Frames(2);

        Assert.Equal(
            [
                "0:a.create", "0:a.enable", "0:a1.create", "0:a1.enable", "0:b.create", "0:b.enable",
                "1:a.start", "1:a1.start", "1:b.start",
                "1:a.frame", "1:a1.frame", "1:b.frame",
                "2:a.frame", "2:a1.frame", "2:b.frame",
            ],
            _journal);
    }

    /// <summary>
    /// The copy is created and enabled inside the Instantiate call, so those lines fall between
    /// maker.frame and other.frame of frame 1. It gets no frame step in that frame: its start comes
    /// in frame 2, ahead of the frame steps, and its own frame step follows those of the older
    /// objects.
    /// </summary>
    [Fact]
    public void A_behaviour_made_during_a_frame_starts_on_the_next_frame_and_a_copy_goes_last()
    {
        var template = Recorded("made");
        var made = false;
        var scenes = new CodeSceneSource().Add("one", w =>
        {
            w.AdoptTemplate(template);
            return [Recorded("maker", onFrame: r =>
            {
                // The maker's action runs in both frames; without the flag, frame 2 would make a
                // second copy and add lines to the journal.
                if (!made)
                {
                    made = true;
                    r.World.Instantiate(template);
                }
            }), Recorded("other")];
        });
        var test = new TestWorld(scenes);
        test.World.Start("one");
        test.Frames(2);

        Assert.Equal(
            [
                "0:maker.create", "0:maker.enable", "0:other.create", "0:other.enable",
                "1:maker.start", "1:other.start", "1:maker.frame", "1:made.create", "1:made.enable", "1:other.frame",
                "2:made.start", "2:maker.frame", "2:other.frame", "2:made.frame",
            ],
            _journal);
        Assert.Equal("made(Clone)", test.World.SceneRoots[^1].Name);
    }

    /// <summary>
    /// CountFrames(2) writes routine0 inside StartRoutine, before the next object's frame step. Its
    /// later steps come after the frame steps: routine1 at the end of frame 2, routine-end at the
    /// end of frame 3.
    /// </summary>
    [Fact]
    public void Routines_run_their_first_step_at_once_and_resume_after_the_frame_steps_of_the_next_frame()
    {
        var started = false;
        var scenes = new CodeSceneSource().Add("one", _ =>
        [
            Recorded("r", onFrame: r =>
            {
                if (!started)
                {
                    started = true;
                    r.StartRoutine(r.CountFrames(2));
                }
            }),
            Recorded("after"),
        ]);
        var test = new TestWorld(scenes);
        test.World.Start("one");
        test.Frames(3);

        // Drops the creation and start lines by substring, so a label used here must not contain
        // "create", "enable" or "start".
        var frames = _journal.Where(l => !l.Contains("create") && !l.Contains("enable") && !l.Contains("start")).ToList();
        Assert.Equal(
            [
                "1:r.frame", "1:r.routine0", "1:after.frame",
                "2:r.frame", "2:after.frame", "2:r.routine1",
                "3:r.frame", "3:after.frame", "3:r.routine-end",
            ],
            frames);
    }

    /// <summary>
    /// Remove only marks an object: it can still be found until the next frame has run, while a
    /// delayed removal waits for its time as well.
    /// </summary>
    [Fact]
    public void Removal_waits_for_step_five_or_for_its_delay_and_runs_the_disabled_step()
    {
        var scenes = new CodeSceneSource().Add("one", _ => [Recorded("now"), Recorded("later")]);
        var test = new TestWorld(scenes);
        var world = test.World;
        world.Start("one");
        test.Frames(1);

        var now = world.Find("now")!;
        var later = world.Find("later")!;
        world.Remove(now);
        world.Remove(later, 0.5f);
        Assert.Same(now, world.Find("now"));

        test.Frames(1);
        Assert.Null(world.Find("now"));
        Assert.True(now.IsRemoved);
        Assert.Contains("2:now.disable", _journal);
        Assert.NotNull(world.Find("later"));

        // With the frame above, 29 frames have passed since the delayed removal was asked for, and
        // 31 after the next two. The checks therefore stand on either side of 0.5 s, and a change
        // to the test frame duration would move both counts.
        test.Frames(28);
        Assert.NotNull(world.Find("later"));
        test.Frames(2);
        Assert.Null(world.Find("later"));
    }

    /// <summary>
    /// The routine has already written routine0 inside StartRoutine, so routine1 is the first line
    /// that would show it still running after the removal.
    /// </summary>
    [Fact]
    public void RemoveNow_happens_inside_the_call_and_stops_the_objects_routines()
    {
        var scenes = new CodeSceneSource().Add("one", _ => [Recorded("r")]);
        var test = new TestWorld(scenes);
        test.World.Start("one");
        test.Frames(1);
        var node = test.World.Find("r")!;
        var recorder = node.GetComponent<StepRecorder>()!;
        recorder.StartRoutine(recorder.CountFrames(5));

        test.World.RemoveNow(node);

        Assert.Null(test.World.Find("r"));
        test.Frames(3);
        Assert.DoesNotContain(_journal, l => l.Contains("routine1"));
        Assert.Equal(0, test.World.Routines.Count);
    }

    /// <summary>
    /// The load is asked for in frame 1 and carried out in frame 2: the old scene is disabled, the
    /// new one created and enabled, and only then is Completed raised, with the new scene name
    /// already active. The new objects start in frame 3.
    /// </summary>
    [Fact]
    public void An_asynchronous_load_completes_after_the_new_scenes_creation_steps_on_the_next_frame()
    {
        SceneLoad? load = null;
        var scenes = new CodeSceneSource()
            .Add("one", _ => [Recorded("old", onFrame: r =>
            {
                // The null check keeps a further frame step of the old object from asking for a
                // second load and replacing the one under test.
                if (load is null)
                {
                    load = r.World.LoadSceneAsync("two");
                    load.Completed += _ => _journal.Add($"{r.World.FrameCount}:completed in {r.World.ActiveSceneName}");
                }
            })])
            .Add("two", _ => [Recorded("new")]);
        var test = new TestWorld(scenes);
        test.World.Start("one");
        test.Frames(1);
        Assert.False(load!.IsDone);
        Assert.Equal("one", test.World.ActiveSceneName);

        test.Frames(1);
        Assert.True(load.IsDone);
        var tail = _journal.SkipWhile(l => !l.Contains("old.disable")).ToList();
        Assert.Equal(["2:old.disable", "2:new.create", "2:new.enable", "2:completed in two"], tail);

        test.Frames(1);
        Assert.Contains("3:new.start", _journal);
    }

    /// <summary>
    /// Two roots share the name "Target", so the name lookup shows which comes first. Before Keep
    /// the keeper is second in its scene; afterwards it is found ahead of the other, and it still
    /// leads once scene "two" brings its own "Target".
    /// </summary>
    [Fact]
    public void Kept_objects_survive_a_load_and_come_first_in_scene_order()
    {
        var scenes = new CodeSceneSource()
            .Add("one", _ =>
            {
                var keeper = new SceneObject("Target");
                keeper.AddChildRaw(new SceneObject("child"));
                return [new SceneObject("Target"), keeper];
            })
            .Add("two", _ => [new SceneObject("Target")]);
        var test = new TestWorld(scenes);
        var world = test.World;
        world.Start("one");
        var kept = world.SceneRoots[1];

        // Marking a child keeps its root.
        world.Keep(kept.Find("child")!);
        Assert.Same(kept, world.Find("Target"));

        world.LoadScene("two");
        test.Frames(1);

        Assert.Equal("two", world.ActiveSceneName);
        Assert.False(kept.IsRemoved);
        Assert.Same(kept, world.Find("Target"));
        Assert.Equal(["Target", "Target"], world.Roots().ToNames());
    }

    /// <summary>
    /// Both objects named "x" sit under the same root. The world lookup passes over the inactive
    /// one, though it comes first, and returns the one in the branch; the lookup on the root itself
    /// returns the inactive child.
    /// </summary>
    [Fact]
    public void Lookups_see_only_active_objects_but_a_child_lookup_sees_inactive_children()
    {
        var scenes = new CodeSceneSource().Add("one", _ =>
        {
            var root = new SceneObject("root");
            var hidden = new SceneObject("x");
            hidden.SetActiveRaw(false);
            var deep = new SceneObject("branch");
            deep.AddChildRaw(new SceneObject("x"));
            root.AddChildRaw(hidden);
            root.AddChildRaw(deep);
            return [root];
        });
        var test = new TestWorld(scenes);
        test.World.Start("one");

        Assert.Equal("root/branch/x", test.World.Find("x")!.Path);
        Assert.False(test.World.SceneRoots[0].Find("x")!.ActiveSelf);
        Assert.Equal("root/branch/x", test.World.Find("root/branch/x")!.Path);
        Assert.Null(test.World.Find("root/nothing"));
    }

    /// <summary>
    /// The holder points at a child of its own template, so a plain field copy would leave the copy
    /// pointing into the template. The reference has to lead to the copy's own "Letter", while the
    /// number 7 is carried over as it is.
    /// </summary>
    [Fact]
    public void A_copy_gets_fresh_components_with_copied_fields_and_references_inside_the_tree_remapped()
    {
        var template = new SceneObject("Tile");
        var child = new SceneObject("Letter");
        template.AddChildRaw(child);
        var pointer = new ReferenceHolder { Target = child, Number = 7 };
        template.AddComponentRaw(pointer);
        var scenes = new CodeSceneSource().Add("one", w =>
        {
            w.AdoptTemplate(template);
            return [];
        });
        var test = new TestWorld(scenes);
        test.World.Start("one");

        var copy = test.World.Instantiate(template, new System.Numerics.Vector3(1, 2, 0), default);
        var copied = copy.GetComponent<ReferenceHolder>()!;

        Assert.Equal("Tile(Clone)", copy.Name);
        Assert.NotSame(pointer, copied);
        Assert.Equal(7, copied.Number);
        Assert.Same(copy.Find("Letter"), copied.Target);
        // The template is adopted but is no part of the scene, and the copy is named
        // "Tile(Clone)", so the plain name finds nothing.
        Assert.Null(test.World.Find("Tile"));
    }

    private sealed partial class ReferenceHolder : Component
    {
        public SceneObject? Target;
        public int Number;
    }
}
