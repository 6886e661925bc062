namespace BrellEditor;

/// <summary>What starts an event flow.</summary>
public enum BrellEventTrigger
{
    なし = 0,
    タップ = 1,
    ドラッグ = 2,
    画面遷移 = 3,
}
