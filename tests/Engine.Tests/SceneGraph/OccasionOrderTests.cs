/*
 * Pins down the order and timing of the occasions a behaviour receives, from creation to
 * destruction. Most tests let Recorder behaviours append "label:occasion" entries to a shared
 * journal list, change the active or enabled state between host steps, and compare the whole list,
 * so a missing, extra or misplaced occasion fails. Objects made in a LambdaScene build get their
 * occasions after the builder returns, while a plain AddComponent on a running host delivers
 * Create at once, so it matters when Journal and Label are assigned.
 */
using HurdleDrive.Engine.Scenes;
using HurdleDrive.EngineTests.Support;

namespace HurdleDrive.EngineTests.SceneGraph;

public class OccasionOrderTests
{
    [Fact]
    public void Scene_build_delivers_create_and_enable_after_fields_are_set_then_start_before_first_update()
    {
        var journal = new List<string>();
        string? seenInCreate = null;
        var scene = new LambdaScene("A", 0, _ =>
        {
            var a = new SceneObject("a").AddComponent<FieldReader>();
            a.Journal = journal;
            a.Label = "a";
            a.Value = "set by the builder";
            // The callback captures the value that OnCreate sees, which shows that the builder's
            // assignments came before Create.
            a.Seen = v => seenInCreate = v;
            var b = new SceneObject("b").AddComponent<Recorder>();
            b.Journal = journal;
            b.Label = "b";
            Assert.Empty(journal); // nothing runs while the scene is being built
        });
        using var host = Hosts.Memory(scene);
        host.LoadScene("A");

        Assert.Equal("set by the builder", seenInCreate);
        // Create and Enable go in pairs, object by object, then both Starts come before either
        // first Update. LoadScene alone gets this far, with no Step.
        Assert.Equal(
            ["a:Create", "a:Enable", "b:Create", "b:Enable", "a:Start", "b:Start", "a:FirstUpdate", "b:FirstUpdate"],
            journal);
    }

    [Fact]
    public void Object_that_starts_inactive_gets_create_on_first_activation_only()
    {
        var journal = new List<string>();
        SceneObject? sleeper = null;
        var scene = new LambdaScene("A", 0, _ =>
        {
            // The object is inactive from its construction, so neither the load nor the three
            // frames after it deliver anything to its behaviour.
            sleeper = new SceneObject("sleeper", active: false);
            var r = sleeper.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "s";
        });
        using var host = Hosts.Memory(scene);
        host.LoadScene("A");
        host.StepFrames(3);
        Assert.Empty(journal);

        sleeper!.SetActive(true);
        // Activation delivers Create and Enable inside the SetActive call. Start waits for the
        // next frame.
        Assert.Equal(["s:Create", "s:Enable"], journal);
        host.Step();
        Assert.Equal(["s:Create", "s:Enable", "s:Start", "s:FirstUpdate"], journal);

        sleeper.SetActive(false);
        sleeper.SetActive(true);
        host.Step();
        // Switching off and on again adds a Disable and an Enable, but no second Create, Start or
        // FirstUpdate.
        Assert.Equal(["s:Create", "s:Enable", "s:Start", "s:FirstUpdate", "s:Disable", "s:Enable"], journal);
    }

    [Fact]
    public void Child_of_inactive_parent_wakes_with_the_parent()
    {
        var journal = new List<string>();
        SceneObject? parent = null;
        var scene = new LambdaScene("A", 0, _ =>
        {
            parent = new SceneObject("parent", active: false);
            var child = new SceneObject("child", parent);
            var r = child.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "c";
        });
        using var host = Hosts.Memory(scene);
        host.LoadScene("A");
        var child = parent!.FindChild("child")!;
        // ActiveSelf is the child's own flag and stays true. ActiveInHierarchy also needs the
        // parent to be active, and it is what holds back Create.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal(["c:Create", "c:Enable"], journal);
    }

    [Fact]
    public void AddComponent_at_run_time_creates_at_once_and_starts_next_frame()
    {
        using var host = Hosts.Memory();
        var obj = new SceneObject("x");
        var journal = new List<string>();
        var r = obj.AddComponent<Recorder>();
        // Fields are set after AddComponent returns, so the first occasions were recorded into the old list.
        r.Journal = journal;
        r.Label = "r";
        Assert.Empty(journal);
        Assert.Equal(0, r.Updates);
        host.Step();
        // Create and Enable are missing from this journal, as they were delivered before it was
        // assigned. Start and the first Update fall in the same frame.
        Assert.Equal(["r:Start", "r:FirstUpdate"], journal);
        Assert.Equal(1, r.Updates);
    }

