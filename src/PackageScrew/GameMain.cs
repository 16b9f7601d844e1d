using System.Collections;
using Engine;

namespace Torvane;

/// <summary>
/// Plays screw levels one after another without the host's start sequence: reloads scene 0 of the build and
/// starts the rules model and the view of the fresh scene with <see cref="level"/>, then counts it up. Whatever
/// runs it sets the resource loader and the callback record first, and keeps this object across the reload.
/// </summary>
public sealed class GameMain : MonoSingleton<GameMain>
{
    public const int LevelSceneIndex = 0;

    public int level;

    public void NextLevel() => StartRoutine(PlayNext());

    protected override void OnStarted() => StartRoutine(PlayNext());

    private IEnumerator PlayNext()
    {
        // One background load replaces the open scenes; a second, immediate load of the same scene would only be thrown away.
        var load = Scenes.LoadAsync(LevelSceneIndex, SceneLoadMode.Single);
        yield return load;
        if (!load.Succeeded)
        {
            yield break;
        }
        var model = Runtime.Current.FindObjectOfType<GameModel>();
        if (model is null)
        {
            Log.Error("GameMain: scene " + LevelSceneIndex + " has no GameModel to start level " + level);
            yield break;
        }
        model.Init(level);
        model.GetComponent<GameView>()?.Init(model.levelData, model.holeSlotInfos!);
        level++;
    }
}
