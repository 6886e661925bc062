using Engine.Assets;
using Engine.Assets.Json;
using Engine.Core;
using Game.Core;

namespace BrellEditor;

/// <summary>The record of one editor-era stage: hero, items, objects with their flows, start flow, hints.</summary>
[AssetRecord]
public sealed class LevelData
{
    public string _version = "1.0.6";
    public int _stageNumber;
    public Color _stageColor = Color.White;
    public PlayerData _playerData = new();
    public Sprite? _backGround;
    public Sprite? _stageSelectImage;
    public List<StageItemData> _stageItems = [];
    public List<StageObjectData> _stageObjects = [];
    public List<EventResourceContainer> _startEventContainers = [];
    public List<string> _hintTexts = [.. Placeholders];
    public List<string> _answerTexts = [.. Placeholders];
    /// <summary>The props and items the guided tutorial points at on this stage; only stages 1 and 2 have one.</summary>
    public TutorialTargets? _tutorial;

    static readonly string[] Placeholders = ["jp", "us", "zh-cn", "zh-tw", "ko"];

    public LevelData() { }

    public LevelData(LevelData levelData) => CopyValue(levelData);

    /// <summary>Overwrites this record with a copy of <paramref name="levelData"/>, replacing all its lists.</summary>
    public void CopyValue(LevelData levelData)
    {
        _version = levelData._version;
        _stageNumber = levelData._stageNumber;
        _stageColor = levelData._stageColor;
        _backGround = levelData._backGround;
        _stageSelectImage = levelData._stageSelectImage;
        _playerData = new PlayerData(levelData._playerData);
        _hintTexts = [.. levelData._hintTexts];
        _answerTexts = [.. levelData._answerTexts];
        _stageItems = levelData._stageItems.Select(i => new StageItemData(i)).ToList();
        _stageObjects = levelData._stageObjects.Select(o => new StageObjectData(o)).ToList();
        _startEventContainers = levelData._startEventContainers.Select(e => new EventResourceContainer(e)).ToList();
        _tutorial = levelData._tutorial == null ? null : new TutorialTargets(levelData._tutorial);
    }
}
