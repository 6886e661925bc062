namespace Game.Services;

/// <summary>A classic stage screen that can skip its stage once a "stageSkip" video has paid out.</summary>
public interface IStageSkip
{
    void SkipStage();
}
