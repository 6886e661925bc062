namespace Game.Core;

/// <summary>What the guided tutorial of stages 1 and 2 points at, by the names the stage's own record gives its props and items.</summary>
public sealed class TutorialTargets
{
    /// <summary>Stage 1: the prop that hands out the tutorial's item.</summary>
    public string _tapTarget = "";
    /// <summary>Stage 1: the item to use, and the prop to use it on.</summary>
    public string _useItem = "";
    public string _useTarget = "";
    /// <summary>Stage 2: the item the hero puts on.</summary>
    public string _wearItem = "";

    public TutorialTargets() { }

    public TutorialTargets(TutorialTargets source)
    {
        _tapTarget = source._tapTarget;
        _useItem = source._useItem;
        _useTarget = source._useTarget;
        _wearItem = source._wearItem;
    }
}
