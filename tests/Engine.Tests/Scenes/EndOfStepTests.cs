/*
 * Shows that destroying and scene loading are put off until the end of the running frame.
 * OnFirstUpdate makes the request from inside Update and notes what it can still see right after,
 * and Watched records its own destruction and can ask for another. The tests run one Step and
 * inspect the scene once it returns.
 */
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

/// <summary>What a frame asks for while it runs (destroying objects, loading a scene) happens once, as the frame ends.</summary>
public class EndOfStepTests
{
    sealed class Watched : Component
    {
        public readonly List<string> Calls = [];
        public SceneObject? TakesAlong;
        protected internal override void OnDestroy()
        {
            Calls.Add("destroy");
            // Asks for a further destruction while one is being carried out, so the end of the
            // frame must also handle requests that arrive during its own clean-up.
            if (TakesAlong != null) Runtime.Destroy(TakesAlong);
        }
    }

    sealed class OnFirstUpdate : Component
    {
        public Action? Do;
        public bool SawTargetStillThere;
        public SceneObject? Target;
        protected internal override void Update()
        {
            if (Do == null) return;
            Do();
            // Clearing the action makes it run once. Later updates return early and leave the
            // recorded observation alone.
            Do = null;
            SawTargetStillThere = Target is { IsDestroyed: false } t && Runtime.ActiveScene.Roots.Contains(t);
        }
    }

    [Fact]
    public void Objects_destroyed_during_a_frame_and_those_their_destruction_takes_along_are_gone_when_the_frame_ends()
    {
        var host = TestHost.Create();
        var crate = host.Runtime.ActiveScene.Add(new SceneObject("Crate"));
        var lid = host.Runtime.ActiveScene.Add(new SceneObject("Lid"));
        var lidWatch = lid.AddComponent<Watched>();
        var crateWatch = crate.AddComponent<Watched>();
        // The driver asks only for the crate, so the lid can only go through the crate's
        // OnDestroy.
        crateWatch.TakesAlong = lid;
        var driver = host.Runtime.ActiveScene.Add(new SceneObject("Driver")).AddComponent<OnFirstUpdate>();
        driver.Target = crate;
        driver.Do = () => host.Runtime.Destroy(crate);
        host.Runtime.Step(0.02f);

        Assert.True(driver.SawTargetStillThere);
        // One entry each shows that neither object is destroyed twice.
        Assert.Equal(["destroy"], crateWatch.Calls);
        Assert.Equal(["destroy"], lidWatch.Calls);
        Assert.Equal(["Driver"], host.Runtime.ActiveScene.Roots.Select(r => r.Name));
        Assert.True(crate.IsDestroyed && lid.IsDestroyed);
    }

    [Fact]
    public void A_scene_load_asked_for_during_a_frame_happens_as_that_frame_ends()
    {
        var host = TestHost.Create();
        // The load is requested from Update, not while First is being built, so it falls within
        // the Step below.
        host.Runtime.Scenes.Add(1, "First", (s, rt) => s.Add(new SceneObject("Driver")).AddComponent<OnFirstUpdate>().Do = () => rt.LoadScene("Next"));
        host.Runtime.Scenes.Add(2, "Next", (s, _) => s.Add(new SceneObject("InNext")));
        host.Runtime.LoadScene("First");

        host.Runtime.Step(0.02f);

        Assert.Equal("Next", host.Runtime.ActiveScene.Name);
        Assert.Equal(["InNext"], host.Runtime.ActiveScene.Roots.Select(r => r.Name));
    }
}
