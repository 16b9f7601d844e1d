using Engine;

namespace GameLogic;

/// <summary>
/// The host's callbacks: results, sounds and content. <see cref="JamLoadLevelFunc"/> and
/// <see cref="JamLoadResourceFunc"/> are needed to load levels; every other callback may be left out.
/// </summary>
public class JamTriggerEvents
{
    /// <summary>The kind of resource asked from the host.</summary>
    public enum ResType
    {
        TerrainConfig = 0,
    }

    public JamTriggerEvents(
        Action? jamAfterStartGame,
        Action<int>? jamLevelSuccessEvent,
        Action<int>? jamSubLevelSuccessEvent,
        Action<int>? jamLevelFailedEvent,
        Action<string>? jamPlaySoundAction,
        Action? jamUnloadScene,
        Func<int, SceneNode, SceneObject?>? jamLoadLevelFunc)
    {
        JamAfterStartGame = jamAfterStartGame;
        JamLevelSuccessEvent = jamLevelSuccessEvent;
        JamSubLevelSuccessEvent = jamSubLevelSuccessEvent;
        JamLevelFailedEvent = jamLevelFailedEvent;
        JamPlaySoundAction = jamPlaySoundAction;
        JamUnloadScene = jamUnloadScene;
        JamLoadLevelFunc = jamLoadLevelFunc;
    }

    public JamTriggerEvents(
        Action? jamAfterStartGame,
        Action<int>? jamLevelSuccessEvent,
        Action<int>? jamSubLevelSuccessEvent,
        Action<int>? jamLevelFailedEvent,
        Action<string>? jamPlaySoundAction,
        Action? jamUnloadScene,
        Func<int, SceneNode, SceneObject?>? jamLoadLevelFunc,
        Func<int, string?>? jamStepExchangeStringFunc,
        Func<int, ResType, object?>? jamLoadAssetFunc,
        Func<string, object?>? jamLoadResourceByRelativePathInJamPackage)
        : this(jamAfterStartGame, jamLevelSuccessEvent, jamSubLevelSuccessEvent, jamLevelFailedEvent, jamPlaySoundAction, jamUnloadScene, jamLoadLevelFunc)
    {
        JamStepExchangeStringFunc = jamStepExchangeStringFunc;
        JamLoadResourceFunc = jamLoadAssetFunc;
        JamLoadResourceByRelativePathInJamPackage = jamLoadResourceByRelativePathInJamPackage;
    }

    /// <summary>Once at the end of a start, after the first sub-level has loaded.</summary>
    public Action? JamAfterStartGame { get; }

    /// <summary>The last sub-level was won; the argument is the number of sub-levels won.</summary>
    public Action<int>? JamLevelSuccessEvent { get; }

    /// <summary>A sub-level other than the last was won; the argument is the position of the next one.</summary>
    public Action<int>? JamSubLevelSuccessEvent { get; }

    /// <summary>The current sub-level was lost; the argument is its position.</summary>
    public Action<int>? JamLevelFailedEvent { get; }

    /// <summary>A sound should play ("Tile_Brick_Click", "Tile_Brick_eliminate").</summary>
    public Action<string>? JamPlaySoundAction { get; }

    /// <summary>The player pressed the panel's back button.</summary>
    public Action? JamUnloadScene { get; }

    /// <summary>Creates the sub-level's object (carrying a <see cref="JamGrid"/>) as the last child of the node.</summary>
    public Func<int, SceneNode, SceneObject?>? JamLoadLevelFunc { get; }

    /// <summary>Returns the sub-level's terrain configuration text for <see cref="ResType.TerrainConfig"/>.</summary>
    public Func<int, ResType, object?>? JamLoadResourceFunc { get; }

    /// <summary>Returns content of the package by path (materials); anything that is not a material counts as absent.</summary>
    public Func<string, object?>? JamLoadResourceByRelativePathInJamPackage { get; }

    /// <summary>The sub-level's step-exchange text: swap settings separated by ";".</summary>
    public Func<int, string?>? JamStepExchangeStringFunc { get; }
}
