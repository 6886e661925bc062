using BrellEditor;
namespace Game.Core;

/// <summary>The stage editor's menus: which step kinds an author may place in a start flow and in an object's flow.</summary>
public static class EventMenus
{
    /// <summary>The start flow's menu, in menu order.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, BrellEvent>> StartEventMenuDictionary = Build(k => k.InStartMenu);

    /// <summary>An object flow's menu, in menu order; "条件分岐/" groups the branches in a submenu.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, BrellEvent>> EventMenuDictionary = Build(_ => true);

    static IReadOnlyList<KeyValuePair<string, BrellEvent>> Build(Func<StepKind, bool> offered) =>
        StepKinds.All.Where(offered).OrderBy(k => k.MenuPosition).Select(k => KeyValuePair.Create(k.MenuLabel, k.Kind)).ToArray();
}
