/*
 * Exercises the scene file loader from JSON text to live objects. Most tests write files through a
 * SceneFileFixture, build the scene with Load, then compare the objects and the log: an empty log
 * means the file was accepted in full, and a single line means one fault was reported once. Probe
 * receives field values and Listener records bound calls, so both must be registered before a
 * scene names them. The later tests go past Load to templates made at run time, the scene registry
 * and Check, which returns problems instead of logging them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Scenes.Files;
using Engine.Ui;

namespace Engine.Tests.SceneFiles;

using SceneFiles = Engine.Scenes.Files.SceneFiles;

public class SceneFileTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the component types of this assembly are
    /// registered before any test body runs.
    /// </summary>
    public SceneFileTests() => ComponentTypes.Register(typeof(Probe).Assembly);

    /// <summary>
    /// Takes only the objects array and wraps it in a scene named Test. The build callback reads
    /// the file when LoadScene runs, so the file is written first. No frame is running here, so the
    /// load is done at once and ActiveScene is already the new scene on return.
    /// </summary>
    static Scene Load(SceneFileFixture f, string objects)
    {
        f.Write("Scenes/Test.json", "{ 'name': 'Test', 'objects': " + objects + " }");
        f.Runtime.Scenes.Add(1, "Test", (s, rt) => SceneFiles.Build(s, rt, "Scenes/Test"));
        f.Runtime.LoadScene("Test");
        return f.Runtime.ActiveScene;
    }

    [Fact]
    public void Objects_take_their_transform_shorthands_and_children()
    {
        using var f = new SceneFileFixture();
        f.Write("Item/coin.svg", "<svg/>");
        // Coin and Label between them use the shorthands, and Plain gives its text as a bare
        // string. The single quotes become double quotes in Write, so no value here may contain an
        // apostrophe.
        var scene = Load(f, """
            [
              { 'name': 'Canvas', 'components': [ { 'type': 'Canvas', 'SortOrder': 2 } ],
                'children': [
                  { 'name': 'Coin', 'tag': 'Item', 'pos': [10, -20], 'rot': 45, 'scale': 2, 'size': [64, 32], 'pivot': [0, 1],
                    'anchor': [1, 1], 'sprite': 'Item/coin', 'color': '#ff000080', 'raycast': false },
                  { 'name': 'Label', 'active': false, 'pos': [1, 2, 3], 'scale': [1, -1], 'stretch': true,
                    'text': { 'content': 'Hello', 'size': 40, 'align': 'UpperLeft', 'wrap': false, 'color': [0, 1, 0, 1] } },
                  { 'name': 'Plain', 'text': 'Just text', 'color': '#0000ff' }
                ] }
            ]
            """);
        // The loader reports problems in the log rather than throwing, so this comes first: a
        // failure here shows the loader's own message instead of a puzzling mismatch below.
        Assert.Empty(f.Log.Lines);
        var canvas = Assert.Single(scene.Roots);
        Assert.Equal(2, canvas.GetComponent<Canvas>()!.SortOrder);
        Assert.Equal(["Coin", "Label", "Plain"], canvas.Children.Select(c => c.Name));

        var coin = canvas.FindChild("Coin");
        Assert.Equal("Item", coin.Tag);
        // Two numbers leave z at 0.
        Assert.Equal(new Vector3(10, -20, 0), coin.LocalPosition);
        Assert.Equal(45, coin.LocalRotation);
        // A single number scales x and y but leaves z at 1, so 2 becomes (2, 2, 1). Label's [1,
        // -1] likewise becomes (1, -1, 1).
        Assert.Equal(new Vector3(2, 2, 1), coin.LocalScale);
        Assert.Equal(new Vector2(64, 32), coin.Size);
        Assert.Equal(new Vector2(0, 1), coin.Pivot);
        Assert.Equal(new Vector2(1, 1), coin.Anchor);
        var image = coin.GetComponent<Image>()!;
        Assert.Equal("Item/coin", image.Sprite!.Path);
        // The last pair of '#ff000080' is alpha: 0x80 is 128, hence 128/255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), image.Color);
        Assert.False(image.RaycastTarget);

        var label = canvas.FindChild("Label");
        Assert.False(label.ActiveSelf);
        Assert.True(label.Stretch);
        Assert.Equal(new Vector3(1, 2, 3), label.LocalPosition);
        Assert.Equal(new Vector3(1, -1, 1), label.LocalScale);
        var text = label.GetComponent<Text>()!;
        Assert.Equal(("Hello", 40f, TextAlignment.UpperLeft, false, new Color(0, 1, 0, 1)), (text.Content, text.FontSize, text.Alignment, text.Wrap, text.Color));
        // A text block alone must not bring an Image with it.
        Assert.Null(label.GetComponent<Image>());

        var plain = canvas.FindChild("Plain");
        Assert.Equal(("Just text", new Color(0, 0, 1, 1)), (plain.GetComponent<Text>()!.Content, plain.GetComponent<Text>()!.Color));
        // The colour beside a bare text string goes to the Text. Were it also taken as a picture's
        // colour, there would be a second component here.
        Assert.Single(plain.Components);
    }

    [Fact]
    public void Component_fields_take_every_kind_of_value_before_the_component_wakes()
    {
        using var f = new SceneFileFixture();
        // Empty files are enough for pictures and sounds because the fake store only needs them to
        // exist. It ignores the extension too, which is why a .txt can stand behind an audio clip.
        f.Write("Item/a.png", "").Write("Item/b.png", "").Write("Sound/hit.txt", "").Write("Settings/Net.json", "{ 'Url': 'x', 'Retries': 2 }");
        // Partner names an object that appears further down the file, so references can only be
        // resolved once the whole tree exists. Inner sits under an inactive parent and must still
        // be found, by bare name and by the path 'Box/Inner'. Names such as 'speed' and
        // 'InStageTarget' differ from the members in case, and '_levelNo' is a private field
        // opened by its attribute.
        var scene = Load(f, """
            [
              { 'name': 'Holder', 'components': [ { 'type': 'Probe',
                  'Count': 3, 'speed': 1.5, 'Label': 'hi', 'Mood': 'nervous', 'Offset': [1, 2], 'Home': [1, 2],
                  'Tint': [0.5, 0.5, 0.5], 'Steps': [1, 2, 3], 'Words': ['a', 'b'], 'Settings': { 'url': 'u', 'retries': 5 },
                  'Picture': 'Item/a', 'Pictures': ['Item/a', 'Item/b'], 'Clip': 'Sound/hit',
                  'Partner': 'Later', 'PartnerImage': 'Later', 'Group': ['Holder', 'Box/Inner'],
                  '_levelNo': 7, 'InStageTarget': 'Inner' } ] },
              { 'name': 'Later', 'color': '#ffffff' },
              { 'name': 'Box', 'active': false, 'children': [ { 'name': 'Inner' } ] }
            ]
            """);
        Assert.Empty(f.Log.Lines);
        var p = scene.Roots[0].GetComponent<Probe>()!;
        // Awake stores Count and the partner's name, so '3:Later' shows that both the plain value
        // and the reference were in place by then. Waking too early would leave '0:'.
        Assert.Equal("3:Later", p.AwakeSeen);
        Assert.Equal((3, 1.5f, "hi", Mood.Nervous), (p.Count, p.Speed, p.Label, p.Mood));
        // Home is a Vector3 given two numbers, so its z is 0.
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 0)), (p.Offset, p.Home));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), p.Tint);
        Assert.Equal([1, 2, 3], p.Steps);
        Assert.Equal(["a", "b"], p.Words);
        Assert.Equal(new Settings("u", 5), p.Settings);
        // Identity holds because the store caches by path, so the loader's request and this one
        // return the same Sprite.
        Assert.Same(f.Runtime.Services.Assets.LoadSprite("Item/a"), p.Picture);
        Assert.Equal(["Item/a", "Item/b"], p.Pictures.Select(s => s.Path));
        Assert.Equal("Sound/hit", p.Clip!.Name);
        Assert.Same(scene.Roots[1], p.Partner);
        // A reference to a component type is written as the object's name, and the loader picks
        // the matching component on it. Later has an Image only because it was given a colour.
        Assert.Same(scene.Roots[1].GetComponent<Image>(), p.PartnerImage);
        Assert.Equal(["Holder", "Inner"], p.Group.Select(o => o.Name));
        Assert.Equal(7, p.LevelNo);
        Assert.Equal("Inner", p.InStageTarget!.Name);
    }

    [Fact]
    public void A_record_field_given_as_a_path_loads_through_the_asset_store()
    {
        using var f = new SceneFileFixture();
        f.Write("Settings/Net.json", "{ 'Url': 'x', 'Retries': 2 }");
        // A string where a record is expected is taken as an asset path, while the test above
        // gives the same field as an inline object. Settings is a record, so the comparison below
        // is by value.
        var scene = Load(f, "[ { 'name': 'H', 'components': [ { 'type': 'Probe', 'Settings': 'Settings/Net' } ] } ]");
        Assert.Empty(f.Log.Lines);
        Assert.Equal(new Settings("x", 2), scene.Roots[0].GetComponent<Probe>()!.Settings);
    }

    [Fact]
    public void Bindings_call_the_named_method_with_the_converted_argument()
    {
        using var f = new SceneFileFixture();
        // OnClick takes a list of bindings and OnDone a single one without brackets. The argument
        // is converted to the parameter's type: 4 to int, 'Go' to the scene object, 'Panicked' to
        // the enum member. 'check' matches Check despite its case and its bool result, and
        // SceneObject.SetActive is called on the target itself rather than on a component.
        var scene = Load(f, """
            [
              { 'name': 'Go', 'components': [
                  { 'type': 'Button', 'OnClick': [
                      { 'target': 'Logic', 'call': 'Listener.Ping' },
                      { 'target': 'Logic', 'call': 'Listener.Add', 'arg': 4 },
                      { 'target': 'Logic', 'call': 'Listener.Say', 'arg': 'hey' },
                      { 'target': 'Logic', 'call': 'Listener.Point', 'arg': 'Go' },
                      { 'target': 'Logic', 'call': 'Listener.Feel', 'arg': 'Panicked' },
                      { 'target': 'Logic', 'call': 'Listener.check' },
                      { 'target': 'Go', 'call': 'SceneObject.SetActive', 'arg': false } ] },
                  { 'type': 'Probe', 'OnDone': { 'target': 'Logic', 'call': 'Listener.Ping' } } ] },
              { 'name': 'Logic', 'components': [ { 'type': 'Listener' } ] }
            ]
            """);
        Assert.Empty(f.Log.Lines);
        var go = scene.Roots[0];
        // The click runs its bindings in file order, with the one that switches Go off last.
        // OnDone is then called directly as a delegate, so Go being inactive does not stop it, and
        // it adds the final 'Ping'.
        go.GetComponent<Button>()!.OnPointerClick(null!);
        go.GetComponent<Probe>()!.OnDone!();
        Assert.Equal(["Ping", "Add 4", "Say hey", "Point Go", "Feel Panicked", "Check", "Ping"], scene.Roots[1].GetComponent<Listener>()!.Calls);
        Assert.False(go.ActiveSelf);
    }

    /// <summary>
    /// Each row holds the faulty component entry, the subject the report must name and a fragment
    /// of its advice. The subject is the component type, followed by a dot and the key when a field
    /// is at fault. The rows rely on the Other and Logic objects in the scene below: Other has a
    /// Text but no Image or Listener, and Logic has a Listener.
    /// </summary>
    [Theory]
    [InlineData("{ 'type': 'Rocket' }", "Rocket", "unknown component type 'Rocket'")]
    [InlineData("{ 'type': 'probe' }", "probe", "did you mean 'Probe'")]
    [InlineData("{ 'type': 'Probe', 'Cuont': 1 }", "Probe.Cuont", "no settable field 'Cuont'")]
    [InlineData("{ 'type': 'Probe', '_hidden': 1 }", "Probe._hidden", "[SceneField]")]
    [InlineData("{ 'type': 'Probe', 'Count': 'three' }", "Probe.Count", "expected a number")]
    [InlineData("{ 'type': 'Probe', 'Count': 1.5 }", "Probe.Count", "whole number")]
    [InlineData("{ 'type': 'Probe', 'Mood': 'Happy' }", "Probe.Mood", "use one of Calm, Nervous, Panicked")]
    [InlineData("{ 'type': 'Probe', 'Offset': [1] }", "Probe.Offset", "expected [x, y]")]
    [InlineData("{ 'type': 'Probe', 'Tint': '#zz' }", "Probe.Tint", "is not a colour")]
    [InlineData("{ 'type': 'Probe', 'Partner': 'Nobody' }", "Probe.Partner", "no object named 'Nobody'")]
    [InlineData("{ 'type': 'Probe', 'PartnerImage': 'Other' }", "Probe.PartnerImage", "'Other' has no Image")]
    [InlineData("{ 'type': 'Probe', 'Picture': 'Item/none' }", "Probe.Picture", "no asset at 'Item/none'")]
    [InlineData("{ 'type': 'Probe', 'Picture': '../secret' }", "Probe.Picture", "leaves the assets folder")]
    [InlineData("{ 'type': 'Probe', 'OnDone': { 'target': 'Nobody', 'call': 'Listener.Ping' } }", "Probe.OnDone", "binding target 'Nobody'")]
    [InlineData("{ 'type': 'Probe', 'OnDone': { 'target': 'Other', 'call': 'Listener.Ping' } }", "Probe.OnDone", "has no Listener component")]
    [InlineData("{ 'type': 'Probe', 'OnDone': { 'target': 'Other', 'call': 'Rocket.Ping' } }", "Probe.OnDone", "unknown component type 'Rocket'")]
    [InlineData("{ 'type': 'Probe', 'OnDone': { 'target': 'Logic', 'call': 'Listener.Pong' } }", "Probe.OnDone", "no public method 'Pong'")]
    [InlineData("{ 'type': 'Probe', 'OnDone': { 'target': 'Logic', 'call': 'Listener.Add' } }", "Probe.OnDone", "give it with \"arg\"")]
    [InlineData("{ 'type': 'Probe', 'OnDone': { 'target': 'Logic', 'call': 'Listener.Add', 'arg': 'x' } }", "Probe.OnDone", "expected a number")]
    [InlineData("{ 'type': 'Probe', 'OnDone': { 'target': 'Logic', 'call': 'Listener.Ping', 'arg': 1 } }", "Probe.OnDone", "remove \"arg\"")]
    [InlineData("{ 'type': 'Probe', 'OnStep': [ { 'target': 'Logic', 'call': 'Ping' } ] }", "Probe.OnStep", "ComponentType.Method")]
    public void A_bad_component_entry_is_one_clear_problem_and_the_rest_still_loads(string component, string subject, string hint)
    {
        using var f = new SceneFileFixture();
        // Two dollar signs make double braces the placeholder, so single braces stay plain JSON. A
        // good Probe with Count 9 stands before the faulty entry on the same object, to show that
        // the damage stays within that entry.
        var scene = Load(f, $$"""
            [
              { 'name': 'Panel', 'children': [ { 'name': 'Bad', 'components': [ { 'type': 'Probe', 'Count': 9 }, {{component}} ] } ] },
              { 'name': 'Other', 'text': 'x' },
              { 'name': 'Logic', 'components': [ { 'type': 'Listener' } ] }
            ]
            """);
        // Exactly one line is allowed, so a fault must not set off further reports. That line must
        // give the file, the object's path from its root, the subject and the hint.
        var line = Assert.Single(f.Log.Lines);
        Assert.Contains("Scenes/Test.json", line);
        Assert.Contains("'Panel/Bad'", line);
        Assert.Contains(subject, line);
        Assert.Contains(hint, line);
        Assert.Equal(3, scene.Roots.Count);
        // Many rows put a second Probe on Bad. GetComponent is expected to return the first, whose
        // Count must still be 9.
        Assert.Equal(9, scene.Roots[0].FindChild("Bad").GetComponent<Probe>()!.Count);
    }

    /// <summary>
    /// These faults lie in the object block itself instead of in a component entry, so each row
    /// needs only the block and a fragment of the message.
    /// </summary>
    [Theory]
    [InlineData("{ 'name': 'A', 'possition': [0, 0] }", "unknown key 'possition'")]
    [InlineData("{ 'name': 'A', 'pos': 'left' }", "expected [x, y] or [x, y, z]")]
    [InlineData("{ 'name': 'A', 'sprite': 'Item/missing' }", "no asset at 'Item/missing'")]
    [InlineData("{ 'name': 'A', 'text': { 'content': 'x', 'align': 'Middle' } }", "is not a TextAlignment")]
    [InlineData("{ 'name': 'A', 'template': 'Prefabs/Missing' }", "no file 'Prefabs/Missing.json'")]
    [InlineData("{ 'tag': 'NoName' }", "needs a \"name\"")]
    public void A_bad_object_block_is_one_clear_problem(string block, string hint)
    {
        using var f = new SceneFileFixture();
        var scene = Load(f, $"[ {block}, {{ 'name': 'Fine' }} ]");
        Assert.Contains(hint, Assert.Single(f.Log.Lines));
        // Indexing from the end finds Fine whether or not the faulty block before it left an
        // object behind.
        Assert.Equal("Fine", scene.Roots[^1].Name);
    }

    [Fact]
    public void Malformed_json_loads_an_empty_scene_with_the_line_at_fault()
    {
        using var f = new SceneFileFixture();
        var scene = Load(f, "[ { 'name': 'A' },\n { 'name': } ]");
        // Broken syntax drops the whole scene, including the well-formed object A, unlike a bad
        // entry, which costs only itself.
        Assert.Empty(scene.Roots);
        var line = Assert.Single(f.Log.Lines);
        Assert.Contains("Scenes/Test.json", line);
        Assert.Contains("malformed JSON at line 2", line);
    }

    [Fact]
    public void A_placed_template_takes_its_overrides_by_key_component_type_and_child_name()
    {
        using var f = new SceneFileFixture();
        // Door contains another template, Sign, so an override in the scene has to reach through
        // two levels of files.
        f.Write("Prefabs/Door.json", """
            { 'name': 'Door', 'size': [100, 200], 'color': '#ffffff',
              'components': [ { 'type': 'Probe', 'Count': 1, 'Label': 'door' } ],
              'children': [ { 'name': 'Knob', 'pos': [40, 0] }, { 'name': 'Sign', 'template': 'Prefabs/Sign' } ] }
            """);
        f.Write("Prefabs/Sign.json", "{ 'name': 'Sign', 'text': 'Exit' }");
        // Left changes some of what Door gives it: keys replace keys, a component entry is matched
        // by its type, and a child by its name. Listener and Mat match nothing in the template and
        // are added. Partner is written 'Right/Knob' because both doors have a Knob. Right is
        // placed untouched for comparison.
        var scene = Load(f, """
            [
              { 'name': 'Left', 'template': 'Prefabs/Door', 'pos': [-100, 0],
                'components': [ { 'type': 'Probe', 'Count': 2, 'Partner': 'Right/Knob' }, { 'type': 'Listener' } ],
                'children': [ { 'name': 'Knob', 'pos': [-40, 0] }, { 'name': 'Sign', 'text': 'Out' }, { 'name': 'Mat' } ] },
              { 'name': 'Right', 'template': 'Prefabs/Door' }
            ]
            """);
        Assert.Empty(f.Log.Lines);
        var (left, right) = (scene.Roots[0], scene.Roots[1]);
        Assert.Equal(new Vector3(-100, 0, 0), left.LocalPosition);
        Assert.Equal(new Vector2(100, 200), left.Size);
        // The override must merge into the template's Probe, not add a second one. Count becomes 2
        // while Label, which the override leaves out, stays 'door'.
        var probe = Assert.Single(left.GetComponents<Probe>());
        Assert.Equal((2, "door"), (probe.Count, probe.Label));
        Assert.Same(right.FindChild("Knob"), probe.Partner);
        Assert.NotNull(left.GetComponent<Listener>());
        // Matched children keep the template's order, and the new one follows them.
        Assert.Equal(["Knob", "Sign", "Mat"], left.Children.Select(c => c.Name));
        Assert.Equal(new Vector3(-40, 0, 0), left.FindChild("Knob").LocalPosition);
        Assert.Equal("Out", left.FindChild("Sign").GetComponent<Text>()!.Content);
        // Right must still show the template's own values, so laying Left's overrides over Door
        // must not alter the template itself.
        Assert.Equal("Exit", right.FindChild("Sign").GetComponent<Text>()!.Content);
        Assert.Equal(1, right.GetComponent<Probe>()!.Count);
    }

    [Fact]
    public void Templates_that_refer_to_each_other_in_a_circle_are_reported()
    {
        using var f = new SceneFileFixture();
        // A leads to B and B back to A, so expanding either without a check would never end.
        f.Write("Prefabs/A.json", "{ 'name': 'A', 'template': 'Prefabs/B' }").Write("Prefabs/B.json", "{ 'name': 'B', 'template': 'Prefabs/A' }");
        var scene = Load(f, "[ { 'name': 'X', 'template': 'Prefabs/A' }, { 'name': 'Fine' } ]");
        Assert.Contains("in a circle", Assert.Single(f.Log.Lines));
        // The object that asked for the circular template is left out entirely, and its sibling
        // still loads.
        Assert.Equal("Fine", Assert.Single(scene.Roots).Name);
    }

    [Fact]
    public void A_template_instantiated_at_run_time_wakes_under_its_parent_and_can_reference_the_scene()
    {
        using var f = new SceneFileFixture();
        f.Write("Prefabs/Icon.json", "{ 'name': 'Icon', 'components': [ { 'type': 'Probe', 'Count': 5, 'Partner': 'Bar' } ] }");
        var scene = Load(f, "[ { 'name': 'Bar' } ]");
        // Instantiating outside a scene load must still wake the new object, place it under the
        // given parent and look up 'Bar' among the objects already in the scene. 'Bar' is not in
        // the template, so the lookup cannot be limited to the template's own tree.
        var icon = SceneFiles.InstantiateTemplate(f.Runtime, "Prefabs/Icon", scene.Roots[0])!;
        Assert.Empty(f.Log.Lines);
        Assert.Same(scene.Roots[0], icon.Parent);
        var probe = icon.GetComponent<Probe>()!;
        Assert.True(probe.IsAwake);
        Assert.Equal("5:Bar", probe.AwakeSeen);

        // A missing template yields null and one log line instead of an exception, so callers have
        // to handle null.
        Assert.Null(SceneFiles.InstantiateTemplate(f.Runtime, "Prefabs/Nope"));
        Assert.Contains("Prefabs/Nope.json", Assert.Single(f.Log.Lines));
    }

    [Fact]
    public void The_registry_registers_every_scene_and_reports_bad_entries()
    {
        using var f = new SceneFileFixture();
        // Of the four entries, the third reuses index 3 and the fourth has no index. Both are
        // reported, in file order, and the first holder of index 3 keeps it. File paths are
        // relative to the Scenes folder, as 'Classic/Stage1' shows.
        f.Write("Scenes/registry.json", """
            [
              { 'index': 0, 'name': 'Title', 'file': 'Title' },
              { 'index': 3, 'name': 'Stage1', 'file': 'Classic/Stage1' },
              { 'index': 3, 'name': 'Dup', 'file': 'Title' },
              { 'name': 'NoIndex', 'file': 'Title' }
            ]
            """);
        f.Write("Scenes/Title.json", "{ 'name': 'Title', 'objects': [ { 'name': 'Logo' } ] }");
        f.Write("Scenes/Classic/Stage1.json", "{ 'name': 'Stage1', 'objects': [ { 'name': 'StageManager' } ] }");
        SceneFiles.Register(f.Runtime, "Scenes/registry");
        Assert.Equal(2, f.Log.Lines.Count);
        Assert.Contains("Build index 3", f.Log.Lines[0]);
        Assert.Contains("needs a whole-number \"index\"", f.Log.Lines[1]);

        // A registered scene can be loaded by build index or by name, and both ways must reach its
        // file.
        f.Runtime.LoadScene(0);
        Assert.Equal("Logo", f.Runtime.ActiveScene.Roots.Single().Name);
        f.Runtime.LoadScene("Stage1");
        Assert.Equal(3, f.Runtime.ActiveScene.BuildIndex);
        Assert.Equal("StageManager", f.Runtime.ActiveScene.Roots.Single().Name);
    }

    [Fact]
    public void Check_returns_the_problems_without_logging_or_waking_anything()
    {
        using var f = new SceneFileFixture();
        // This holds two faults at different levels: an unknown key on the scene and a reference
        // to an object B that does not exist.
        f.Write("Scenes/Bad.json", "{ 'name': 'Bad', 'objects': [ { 'name': 'A', 'components': [ { 'type': 'Probe', 'Partner': 'B' } ] } ], 'extra': 1 }");
        var problems = SceneFiles.Check(f.Runtime, "Scenes/Bad");
        // The scene-level problem comes before the component's. Only the latter is checked for an
        // object path.
        Assert.Equal(["extra", "Probe.Partner"], problems.Select(p => p.Subject));
        Assert.Equal("A", problems[1].ObjectPath);
        Assert.Empty(f.Log.Lines);
        // Check must leave the running scene alone: nothing is logged, and no root from the file
        // appears in it.
        Assert.Empty(f.Runtime.ActiveScene.Roots);
    }
}
