/*
 * Writes a real preferences file through FilePreferences, damages its JSON text and loads the
 * result again through TornDataFile.Load. Parsed is the yardstick: it reads the same damaged text
 * with the JSON serializer, so the store has to agree with it value by value, or lack the known
 * key when nothing parses. The file must be set aside in exactly those cases where Parsed gives
 * null, and a store that plays on must still save and reload a value.
 */
using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Fuzz;

public class PreferencesFuzzTests
{
    [Fact]
    public void A_damaged_preferences_file_never_throws_keeps_what_it_held_and_the_game_saves_on()
    {
        var written = Written(new() { ["CLEAR_STAGE_1"] = 1, ["CLEAR_STAGE_2"] = 1, ["NO_TAP_OUTLINES"] = 0, ["SOUND_OFF"] = 1 });
        SeededCases.Check(FileMutations.Json(written), damaged =>
        {
            var stored = Encoding.UTF8.GetBytes(damaged);
            // Decoded from the bytes instead of taken from the string, because UTF-8 encoding
            // replaces a lone surrogate and Parsed must judge what the file really holds.
            var text = Encoding.UTF8.GetString(stored);
            var setAside = TornDataFile.Load(FilePreferences.DefaultFileName, stored, data =>
            {
                var prefs = new FilePreferences(data);
                // A key the store lost comes back as int.MinValue, which differs from the values
                // written above.
                if (Parsed(text) is { } values)
                    foreach (var (key, value) in values) Assert.Equal(value, prefs.GetInt(key, defaultValue: int.MinValue));
                else Assert.False(prefs.HasKey("CLEAR_STAGE_1"));
            }, playOn: data =>
            {
                new FilePreferences(data).SetInt("FUZZ", 7);
                Assert.Equal(7, new FilePreferences(data).GetInt("FUZZ"));
            });
            Assert.Equal(Parsed(text) is null, setAside);
        }, stream: 1);
    }

    /// <summary>
    /// Null stands for unreadable text: a JsonException, or the bare JSON word null, which
    /// deserializes to no dictionary.
    /// </summary>
    static Dictionary<string, int>? Parsed(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, int>>(text, Engine.Assets.RecordJson.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static string Written(Dictionary<string, int> values)
    {
        var root = Path.Combine(Path.GetTempPath(), "slip-away-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var prefs = new FilePreferences(new DataFolder(root, new MemoryLog()));
            foreach (var (key, value) in values) prefs.SetInt(key, value);
            return File.ReadAllText(Path.Combine(root, FilePreferences.DefaultFileName));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
