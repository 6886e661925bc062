using System.Numerics;
using Engine.Assets;
using Engine.Core;

namespace BrellEditor;

/// <summary>One event step: its kind and the parameter lists that kind reads.</summary>
public sealed class EventResourceContainer
{
    public BrellEvent _event;
    public List<int>? _intResources;
    public List<float>? _floatResources;
    public List<string>? _stringResources;
    public List<Vector2>? _vectorResources;
    public List<Sprite?>? _spriteResources;
    public List<AudioClip?>? _clipResources;
    public List<Color>? _colorResources;

    public BrellEvent Event { get => _event; set => _event = value; }

    public EventResourceContainer() { }

    /// <summary>A step of that kind with the lists its kind reads, filled with the editor's starting values.</summary>
    public EventResourceContainer(BrellEvent kind)
    {
        _event = kind;
        switch (kind)
        {
            case BrellEvent.オブジェクト生成:
            case BrellEvent.オブジェクト削除:
            case BrellEvent.アイテム取得:
            case BrellEvent.アイテム削除:
            case BrellEvent.オブジェクト反転:
            case BrellEvent.ステージ変更:
                _stringResources = [""];
                break;
            case BrellEvent.オブジェクト移動:
                _intResources = [0];
                _floatResources = [1];
                _stringResources = [""];
                _vectorResources = [Vector2.Zero];
                break;
            case BrellEvent.アイテム合成:
                _stringResources = ["", "", ""];
                break;
            case BrellEvent.ゲームクリア:
            case BrellEvent.ゲームオーバー:
                _spriteResources = [null];
                break;
            case BrellEvent.イベント遅延:
            case BrellEvent.フェードイン:
            case BrellEvent.フェードアウト:
                _floatResources = [1];
                break;
            case BrellEvent.ステート変更:
            case BrellEvent.レイヤ変更:
            case BrellEvent.レイキャスト:
                _intResources = [0];
                _stringResources = [""];
                break;
            case BrellEvent.音再生:
                _clipResources = [null];
                break;
            case BrellEvent.オブジェクト回転:
                _stringResources = [""];
                _floatResources = [0, 0];
                break;
            case BrellEvent.アイテム分岐:
            case BrellEvent.オブジェクト分岐:
                _stringResources = ["", ""];
                _intResources = [0, 0, 0];
                break;
            case BrellEvent.ステート分岐:
                _stringResources = ["", ""];
                _intResources = [0, 0, 0, 0];
                break;
            case BrellEvent.プレイヤー分岐:
                _stringResources = [""];
                _intResources = [0, 0, 0, 0];
                break;
            case BrellEvent.主人公ステート変更:
                _intResources = [0];
                break;
            case BrellEvent.別フロー呼び出し:
                _stringResources = [""];
                _intResources = [0, 0];
                break;
            case BrellEvent.カラー変更:
                _stringResources = [""];
                _colorResources = [Color.White];
                break;
        }
    }

    /// <summary>A copy: the kind, and every present list as a new list; absent lists stay absent.</summary>
    public EventResourceContainer(EventResourceContainer resource)
    {
        _event = resource._event;
        _intResources = resource._intResources?.ToList();
        _floatResources = resource._floatResources?.ToList();
        _stringResources = resource._stringResources?.ToList();
        _vectorResources = resource._vectorResources?.ToList();
        _spriteResources = resource._spriteResources?.ToList();
        _clipResources = resource._clipResources?.ToList();
        _colorResources = resource._colorResources?.ToList();
    }

    /// <summary>Whether the kind is one of the four branches (their names contain 分岐).</summary>
    public bool IsBranch => _event.ToString().Contains("分岐", StringComparison.Ordinal);
}
