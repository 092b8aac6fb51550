/*
 * Checks which steps run when a live scene is changed between frames. The constructor builds a
 * parent with an active child and an inactive one, starts the world, runs one frame and clears the
 * journal, so a test sees only the lines its own changes cause. Changes made before the next frame
 * therefore carry number 1. StepRecorder reports the behaviour steps, and Ticker counts the
 * advances.
 */
using PictureQuiz.Engine.Scene;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Engine.Scene;

/// <summary>
/// What the world does when the game changes a running scene: objects made inactive and active again, components
/// added and removed, behaviours disabled and enabled. Each change runs exactly the steps it should, once.
/// </summary>
public sealed class RunTimeChangeTests
{
    private readonly List<string> _journal = [];
    private readonly TestWorld _test;
    private readonly SceneObject _parent;
    private readonly SceneObject _child;
    private readonly SceneObject _hidden;

    /// <summary>
    /// The hidden object is made inactive before the world exists, so it has had no creation step
    /// when a test begins. The order matters: clearing the journal before the first frame would
    /// leave start and frame lines in it.
    /// </summary>
    public RunTimeChangeTests()
    {
        _parent = Recorded("parent");
        _child = Recorded("child");
        _hidden = Recorded("hidden");
        _hidden.SetActive(false);
        var parent = _parent;
        var child = _child;
        var hidden = _hidden;
        _test = new TestWorld(new CodeSceneSource().Add("one", _ =>
        {
            child.SetParent(parent, keepWorldPosition: false);
            hidden.SetParent(parent, keepWorldPosition: false);
            return [parent];
        }));
        _test.World.Start("one");
        _test.Frames(1);
        _journal.Clear();
    }

    private SceneObject Recorded(string name)
    {
        var node = new SceneObject(name);
        node.AddComponent(new StepRecorder { Journal = _journal, Label = name });
        return node;
    }

    /// <summary>
    /// The disable and enable lines are written inside SetActive, so they carry the number of the
    /// last finished frame. Frame 2 adds nothing while the parent is inactive, and frame 3 goes
    /// straight to the frame steps, without a second create or start.
    /// </summary>
    [Fact]
    public void Deactivating_a_parent_disables_its_live_behaviours_and_activating_it_enables_them_again()
    {
        _parent.SetActive(false);
        _test.Frames(1);
        _parent.SetActive(true);
        _test.Frames(1);

        Assert.Equal(["1:parent.disable", "1:child.disable", "2:parent.enable", "2:child.enable", "3:parent.frame", "3:child.frame"], _journal);
    }

    /// <summary>
    /// Activation creates and enables at once, under number 1, but the start waits for frame 2. The
    /// second SetActive(true) changes nothing and so writes nothing.
    /// </summary>
    [Fact]
    public void An_object_never_active_is_created_when_first_activated_and_stepped_from_the_next_frame()
    {
        _hidden.SetActive(true);
        _test.Frames(1);
        _hidden.SetActive(true);

        Assert.Equal(["1:hidden.create", "1:hidden.enable", "2:hidden.start", "2:parent.frame", "2:child.frame", "2:hidden.frame"], _journal);
    }

    /// <summary>
    /// The hidden child has its own inactive flag, which the parent's change does not touch, so it
    /// appears in neither half of the journal.
    /// </summary>
    [Fact]
    public void An_inactive_child_stays_asleep_when_its_parent_is_activated_again()
    {
        _parent.SetActive(false);
        _parent.SetActive(true);

        Assert.Equal(["1:parent.disable", "1:child.disable", "1:parent.enable", "1:child.enable"], _journal);
    }

    /// <summary>
    /// On activation the steps go component by component: create and enable of the first recorder,
    /// then create and enable of the second, not both creates first.
    /// </summary>
    [Fact]
    public void A_behaviour_added_to_an_active_object_wakes_at_once_and_one_added_to_an_inactive_object_when_it_is_activated()
    {
        _child.AddComponent(new StepRecorder { Journal = _journal, Label = "added" });
        _hidden.AddComponent(new StepRecorder { Journal = _journal, Label = "later" });
        Assert.Equal(["1:added.create", "1:added.enable"], _journal);

        _hidden.SetActive(true);

        Assert.Equal(["1:added.create", "1:added.enable", "1:hidden.create", "1:hidden.enable", "1:later.create", "1:later.enable"], _journal);
    }

