/*
 * Runs the walkthrough scripts in tests/walkthroughs as one test case per file. The first step of
 * a script names the stage index, which the test reads itself to open that stage in a StageHost
 * over the shipped list. WalkthroughRunner then plays the lines against the host's runtime and
 * returns a failure, or null when the script reaches its end.
 */
using System.Collections;
using BrellEditor;
using Engine.Assets;
using Engine.Automation;
using Engine.Core;
using Game.Tests.Support;

namespace Game.Tests.content;

/// <summary>Plays every shipped stage's walkthrough scripts on the real Game scene over the shipped stage list.</summary>
public class StageWalkthroughTests
{
    static string Folder => Path.Combine(AssetPaths.FindProjectRoot()!, "tests", "walkthroughs");

    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        // Only files named stage*.txt become cases, so a script under another name is not run
        // here.
        foreach (var f in Directory.EnumerateFiles(Folder, "stage*.txt").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Stage_script_plays_to_its_end(string script)
    {
        var lines = File.ReadAllLines(Path.Combine(Folder, script));
        var first = WalkthroughStep.Parse(lines).First();
        Assert.True(first.Verb == "stage", $"{script} must open with 'stage INDEX'.");
        var store = new AssetStore(Path.Combine(AssetPaths.FindProjectRoot()!, AssetPaths.AssetsFolder), new MemoryLog());
        var stages = store.LoadRecord<GameData>("GameData")!.levelDatas.ToArray();
        using var host = StageHost.Play(stages, int.Parse(first.Args[0]));
        var runner = new WalkthroughRunner(host.Runtime, script, lines);
        // The host has already opened the stage, so the script's opening "stage" step is given a
        // command that does nothing when the runner comes to it.
        runner.AddCommand("stage", _ => Array.Empty<object>());

        var failure = runner.RunHeadless();

        Assert.True(failure == null, failure + "\nLog:\n" + string.Join("\n", host.Log.Lines.TakeLast(20)));
    }
}
