using System.Collections;
using System.Text.Json;
using BrellEditor;
using Engine.Automation;
using Engine.Scenes;
using SDKManagement;
using Game.Platform;
using Game.Stage;

namespace Game;

/// <summary>The walkthrough commands that know the game's own files: the save file and the analytics log.</summary>
public static class GameWalkthroughCommands
{
    public static void AddTo(WalkthroughRunner runner, Runtime runtime)
    {
        runner.AddCommand("stage", s => Stage(s, runtime));
        runner.AddCommand("expect save", s => ExpectSave(s, runtime));
        runner.AddCommand("expect event", s => ExpectEvent(s, runtime));
        runner.AddCommand("consent", Consent);
        runner.AddCommand("adverts", Adverts);
        runner.AddCommand("key", s => Key(s, runtime));
    }

    /// <summary>Places the player where consent rules apply or not, as the advert service will report at its start.</summary>
    static IEnumerable Consent(WalkthroughStep step)
    {
        var state = string.Join(' ', step.Args) switch
        {
            "applies" => ConsentDialogState.Applies,
            "does not apply" => ConsentDialogState.DoesNotApply,
            _ => throw new WalkthroughFailure("write it as: consent applies, or: consent does not apply."),
        };
        if (SDKManager.Instance?.Sdks.Mediation is not LocalAdMediation mediation)
            throw new WalkthroughFailure("this game's advert service cannot be placed; consent needs the desktop advert stand-in.");
        if (mediation.IsInitialized) throw new WalkthroughFailure("the advert service has started already; put the consent line before the first scene.");
        mediation.ConsentDialogState = state;
        yield break;
    }

    /// <summary>
    /// Sets how the advert stand-in answers from now on: every load fills, every load comes back empty (the game is
    /// told the load failed), or loaded adverts fail when shown; or the country it reports at its start.
    /// </summary>
    static IEnumerable Adverts(WalkthroughStep step)
    {
        if (SDKManager.Instance?.Sdks.Mediation is not LocalAdMediation mediation)
            throw new WalkthroughFailure("this game's advert service cannot be set; adverts needs the desktop advert stand-in.");
        switch (step.Args)
        {
            case ["fill"]:
                (mediation.FillRate, mediation.FailsToShow) = (1, false);
                break;
            case ["empty"]:
                (mediation.FillRate, mediation.FailsToShow) = (0, false);
                break;
            case ["fail"]:
                (mediation.FillRate, mediation.FailsToShow) = (1, true);
                break;
            case ["country", var code] when code.Length == 2 && code.All(char.IsAsciiLetterUpper):
                if (mediation.IsInitialized) throw new WalkthroughFailure("the advert service has started already; put the country line before the first scene.");
                mediation.ForcedCountryCode = code;
                break;
            default:
                throw new WalkthroughFailure("write it as: adverts fill, adverts empty, adverts fail, or adverts country CODE (two capital letters, such as KR).");
        }
        yield break;
    }

    /// <summary>
    /// Presses and lets go of a key as the window would report it: Escape, M, Space, or F1 for the debug panel of
    /// development builds. "key NAME down" keeps it held until "key NAME up".
    /// </summary>
    static IEnumerable Key(WalkthroughStep step, Runtime runtime)
    {
        var (name, down, up) = step.Args switch
        {
            [var k] => (k, true, true),
            [var k, "down"] => (k, true, false),
            [var k, "up"] => (k, false, true),
            _ => throw new WalkthroughFailure("write it as: key NAME, key NAME down, or key NAME up."),
        };
        if (down) Game.Shell.GameKeys.Press(runtime, name);
        yield return null;
        if (up) Game.Shell.GameKeys.Release(runtime, name);
    }

    /// <summary>Opens the stage of that index as the stage select would, without the loading screen, and waits for its start flow.</summary>
    static IEnumerable Stage(WalkthroughStep step, Runtime runtime)
    {
        if (step.Args.Count != 1 || !int.TryParse(step.Args[0], out var index) || index < 0)
            throw new WalkthroughFailure("write it as: stage INDEX (0 is stage 1).");
        // A player reaches a stage through the title, which starts the outside services; do the same.
        if (SDKManager.Instance is { } sdk)
        {
            sdk.Initialize();
            var ready = runtime.Time.Time + 10;
            while (!sdk.isInitialized)
            {
                if (runtime.Time.Time > ready) throw new WalkthroughFailure("the SDK manager did not finish starting within 10 s.");
                yield return null;
            }
        }
        StageRun.Of(runtime).EndChain();
        if (!GameStartup.OpenStage(runtime, index))
            throw new WalkthroughFailure($"stage {index} could not be opened; see the log.");
        yield return null;
        var until = runtime.Time.Time + 30;
        while (runtime.FindComponent<LevelManager>() is not { IsGameStart: true })
        {
            if (runtime.Time.Time > until) throw new WalkthroughFailure($"stage {index} did not finish its start flow within 30 s.");
            yield return null;
        }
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