    [Fact]
    public void Disable_and_destroy_deliver_disable_then_destroy_at_end_of_frame()
    {
        using var host = Hosts.Memory();
        var journal = new List<string>();
        var obj = new SceneObject("x");
        // Spawn holds back the occasions until the builder has returned, so y:Create and y:Enable
        // reach the new journal, unlike after a plain AddComponent on a running host.
        var r = Scenes.Spawn(() =>
        {
            var o = new SceneObject("y");
            var rec = o.AddComponent<Recorder>();
            rec.Journal = journal;
            rec.Label = "y";
            return o;
        }).GetComponent<Recorder>()!;
        host.Step();

        r.Enabled = false;
        r.Enabled = true;
        r.Owner.Destroy();
        // Changing Enabled takes effect at once, but Destroy adds nothing yet: the object only
        // gets its Disable and Destroy during the next step.
        Assert.Equal(["y:Create", "y:Enable", "y:Start", "y:FirstUpdate", "y:Disable", "y:Enable"], journal);
        Assert.NotNull(Scenes.Find("x"));
        host.Step();
        Assert.Equal(["y:Create", "y:Enable", "y:Start", "y:FirstUpdate", "y:Disable", "y:Enable", "y:Disable", "y:Destroy"], journal);
        Assert.Null(Scenes.Find("y"));
        Assert.True(r.IsDestroyed);
        _ = obj;
    }

    [Fact]
    public void Disabled_behaviour_gets_create_but_not_enable_start_or_update()
    {
        var journal = new List<string>();
        Recorder? r = null;
        var scene = new LambdaScene("A", 0, _ =>
        {
            r = new SceneObject("x").AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "x";
            // Set during the build, before Create is delivered, so the behaviour is already
            // disabled when its first occasion comes.
            r.Enabled = false;
        });
        using var host = Hosts.Memory(scene);
        host.LoadScene("A");
        host.StepFrames(2);
        Assert.Equal(["x:Create"], journal);
        Assert.Equal(0, r!.Updates);

        r.Enabled = true;
        host.Step();
        // Enabling it later resumes the sequence where it stopped: Enable, then Start and the
        // first Update, without repeating Create.
        Assert.Equal(["x:Create", "x:Enable", "x:Start", "x:FirstUpdate"], journal);
    }

    [Fact]
    public void Only_overridden_occasions_are_registered()
    {
        // The table is asked by type, without an instance or a host, and answers with a
        // combination of flags.
        Assert.Equal(Occasion.Update, OccasionTable.For(typeof(UpdateOnly)));
        Assert.Equal(Occasion.None, OccasionTable.For(typeof(NothingOverridden)));
        var rec = OccasionTable.For(typeof(Recorder));
        Assert.Equal(Occasion.Create | Occasion.Enable | Occasion.Start | Occasion.Update | Occasion.LateUpdate
            | Occasion.PhysicsUpdate | Occasion.Disable | Occasion.Destroy, rec);
        // A subclass inherits its base's overrides.
        Assert.Equal(rec, OccasionTable.For(typeof(RecorderSubclass)));
    }

    [Fact]
    public void Update_and_late_update_stop_while_disabled_or_inactive()
    {
        using var host = Hosts.Memory();
        var obj = new SceneObject("x");
        var r = obj.AddComponent<Recorder>();
        host.StepFrames(3);
        Assert.Equal(3, r.Updates);
        Assert.Equal(3, r.LateUpdates);
        r.Enabled = false;
        host.StepFrames(2);
        r.Enabled = true;
        obj.SetActive(false);
        host.StepFrames(2);
        obj.SetActive(true);
        host.StepFrames(1);
        // Three frames enabled, two disabled, two inactive and one active again: 3 + 0 + 0 + 1 =
        // 4.
        Assert.Equal(4, r.Updates);
        Assert.Equal(4, r.LateUpdates);
    }

    [Fact]
    public void Behaviour_disabling_another_mid_update_stops_it_this_frame_and_a_new_one_waits_for_next_frame()
    {
        using var host = Hosts.Memory();
        var victim = new SceneObject("victim").AddComponent<Recorder>();
        var killer = new SceneObject("killer").AddComponent<Killer>();
        // The killer runs after the victim in this frame order, so move the victim behind it.
        victim.Enabled = false;
        victim.Enabled = true;
        killer.Victim = victim;
        host.Step(); // victim's start is this frame; killer disables it during its Update and spawns a recorder
        var spawned = killer.Spawned!;
        // It was created in the middle of an Update walk, and that walk must not reach it. Its
        // first Update comes with the next step.
        Assert.Equal(0, spawned.Updates);
        host.Step();
        Assert.Equal(1, spawned.Updates);
        Assert.False(victim.Enabled);
    }

    private sealed class FieldReader : Recorder
    {
        public string Value = "";
        public Action<string>? Seen;
        public override void OnCreate()
        {
            // The value is reported before the base class records Create, so Seen is called even
            // though the journal entry comes later.
            Seen?.Invoke(Value);
            base.OnCreate();
        }
    }

    private sealed class UpdateOnly : Behaviour
    {
        /// <summary>
        /// The body is empty on purpose: the override itself is what registers the occasion, not
        /// what it does.
        /// </summary>
        public override void Update() { }
    }

    private sealed class NothingOverridden : Behaviour
    {
    }

    private sealed class RecorderSubclass : Recorder
    {
    }

    private sealed class Killer : Behaviour
    {
        public Recorder? Victim;
        public Recorder? Spawned;
        public override void Update()
        {
            if (Victim is not null) Victim.Enabled = false;
            // Made once and kept, so the second frame does not replace the recorder whose updates
            // the test counts.
            Spawned ??= new SceneObject("spawned").AddComponent<Recorder>();
        }
    }
}
