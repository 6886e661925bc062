/*
 * Checks that a colour written in a scene file reaches both an Image and a Text with its alpha
 * intact. Each row is placed twice in one scene, once as an object's own colour and once inside a
 * text block, then built by the loader and compared.
 */
using Engine.Core;
using Engine.Ui;

namespace Engine.Tests.SceneFiles;

using SceneFiles = Engine.Scenes.Files.SceneFiles;

public class SceneColourTests
{
    /// <summary>
    /// Three numbers leave alpha at 1. In the hex form 0x33 is 51, and 51/255 is 0.2; the last
    /// pair, 0x40, is 64, giving 64/255.
    /// </summary>
    public static TheoryData<string, Color> Colours() => new()
    {
        { "[0.2, 0.4, 0.6, 0.25]", new Color(0.2f, 0.4f, 0.6f, 0.25f) },
        { "[0.2, 0.4, 0.6]", new Color(0.2f, 0.4f, 0.6f, 1f) },
        { "'#33669940'", new Color(0.2f, 0.4f, 0.6f, 64 / 255f) },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void A_picture_and_a_text_take_every_channel_of_their_colour_alpha_included(string written, Color expected)
    {
        using var f = new SceneFileFixture();
        f.Write("Scenes/Test.json", "{ 'name': 'Test', 'objects': [ { 'name': 'Canvas', 'components': [ { 'type': 'Canvas' } ], 'children': [ " +
            "{ 'name': 'Glass', 'color': " + written + " }, { 'name': 'Sign', 'text': { 'content': 'Exit', 'color': " + written + " } } ] } ] }");
        f.Runtime.Scenes.Add(1, "Test", (s, rt) => SceneFiles.Build(s, rt, "Scenes/Test"));
        f.Runtime.LoadScene("Test");

        Assert.Empty(f.Log.Lines);
        var canvas = Assert.Single(f.Runtime.ActiveScene.Roots);
        Assert.Equal(expected, canvas.FindChild("Glass").GetComponent<Image>()!.Color);
        Assert.Equal(expected, canvas.FindChild("Sign").GetComponent<Text>()!.Color);
    }
}