    /// <summary>
    /// The second RemoveComponent finds the recorder already removed and must not write another
    /// disable line. In frame 2 only the parent is stepped.
    /// </summary>
    [Fact]
    public void A_removed_behaviour_is_disabled_once_and_never_stepped_again()
    {
        var recorder = _child.GetComponent<StepRecorder>()!;

        _child.RemoveComponent(recorder);
        _child.RemoveComponent(recorder);
        _test.Frames(1);

        Assert.Equal(["1:child.disable", "2:parent.frame"], _journal);
        Assert.True(recorder.Removed);
    }

    /// <summary>
    /// Under the inactive parent the two switches write nothing; they only leave Enabled true,
    /// which is why activating the parent enables the child again. Had the last switch been false,
    /// the final line would be missing.
    /// </summary>
    [Fact]
    public void Disabling_and_enabling_a_behaviour_runs_its_steps_and_while_its_object_is_inactive_nothing_runs()
    {
        var recorder = _child.GetComponent<StepRecorder>()!;

        recorder.Enabled = false;
        _test.Frames(1);
        recorder.Enabled = true;
        _parent.SetActive(false);
        recorder.Enabled = false;
        recorder.Enabled = true;
        _parent.SetActive(true);

        Assert.Equal(["1:child.disable", "2:parent.frame", "2:child.enable", "2:parent.disable", "2:child.disable", "2:parent.enable", "2:child.enable"], _journal);
    }

    /// <summary>
    /// The ticker is added after frame 1, so it counts frames 2 and 3; the two frames after its
    /// removal leave the count at 2.
    /// </summary>
    [Fact]
    public void An_advancing_component_added_at_run_time_is_advanced_each_frame_until_it_is_removed()
    {
        var ticker = _child.AddComponent(new Ticker());
        _test.Frames(2);
        _child.RemoveComponent(ticker);
        _test.Frames(2);

        Assert.Equal(2, ticker.Advances);
    }

    /// <summary>
    /// The ticker is advanced in the one frame before the removal and in neither of the two after
    /// it. Removal reaches the child and its components although only the parent was named.
    /// </summary>
    [Fact]
    public void Removing_an_object_removes_the_components_of_its_children_with_it()
    {
        var ticker = _child.AddComponent(new Ticker());
        var recorder = _child.GetComponent<StepRecorder>()!;
        _test.Frames(1);

        _test.World.RemoveNow(_parent);
        _test.Frames(2);

        Assert.Equal(1, ticker.Advances);
        Assert.True(_child.IsRemoved);
        Assert.True(ticker.Removed);
        Assert.True(recorder.Removed);
        Assert.Empty(_test.World.SceneRoots);
    }

    /// <summary>
    /// The frame at the end gives the queued Remove calls their chance to act, so the checks also
    /// cover removals that wait for a frame.
    /// </summary>
    [Fact]
    public void Removing_or_keeping_a_removed_object_or_a_template_changes_nothing()
    {
        var template = new SceneObject("template");
        template.AddComponent(new StepRecorder { Journal = _journal, Label = "template" });
        _test.World.AdoptTemplate(template);

        _test.World.RemoveNow(_child);
        _test.World.RemoveNow(_child);
        _test.World.Remove(_child);
        _test.World.Remove(template);
        _test.World.RemoveNow(template);
        _test.World.Keep(template);
        _test.World.Keep(_child);
        _test.Frames(1);

        Assert.Equal(["1:child.disable", "2:parent.frame"], _journal);
        Assert.False(template.IsRemoved);
        Assert.False(_test.World.IsKept(template));
        Assert.Empty(_test.World.KeptRoots);
        Assert.Equal([_parent], _test.World.SceneRoots);
    }
}
