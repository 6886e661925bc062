using System.Numerics;
using Engine.Core;
using BrellEditor;

namespace Game.Core;

/// <summary>The seven parameter lists a step can carry.</summary>
public enum StepList { String, Int, Float, Vector, Sprite, Clip, Color }

/// <summary>What a step's str[0] names.</summary>
public enum StepTarget { None, Object, Item }

/// <summary>What the stage solver marks as reached when a step of the kind has run.</summary>
public enum StepReach { Nothing, ShowsTarget, SetsTargetState, GivesTarget }

/// <summary>One entry of a parameter list: what it means and what a new step holds there.</summary>
/// <param name="Optional">A trailing entry a step may leave out; the linter asks only for the others.</param>
public sealed record StepParam(StepList List, string Meaning, object? Default, bool Optional = false);

/// <summary>Everything the game knows of one step kind; <see cref="StepKinds"/> holds one for each.</summary>
public sealed record StepKind
{
    public BrellEvent Kind { get; init; }

    /// <summary>The entries the kind reads, in list order within each list.</summary>
    public IReadOnlyList<StepParam> Reads { get; init; } = [];

    /// <summary>What the step does, as the stage manual says it.</summary>
    public required string Does { get; init; }

    /// <summary>A step of the kind as a record writes it, without its "_event".</summary>
    public required string Example { get; init; }

    public StepTarget Target { get; init; }
    public StepReach Reach { get; init; }

    /// <summary>A branch: appends one of two flows of its owner's state, whose str[0] and int[0] are written at stage start.</summary>
    public bool IsBranch { get; init; }

    /// <summary>The stage editor's label; "/" puts it in a submenu.</summary>
    public required string MenuLabel { get; init; }

    /// <summary>Where the stage editor's menus list it, from the top.</summary>
    public required int MenuPosition { get; init; }

    /// <summary>Whether a start flow's menu offers it (every kind is in an object flow's menu).</summary>
    public bool InStartMenu { get; init; }

    /// <summary>How many entries of the list a step of this kind must have.</summary>
    public int Needs(StepList list) => Reads.Count(p => p.List == list && !p.Optional);

    /// <summary>The index of the parameter within its own list.</summary>
    public int IndexOf(StepParam param) => Reads.TakeWhile(p => !ReferenceEquals(p, param)).Count(p => p.List == param.List);

    /// <summary>The list a new step starts with; null when the kind does not read that list.</summary>
    public List<T>? Defaults<T>(StepList list) =>
        Reads.Any(p => p.List == list) ? Reads.Where(p => p.List == list).Select(p => (T)p.Default!).ToList() : null;

    internal static StepParam Str(string meaning, bool optional = false) => new(StepList.String, meaning, "", optional);
    internal static StepParam Int(string meaning) => new(StepList.Int, meaning, 0);
    internal static StepParam Float(string meaning, float start) => new(StepList.Float, meaning, start);
    internal static StepParam Vec(string meaning) => new(StepList.Vector, meaning, Vector2.Zero);
    internal static StepParam Picture(string meaning) => new(StepList.Sprite, meaning, null);
    internal static StepParam Sound(string meaning) => new(StepList.Clip, meaning, null);
    internal static StepParam Colour(string meaning) => new(StepList.Color, meaning, Color.White);
}
