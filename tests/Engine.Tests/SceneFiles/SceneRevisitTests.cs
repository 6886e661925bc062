/*
 * Loads the same scene file repeatedly to show that reusing parsed JSON never leaks into the
 * result. WithScene writes and registers a scene, and Visit loads it again and returns what was
 * built. The tests compare visits with each other, change the file between visits, and load scenes
 * that were registered before they were first asked for. The log is checked as well, because a
 * broken file must be reported at the right moment.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Scenes.Files;
using Engine.Ui;

namespace Engine.Tests.SceneFiles;

using SceneFiles = Engine.Scenes.Files.SceneFiles;

/// <summary>A scene file is parsed once a process and its tree shared by every load: each visit must still build what the file says now.</summary>
public class SceneRevisitTests
{
    public SceneRevisitTests() => ComponentTypes.Register(typeof(Probe).Assembly);

    /// <summary>
    /// Loading by the same name runs the build callback again, so each call returns a newly built
    /// scene, not the previous one.
    /// </summary>
    static Scene Visit(SceneFileFixture f)
    {
        f.Runtime.LoadScene("Test");
        return f.Runtime.ActiveScene;
    }

    /// <summary>
    /// Registers the scene without loading it, so a test can still write the templates it needs
    /// before the first Visit. The caller owns the returned fixture and must dispose it.
    /// </summary>
    static SceneFileFixture WithScene(string objects)
    {
        var f = new SceneFileFixture();
        f.Write("Scenes/Test.json", "{ 'name': 'Test', 'objects': " + objects + " }");
        f.Runtime.Scenes.Add(1, "Test", (s, rt) => SceneFiles.Build(s, rt, "Scenes/Test"));
        return f;
    }

    [Fact]
    public void Every_visit_builds_the_same_objects_from_templates_laid_over_with_overrides()
    {
        using var f = WithScene("""
            [
              { 'name': 'Left', 'template': 'Prefabs/Door', 'pos': [-100, 0],
                'components': [ { 'type': 'Probe', 'Count': 2 } ],
                'children': [ { 'name': 'Knob', 'pos': [-40, 0] }, { 'name': 'Mat' } ] },
              { 'name': 'Right', 'template': 'Prefabs/Door' }
            ]
            """);
        f.Write("Prefabs/Door.json", """
            { 'name': 'Door', 'size': [100, 200],
              'components': [ { 'type': 'Probe', 'Count': 1, 'Label': 'door' } ],
              'children': [ { 'name': 'Knob', 'pos': [40, 0] } ] }
            """);
        // Flattens a scene to one string of names, positions, sizes and Probe values, so that
        // whole visits can be compared at once. Each root must have a Probe.
        string Shape(Scene s) => string.Join(" | ", s.Roots.Select(r =>
            $"{r.Name} {r.LocalPosition} {r.Size} {r.GetComponent<Probe>()!.Count}/{r.GetComponent<Probe>()!.Label} " +
            string.Join(",", r.Children.Select(c => $"{c.Name}@{c.LocalPosition}"))));

        var first = Shape(Visit(f));
        var second = Shape(Visit(f));
        // A third visit catches changes that build up, such as an override written into a shared
        // tree and found there next time.
        var third = Shape(Visit(f));

        Assert.Empty(f.Log.Lines);
        Assert.Equal(first, second);
        Assert.Equal(first, third);
        // Left's overrides touch the same template that Right uses. If they had stuck to it, Right
        // would have a Mat, a Knob at -40 or a Count of 2.
        var right = f.Runtime.ActiveScene.Roots[1];
        Assert.Equal(["Knob"], right.Children.Select(c => c.Name));
        Assert.Equal(new Vector3(40, 0, 0), right.FindChild("Knob").LocalPosition);
        Assert.Equal(1, right.GetComponent<Probe>()!.Count);
    }

    [Fact]
    public void A_file_rewritten_between_visits_is_read_anew_even_at_the_same_length()
    {
        using var f = WithScene("[ { 'name': 'Sign', 'text': 'Open' } ]");
        Assert.Equal("Open", Visit(f).Roots[0].GetComponent<Text>()!.Content);

        // 'Open' and 'Shut' have the same number of letters, so the file's length cannot give the
        // change away.
        f.Write("Scenes/Test.json", "{ 'name': 'Test', 'objects': [ { 'name': 'Sign', 'text': 'Shut' } ] }");
        Assert.Equal("Shut", Visit(f).Roots[0].GetComponent<Text>()!.Content);

        f.Write("Scenes/Test.json", "{ 'name': 'Test', 'objects': [ { 'name': 'Sign', 'text': } ] }");
        Assert.Empty(Visit(f).Roots);
        Assert.Contains("malformed JSON", Assert.Single(f.Log.Lines));
        // Another visit to the broken file must report it again, which brings the log to two
        // lines. A failed parse must not be remembered as a valid empty scene.
        Assert.Empty(Visit(f).Roots);
        Assert.Equal(2, f.Log.Lines.Count);
    }

    [Fact]
    public void A_registered_scene_parsed_beside_the_game_loads_as_it_would_unparsed()
    {
        using var f = new SceneFileFixture();
        f.Write("Scenes/registry.json", "[ { 'index': 0, 'name': 'Title', 'file': 'Title' }, { 'index': 1, 'name': 'Broken', 'file': 'Broken' } ]");
        f.Write("Scenes/Title.json", "{ 'name': 'Title', 'objects': [ { 'name': 'Logo', 'template': 'Prefabs/Logo', 'pos': [0, 300] } ] }");
        f.Write("Scenes/Broken.json", "{ 'name': 'Broken', 'objects': [ ");
        // The text begins with a byte order mark, which a parser working on raw bytes has to skip.
        // Without that, the template would count as malformed.
        f.Write("Prefabs/Logo.json", "\uFEFF{ 'name': 'Logo', 'text': 'Slip' }");
        SceneFiles.Register(f.Runtime, "Scenes/registry");

        f.Runtime.LoadScene("Title");
        var logo = f.Runtime.ActiveScene.Roots.Single();
        Assert.Equal(("Logo", "Slip", new Vector3(0, 300, 0)), (logo.Name, logo.GetComponent<Text>()!.Content, logo.LocalPosition));
        // Broken.json is already registered, yet nothing may be logged about it until it is
        // loaded.
        Assert.Empty(f.Log.Lines);

        f.Runtime.LoadScene("Broken");
        Assert.Contains("Scenes/Broken.json", Assert.Single(f.Log.Lines));
    }
}
