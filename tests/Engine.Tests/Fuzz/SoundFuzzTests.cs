/*
 * Damages the shipped .sfx texts and renders each one, accepting two outcomes: a FormatException
 * whose message names the sound, or a clip no longer than MaxSeconds. Another exception type
 * passes the catch and fails the case.
 */
using CsCheck;
using Engine.Assets;
using Engine.Audio;
using Engine.Tests.Support;

namespace Engine.Tests.Fuzz;

public class SoundFuzzTests
{
    /// <summary>
    /// Sorted because GetFiles promises no order, and a seeded index n should pick the same text on
    /// each machine.
    /// </summary>
    static readonly string[] Shipped = Directory.GetFiles(Path.Combine(AssetPaths.FindAssetsRoot(RepoGame.Info), "Sound"), "*.sfx")
        .Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();

    [Fact]
    public void A_damaged_sound_description_is_refused_in_words_or_plays_within_the_longest_a_sound_may_be()
    {
        var damaged = Gen.Int[0, Shipped.Length - 1].SelectMany(n => FileMutations.Text(Shipped[n]));
        SeededCases.Check(damaged, text =>
        {
            AudioClip clip;
            try
            {
                clip = SoundSynth.Render("fuzz", text);
            }
            catch (FormatException e)
            {
                Assert.Contains("fuzz", e.Message, StringComparison.Ordinal);
                return;
            }
            Assert.InRange(clip.Length, 0f, SoundSynth.MaxSeconds);
            // One sample of tolerance absorbs float rounding in length times rate.
            Assert.Equal((int)MathF.Ceiling(clip.Length * SoundSynth.SampleRate), clip.Samples.Length, tolerance: 1);
        }, stream: 2);
    }
}
