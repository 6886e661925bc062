/*
 * Checks that state fetched through Owned belongs to one runtime alone, and that Runtime.Current
 * follows whichever runtime was made or stepped last.
 */
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public class OwnedStateTests
{
    sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void Each_runtime_owns_its_state_and_the_current_one_is_the_last_made_or_stepped_in_this_flow()
    {
        var first = TestHost.Create().Runtime;
        first.Owned<Counter>().Value = 7;
        var second = TestHost.Create().Runtime;

        Assert.Same(second, Runtime.Current);
        Assert.Equal(0, Runtime.Current!.Owned<Counter>().Value);
        Assert.Same(second.Owned<Counter>(), second.Owned<Counter>());

        // Stepping alone makes first current again, so the 7 stored before second existed is read
        // back.
        first.Step(0.01f);
        Assert.Same(first, Runtime.Current);
        Assert.Equal(7, Runtime.Current!.Owned<Counter>().Value);
    }
}
