/*
 * Checks how one scene replaces another: when a requested load takes effect, which objects outlive
 * it, how a background load progresses and what is left when a build throws. Scenes are small
 * LambdaScene definitions registered with an in-memory host. Scenes.Load and LoadAsync only ask
 * for a load and need later steps to carry it out, while host.LoadScene has the scene running when
 * it returns. Journal and the fields of Singleton are static, so they outlive a host and must be
 * reset before a test relies on them.
 */
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.EngineTests.Support;

namespace HurdleDrive.EngineTests.SceneGraph;

public class SceneLoadTests
{
    private static readonly List<string> Journal = new();

    /// <summary>
    /// Gives each named object a Recorder labelled with the same name, so journal entries show
    /// which object they came from.
    /// </summary>
    private static SceneDefinition SceneWith(string name, int index, params string[] objects) =>
        new LambdaScene(name, index, _ =>
        {
            foreach (var o in objects)
            {
                var r = new SceneObject(o).AddComponent<Recorder>();
                r.Journal = Journal;
                r.Label = o;
            }
        });

    [Fact]
    public void Load_is_applied_at_the_start_of_the_next_frame_and_old_objects_get_their_occasions()
    {
        Journal.Clear();
        using var host = Hosts.Memory(SceneWith("A", 0, "a"), SceneWith("B", 1, "b"));
        host.LoadScene("A");
        // Drops the entries from starting scene A, so that the list below holds the change of
        // scene alone.
        Journal.Clear();

        Scenes.Load("B");
        Assert.NotNull(Scenes.Find("a"));
        Assert.Empty(Journal);
        host.Step();
        Assert.Equal(["a:Disable", "a:Destroy", "b:Create", "b:Enable", "b:Start", "b:FirstUpdate"], Journal);
        Assert.Null(Scenes.Find("a"));
        Assert.Equal("B", Scenes.ActiveScene.Name);
        Assert.Equal(1, Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Load_by_build_index_and_unknown_names_fail_clearly()
    {
        using var host = Hosts.Memory(SceneWith("A", 0), SceneWith("B", 1, "b"));
        Scenes.Load(1);
        host.Step();
        Assert.Equal("B", Scenes.ActiveScene.Name);
        // An unknown name fails in the call itself, not at the next frame when the load would be
        // applied.
        var ex = Assert.Throws<KeyNotFoundException>(() => Scenes.Load("Nope"));
        Assert.Contains("\"Nope\"", ex.Message);
    }

    [Fact]
    public void Survivors_are_kept_and_a_second_copy_can_destroy_itself_when_created()
    {
        var menu = new LambdaScene("Menu", 0, _ => new SceneObject("music").AddComponent<Singleton>());
        var other = new LambdaScene("Other", 1, _ => new SceneObject("plain"));
        using var host = Hosts.Memory(menu, other);
        // An instance left from an earlier host would make the first object destroy itself as a
        // copy. With null, OnCreate takes the place and zeroes both counters.
        Singleton.Instance = null;
        host.LoadScene("Menu");
        var first = Singleton.Instance!;

        Scenes.Load("Other");
        host.Step();
        Assert.Same(first, Singleton.Instance);
        Assert.False(first.IsDestroyed);
        Assert.NotNull(Scenes.Find("music"));

        Scenes.Load("Menu");
        // The first step applies the load, whose build makes a second "music" object that marks
        // itself for destruction. The second step leaves time for it to be gone.
        host.StepFrames(2);
        Assert.Same(first, Singleton.Instance);
        Assert.Single(Scenes.FindObjectsOfType<Singleton>());
        Assert.Equal(1, Singleton.Copies);
        Assert.Equal(0, Singleton.CopyUpdates); // a copy marked for destruction gets no frame occasions
    }

    [Fact]
    public void Background_load_climbs_over_several_frames_then_replaces_the_scene()
    {
        using var host = Hosts.Memory(SceneWith("A", 0, "a"), SceneWith("B", 1, "b"));
        host.LoadScene("A");
        var load = Scenes.LoadAsync("B");
        var seen = new List<float>();
        // The limit of 20 frames turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        while (!load.IsDone && seen.Count < 20)
        {
            host.Step();
            seen.Add(load.Progress);
            if (!load.IsDone) Assert.NotNull(Scenes.Find("a"));
        }
        Assert.True(load.IsDone);
        Assert.True(seen.Count >= 3, $"loaded in {seen.Count} frames");
        // Comparing with the sorted copy proves that progress never falls. Equal neighbours are
        // allowed, so 0.5, 0.5, 1 would pass.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(1f, seen[^1]);
        Assert.Null(Scenes.Find("a"));
        Assert.NotNull(Scenes.Find("b"));
    }

    [Fact]
    public void A_routine_on_a_survivor_can_wait_for_a_background_load()
    {
        using var host = Hosts.Memory(SceneWith("A", 0), SceneWith("B", 1, "b"));
        host.LoadScene("A");
        var keeper = new SceneObject("keeper");
        // Without this the object would go away with scene A, and its routine with it, before Done
        // could be set.
        keeper.SurviveSceneLoads();
        var w = keeper.AddComponent<LoadWaiter>();
        w.StartRoutine(w.LoadB());
        Assert.True(host.RunUntil(() => w.Done, 2f));
        Assert.Equal("B", Scenes.ActiveScene.Name);
        Assert.True(w.FoundB);
    }

    [Fact]
    public void Time_scale_is_not_reset_by_a_load()
    {
        using var host = Hosts.Memory(SceneWith("A", 0), SceneWith("B", 1));
        host.LoadScene("A");
        Time.TimeScale = 0f;
        host.LoadScene("B");
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_scene_whose_build_throws_is_reported_and_what_was_built_still_runs()
    {
        var broken = new LambdaScene("Broken", 0, _ =>
        {
            new SceneObject("before").AddComponent<Recorder>();
            throw new InvalidOperationException("bad scene data");
        });
        using var host = Hosts.Memory(broken);
        host.FailOnErrors = false;
        host.LoadScene("Broken");
        Assert.True(host.Log.Contains("bad scene data", LogLevel.Error));
        Assert.True(host.Log.Contains("in the build of scene \"Broken\"", LogLevel.Error));
        host.Step();
        // LoadScene runs one frame itself and Step adds another, hence 2.
        Assert.Equal(2, Scenes.Find("before")!.GetComponent<Recorder>()!.Updates);
    }

    private sealed class Singleton : Behaviour
    {
        public static Singleton? Instance;
        public static int Copies;
        public static int CopyUpdates;

        public override void OnCreate()
        {
            if (Instance is not null && Instance != this)
            {
                Copies++;
                Owner.Destroy();
                return;
            }
            Instance = this;
            Copies = 0;
            CopyUpdates = 0;
            Owner.SurviveSceneLoads();
        }

        public override void Update()
        {
            if (Instance != this) CopyUpdates++;
        }
    }

    private sealed class LoadWaiter : Behaviour
    {
        public bool Done, FoundB;

        public System.Collections.IEnumerator LoadB()
        {
            // The routine resumes when the load is done, so the look-up on the next line must
            // already find the new scene's object.
            yield return Scenes.LoadAsync("B");
            FoundB = Scenes.Find("b") is not null;
            Done = true;
        }
    }
}
