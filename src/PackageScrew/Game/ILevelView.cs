namespace Torvane;

/// <summary>The scene side of a level that <see cref="GameModel.StartLevel"/> initialises after the model.</summary>
public interface ILevelView
{
    void Init(LevelData levelData, HoleInfo[] holeInfos);
}
