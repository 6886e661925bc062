/*
 * Checks the sound descriptions in the repository's assets/Sound folder, which is found by walking
 * up from the test binaries. One test compares the files with a fixed list of names, and the other
 * renders each file found and judges its level and length.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class ShippedSoundsTests
{
    /// <summary>
    /// Names are without endings and compared by exact case. A file not listed is still rendered,
    /// but nobody would notice it missing.
    /// </summary>
    static readonly string[] Required =
    [
        "CL_a", "CL_b", "CL_c", "CL_d", "CL_e", "CL_f", "GO_a", "GO_b", "GO_c", "balloon", "band", "bike", "boss4",
        "bossAwake", "bossAway", "camera", "clothe", "curtain", "dig", "doorOpen", "drop", "ex", "fan", "fire", "fly",
        "grass", "imagine", "joy", "kabu", "locker", "money", "opEnd", "open", "otoshi", "paint", "paper",
        "policeStop", "punch", "question", "rod", "s_OK", "s_get", "s_stageStart", "set", "shaver", "soccer", "spa",
        "taiko", "trash", "typing", "normal", "no", "bgm_typing", "st25", "end", "bgm_main", "item_get",
    ];

    static string SoundFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SlipAway.slnx"))) return Path.Combine(dir.FullName, "assets", "Sound");
        throw new InvalidOperationException("Run the tests inside the repository: SlipAway.slnx was not found above " + AppContext.BaseDirectory);
    }

    public static TheoryData<string> Shipped() => new(Directory.GetFiles(SoundFolder()).Select(Path.GetFileName).Order().ToArray()!);

    [Fact]
    public void Every_sound_the_game_plays_has_exactly_one_description()
    {
        var names = Directory.GetFiles(SoundFolder()).Select(Path.GetFileNameWithoutExtension).ToList();
        // Catches a name with no file as well as one with two that differ only in their ending.
        var wrong = Required.Where(r => names.Count(n => n == r) != 1).ToList();
        Assert.True(wrong.Count == 0, "Missing or doubled in assets/Sound: " + string.Join(", ", wrong));
    }

    [Theory]
    [MemberData(nameof(Shipped))]
    public void A_shipped_sound_renders_audibly_without_clipping(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        var clip = SoundSynth.Render(name, File.ReadAllText(Path.Combine(SoundFolder(), file)));
        // Widened to int first because Math.Abs throws for a short of -32768.
        var peak = clip.Samples.Max(s => Math.Abs((int)s));
        // This one is meant to be silent, so it must have a length but no level, and skips the
        // checks below.
        if (name == "no")
        {
            Assert.Equal(0, peak);
            Assert.True(clip.Length > 0);
            return;
        }
        // A sample at full scale counts as clipped; the lower bound is about 9830.
        Assert.True(peak < short.MaxValue, $"{name} clips");
        Assert.True(peak > 0.3 * short.MaxValue, $"{name} is too quiet (peak {peak})");
        Assert.True(clip.Length is > 0.03f and < 120f, $"{name} lasts {clip.Length} s");
    }
}
