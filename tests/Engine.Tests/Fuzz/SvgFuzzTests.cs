using System.Text;
using CsCheck;
using Engine.Assets;
using Engine.Raylib.Textures;
using Engine.Tests.Support;

namespace Engine.Tests.Fuzz;

/// <summary>A picture a bad disk or an author broke is refused with a reason; it never throws, and never nests deep enough to abort the game.</summary>
public class SvgFuzzTests
{
    static readonly string Assets = AssetPaths.FindAssetsRoot(RepoGame.Info);
    static readonly string[] Shipped = ["Icon/icon.svg", "Item/m06_100yen_pop.svg", "Item/m127_met_pop.svg", "Localize/ViewAnswerVideoButton_en.svg"];
    static int _file;

    [Fact]
    public void A_damaged_picture_is_measured_and_drawn_or_refused_without_throwing()
    {
        var texts = Shipped.Select(p => File.ReadAllText(Path.Combine(Assets, p))).ToArray();
        var damaged = Gen.Int[0, texts.Length - 1].SelectMany(n => FileMutations.Svg(texts[n]));
        var folder = Directory.CreateTempSubdirectory("svg-fuzz").FullName;
        try
        {
            SeededCases.Check(damaged, text =>
            {
                var svg = Encoding.UTF8.GetBytes(text);
                // The shipped pictures hold few groups, so this many can only be the nesting the damage added.
                var deep = text.Split("<g>").Length - 1 > SvgRasterizer.MaxDepth + 50;
                var measured = SvgRasterizer.TryMeasure(svg, out var width, out var height, out var why);
                Assert.True(measured || why.Length > 0);
                if (deep) Assert.False(measured);
                if (measured && float.IsFinite(width) && float.IsFinite(height))
                    Assert.True(SvgRasterizer.TryRasterize(svg, 16, 16, out var png, out var error) ? png.Length > 0 : error.Length > 0);

                var file = Path.Combine(folder, $"{Interlocked.Increment(ref _file)}.svg");
                File.WriteAllBytes(file, svg);
                Assert.True(PictureSize.TryRead(file, out var w, out var h, out var problem) ? w > 0 && h > 0 : problem.Length > 0);
            }, stream: 3);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
