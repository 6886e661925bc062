using System.Collections;
using System.Text.Json;
using BrellEditor;
using Engine.Automation;
using Engine.Scenes;
using Platform;

namespace Game;

/// <summary>The walkthrough commands that know the game's own files: the save file and the analytics log.</summary>
public static class GameWalkthroughCommands
{
    public static void AddTo(WalkthroughRunner runner, Runtime runtime)
    {
        runner.AddCommand("expect save", s => ExpectSave(s, runtime));
        runner.AddCommand("expect event", s => ExpectEvent(s, runtime));
    }

    static IEnumerable ExpectSave(WalkthroughStep step, Runtime runtime)
    {
        var (field, want) = WalkthroughRunner.KeyValue(step);
        var key = field.StartsWith('_') ? field : "_" + char.ToLowerInvariant(field[0]) + field[1..];
        var text = runtime.Services.Data.ReadText(GameManager.DataPath)
            ?? throw new WalkthroughFailure($"no save file \"{GameManager.DataPath}\" has been written yet.");
        using var doc = JsonDocument.Parse(text);
        if (!doc.RootElement.TryGetProperty(key, out var value))
            throw new WalkthroughFailure($"the save file has no key \"{key}\".");
        var have = value.GetRawText();
        if (have != want) throw new WalkthroughFailure($"the save file has {key} = {have}.");
        yield break;
    }

    static IEnumerable ExpectEvent(WalkthroughStep step, Runtime runtime)
    {
        var fragment = WalkthroughRunner.Name(step);
        var log = runtime.Services.Data.ReadText(LocalGameAnalytics.FileName) ?? "";
        if (!log.Split('\n').Any(line => line.Contains(fragment, StringComparison.Ordinal)))
            throw new WalkthroughFailure($"no analytics event containing \"{fragment}\" was sent.");
        yield break;
    }
}
