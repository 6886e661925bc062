using System.Text;
using BrellEditor;
using Engine.Scenes;
using Engine.Ui;

namespace StageSolve;

/// <summary>
/// What of a settled stage matters to its rules: each prop's shown flag, state, layer, position, turn, mirroring,
/// colour and hit testing; the hero's state and shown flag; the items held; the half shown; the scroll buttons
/// (the fixed-screen step hides both); the fade; the tutorial's step; and how the stage ended.
/// </summary>
public sealed class StageSnapshot
{
    StageSnapshot(string record, string key, IReadOnlyDictionary<string, (bool Shown, int State)> objects, IReadOnlySet<string> held, StageEnd? end, string half)
    {
        Record = record;
        Key = key;
        Objects = objects;
        Held = held;
        End = end;
        Half = half;
    }

    public string Record { get; }
    /// <summary>Equal exactly when the two states are the same to the rules.</summary>
    public string Key { get; }
    /// <summary>Each prop's shown flag and state, by name (the first of a name, as steps find it).</summary>
    public IReadOnlyDictionary<string, (bool Shown, int State)> Objects { get; }
    public IReadOnlySet<string> Held { get; }
    public StageEnd? End { get; }
    public string Half { get; }

    public static StageSnapshot Ended(string record, StageEnd end) =>
        new(record, $"{record}|{(end.Clear ? "clear" : "over")}|{end.Flow}|{end.Picture}", new Dictionary<string, (bool, int)>(), new HashSet<string>(), end, "");

    public static StageSnapshot Capture(Runtime runtime, LevelManager level, string record)
    {
        var key = new StringBuilder(record);
        var stageX = level.Stage?.LocalPosition.X ?? 0;
        var half = stageX < -1 ? "right" : stageX > 1 ? "left" : "middle";
        key.Append('|').Append(half);
        foreach (var button in new[] { "RMoveButton", "LMoveButton" }) key.Append(runtime.TryFindActive(button) != null ? '1' : '0');
        var objects = new Dictionary<string, (bool, int)>();
        foreach (var o in level.Objects)
        {
            var owner = o.Owner;
            var p = owner.LocalPosition;
            key.Append('|').Append(o.Name).Append(':')
                .Append(owner.ActiveSelf ? 'S' : 'h').Append(o.State)
                .Append('L').Append(o.ObjectData._layer)
                .Append('@').Append(MathF.Round(p.X)).Append(',').Append(MathF.Round(p.Y))
                .Append('r').Append(Turn(owner.LocalRotation))
                .Append(owner.LocalScale.X < 0 ? 'm' : 'n')
                .Append(o.Image.RaycastTarget ? 't' : 'x')
                .Append('#').Append(Hex(o.Image.Color));
            objects.TryAdd(o.Name, (owner.ActiveSelf, o.State));
        }
        if (level.Player is { } hero) key.Append("|hero:").Append(hero.Owner.ActiveSelf ? 'S' : 'h').Append(hero.State);
        var held = new HashSet<string>();
        key.Append("|items:");
        foreach (var item in level.Items)
        {
            var isHeld = item.Owner.ActiveSelf;
            key.Append(isHeld ? '1' : '0');
            if (isHeld) held.Add(item.Name);
        }
        var fade = runtime.ActiveScene.TryFind("FadePanel")?.GetComponent<Image>();
        if (fade != null) key.Append("|fade:").Append(fade.Owner.ActiveInHierarchy ? MathF.Round(fade.Color.A * 10) : -1);
        if (runtime.FindComponent<TutorialManager>() is { } tutorial) key.Append("|tutorial:").Append(tutorial.OpenStep).Append(tutorial.NextStep);
        return new StageSnapshot(record, key.ToString(), objects, held, null, half);
    }

    /// <summary>A turn in whole degrees from 0 to 359: a prop turned round once is where it started.</summary>
    static int Turn(float degrees) => (((int)MathF.Round(degrees) % 360) + 360) % 360;

    static string Hex(Engine.Core.Color c) =>
        $"{(int)MathF.Round(c.R * 255):x2}{(int)MathF.Round(c.G * 255):x2}{(int)MathF.Round(c.B * 255):x2}{(int)MathF.Round(c.A * 255):x2}";
}
