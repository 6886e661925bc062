using Engine.Automation;
using Game.Tests.Support;

namespace Game.Tests.stage;

/// <summary>
/// Doors and people in the first stages stand on the floor their background paints, not on the desk or in the air:
/// the bottom of each one's rectangle, in the stage's space, against the line where that background's wall meets its floor.
/// </summary>
public class StandingOnTheFloorTests
{
    /// <summary>Where the wall meets the floor in stage 1's and stage 2's backgrounds.</summary>
    const float Stage1Floor = -237, Stage2Floor = -259;
    /// <summary>The people's pictures leave a margin under their feet; one in front of the furniture stands lower still.</summary>
    const float UnderFeet = 20, ItemBarTop = -420, Tolerance = 15;

    /// <summary>Stage index (0 is stage 1), object, and the band its rectangle's bottom must lie in.</summary>
    public static TheoryData<int, string, float, float> Standing => new()
    {
        { 0, "Door", Stage1Floor - Tolerance, Stage1Floor + Tolerance },
        { 1, "Door", Stage2Floor - Tolerance, Stage2Floor + Tolerance },
        // Walks out through the open door, on its threshold.
        { 1, "Walker", Stage2Floor - Tolerance, Stage2Floor + Tolerance },
        { 1, "Boss", ItemBarTop, Stage2Floor - UnderFeet },
        { 1, "BossAtDoor", ItemBarTop, Stage2Floor - UnderFeet },
    };

    [Theory]
    [MemberData(nameof(Standing))]
    public void Stands_on_the_floor(int stage, string name, float lowest, float highest)
    {
        using var game = RealGame.Create("en");
        var runner = new WalkthroughRunner(game.Runtime, "floor.txt", [$"stage {stage}", "wait 1.5"]);
        GameWalkthroughCommands.AddTo(runner, game.Runtime);
        Assert.Null(runner.RunHeadless());
        var stageRoot = game.Runtime.ActiveScene.Roots.Select(r => r.Name == "Stage" ? r : r.TryFindDescendant("Stage")).First(o => o != null)!;
        var o = stageRoot.TryFindDescendant(name) ?? throw new InvalidOperationException($"No {name} on stage {stage + 1}.");
        var bottom = o.LocalPosition.Y + o.LocalRect.Y;
        Assert.InRange(bottom, lowest, highest);
    }
}
