using System.Collections;
using Engine.Routines;
using Engine.Scenes;

namespace BrellEditor;

/// <summary>Runs its authored actions once, when its scene starts, only in a prototype build.</summary>
public sealed class PrototypeAction : Component
{
    public List<Action> prototypeAction { get; } = [];

    protected override void Start() => StartRoutine(Act());

    IEnumerator Act()
    {
        var gm = GameManager.Instance;
        if (gm == null) yield break;
        if (!gm.isInitialized) yield return Wait.Until(() => gm.isInitialized);
        if (!gm.GetGameData.isPrototype) yield break;
        foreach (var a in prototypeAction.ToArray()) a();
    }
}
