using Engine.Audio;

namespace Engine.Tests.Audio;

public class ShippedSoundsTests
{
    static string SoundFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SlipAway.slnx"))) return Path.Combine(dir.FullName, "assets", "Sound");
        throw new InvalidOperationException("Run the tests inside the repository: SlipAway.slnx was not found above " + AppContext.BaseDirectory);
    }

    public static TheoryData<string> Shipped() => new(Directory.GetFiles(SoundFolder()).Select(Path.GetFileName).Order().ToArray()!);

    [Theory]
    [MemberData(nameof(Shipped))]
    public void A_shipped_sound_renders_audibly_without_clipping(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        var clip = SoundSynth.Render(name, File.ReadAllText(Path.Combine(SoundFolder(), file)));
        var peak = clip.Samples.Max(s => Math.Abs((int)s));
        if (name == "no")
        {
            Assert.Equal(0, peak);
            Assert.True(clip.Length > 0);
            return;
        }
        Assert.True(peak < short.MaxValue, $"{name} clips");
        Assert.True(peak > 0.3 * short.MaxValue, $"{name} is too quiet (peak {peak})");
        Assert.True(clip.Length is > 0.03f and < 120f, $"{name} lasts {clip.Length} s");
    }
}
