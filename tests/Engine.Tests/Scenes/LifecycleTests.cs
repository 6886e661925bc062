/*
 * Pins down when component callbacks run and what survives a scene change or a copy. Recorder logs
 * its callbacks by name, so most tests drive the runtime through Step, SetActive, Destroy or
 * LoadScene and compare the list. Objects wake on joining the scene if they are active, while
 * Start waits for the next Step or for StartPending. The last test uses Linker to follow an object
 * reference through Instantiate.
 */
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> Calls = [];
        protected internal override void Awake() => Calls.Add("awake");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void Start() => Calls.Add("start");
        protected internal override void FixedUpdate() => Calls.Add("fixed");
        protected internal override void Update() => Calls.Add("update");
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Callbacks_run_in_documented_order_with_fixed_steps_per_game_time()
    {
        var host = TestHost.Create();
        var o = new SceneObject("A");
        var r = o.AddComponent<Recorder>();
        host.Runtime.ActiveScene.Add(o);
        // Nothing runs while the object is outside a scene. Adding it wakes and enables it at
        // once, but Start has to wait for a step.
        Assert.Equal(["awake", "enable"], r.Calls);

        host.Runtime.Step(0.05f); // two fixed steps fit in 0.05 s
        Assert.Equal(["awake", "enable", "start", "fixed", "fixed", "update"], r.Calls);

        o.SetActive(false);
        // The inactive object takes part in nothing during this step. Destroying it afterwards
        // adds only 'destroy', because it has already been disabled once.
        host.Runtime.Step(0.05f);
        host.Runtime.Destroy(o);
        Assert.Equal(["awake", "enable", "start", "fixed", "fixed", "update", "disable", "destroy"], r.Calls);
    }

    /// <summary>
    /// Makes both kinds of deferred request from Start: destroying its own object and leaving the
    /// scene.
    /// </summary>
    sealed class LoadsOnStart : Component
    {
        protected internal override void Start()
        {
            Runtime.Destroy(Owner);
            Runtime.LoadScene("Next");
        }
    }

    [Fact]
    public void Starting_ahead_of_the_first_frame_runs_each_start_once_and_defers_what_it_asks_for()
    {
        var host = TestHost.Create();
        host.Runtime.Scenes.Add(1, "First", (s, _) =>
        {
            // Counted is added ahead of Loader, and its full list of calls is checked below, so a
            // repeated or missing start would show.
            s.Add(new SceneObject("Counted")).AddComponent<Recorder>();
            s.Add(new SceneObject("Loader")).AddComponent<LoadsOnStart>();
        });
        host.Runtime.Scenes.Add(2, "Next", (s, _) => s.Add(new SceneObject("InNext")).AddComponent<Recorder>());
        host.Runtime.LoadScene("First");
        // The reference is taken before StartPending, because afterwards the object is gone from
        // the active scene.
        var first = host.Runtime.FindActive("Counted").GetComponent<Recorder>()!;

        host.Runtime.StartPending();

        // The requested load has been carried out by the time StartPending returns, so Counted has
        // started once and then been disabled and destroyed with its scene.
        Assert.Equal(["awake", "enable", "start", "disable", "destroy"], first.Calls);
        Assert.Equal("Next", host.Runtime.ActiveScene.Name);
        var next = host.Runtime.FindActive("InNext").GetComponent<Recorder>()!;
        // Objects of the scene loaded this way are awake but not started. Their Start belongs to
        // the first real frame, and the frame count of 0 shows that none has run yet.
        Assert.Equal(["awake", "enable"], next.Calls);
        Assert.Equal(0, host.Runtime.Time.FrameCount);
        host.Runtime.Step(0.02f);
        Assert.Equal(["awake", "enable", "start", "fixed", "update"], next.Calls);
    }

    [Fact]
    public void Hidden_objects_wake_only_when_first_shown()
    {
        var host = TestHost.Create();
        var o = new SceneObject("A");
        // Hiding comes before the component is added and the object joins the scene, so there is
        // no moment at which it could wake.
        o.SetActive(false);
        var r = o.AddComponent<Recorder>();
        host.Runtime.ActiveScene.Add(o);
        host.Runtime.Step(0.02f);
        Assert.Empty(r.Calls);
        o.SetActive(true);
        host.Runtime.Step(0.02f);
        // The step taken while hidden leaves no trace: the first showing gives the same sequence
        // as a new object.
        Assert.Equal(["awake", "enable", "start", "fixed", "update"], r.Calls);
    }

    [Fact]
    public void Scene_load_replaces_objects_but_keeps_survivors()
    {
        var host = TestHost.Create();
        host.Runtime.Scenes.Add(1, "One", (s, _) => s.Add(new SceneObject("InOne")));
        host.Runtime.Scenes.Add(2, "Two", (s, _) => s.Add(new SceneObject("InTwo")));
        host.Runtime.LoadScene("One");
        var keeper = new SceneObject("Keeper");
        host.Runtime.ActiveScene.Add(keeper);
        // Keeper is added to scene One and then marked, which is what sets it apart from InOne
        // when One is replaced.
        host.Runtime.KeepAcrossScenes(keeper);
        host.Runtime.LoadScene(2);
        Assert.Null(host.Runtime.TryFindActive("InOne"));
        Assert.NotNull(host.Runtime.TryFindActive("InTwo"));
        // The survivor must be the very same object, not a copy made for the new scene.
        Assert.Same(keeper, host.Runtime.TryFindActive("Keeper"));
        Assert.Equal("Two", host.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void Copies_point_their_references_at_the_copied_objects()
    {
        var host = TestHost.Create();
        // The template stays outside the scene. Only the copy is placed, under Parent.
        var template = new SceneObject("T");
        var child = new SceneObject("Child");
        child.SetParent(template);
        var link = template.AddComponent<Linker>();
        link.Target = child;
        var parent = host.Runtime.ActiveScene.Add(new SceneObject("Parent"));
        var copy = host.Runtime.Instantiate(template, parent);
        var copiedLink = copy.GetComponent<Linker>()!;
        // A plain field copy would still point at the template's child. A reference to something
        // inside the copied tree must move to its counterpart in the copy.
        Assert.NotSame(child, copiedLink.Target);
        Assert.Same(copy.FindChild("Child"), copiedLink.Target);
    }

    sealed class Linker : Component
    {
        public SceneObject? Target;
    }
}
