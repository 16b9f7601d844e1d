using System.Collections;
using Engine;
using Engine.Content;
using Pellam;
using SceneLoadMode = Engine.SceneLoadMode;

/// <summary>
/// Loads content by address through the content catalog, sharing one load among all users of the same address
/// and type, counting them and releasing the load when the last one lets go. Also makes scene objects from
/// object templates and loads and unloads scenes, from the content catalog or built into the app.
/// </summary>
public class AssetManager : BaseManager<AssetManager>
{
    private const int ScenePriority = 100;

    private readonly Dictionary<string, AssetHandle> _assetDic;
    private readonly object lockObject;

    public AssetManager()
    {
        _assetDic = new Dictionary<string, AssetHandle>(StringComparer.Ordinal);
        lockObject = new object();
    }

    /// <summary>The asset, or none; blocks until the load is done. The caller owes one <see cref="ReleaseAsset{T}"/>.</summary>
    public T? LoadAsset<T>(string pAssetPath) where T : class
    {
        var handle = GetOrCreateHandle<T>(pAssetPath);
        if (handle is null)
        {
            return null;
        }
        handle.WaitForCompletion();
        return handle.Status == OperationStatus.Succeeded ? handle.Result : null;
    }

    /// <summary>Hands the asset to <paramref name="pCallback"/>: at once when the shared load is already done, else on completion.</summary>
    public void LoadAssetAsync<T>(string pAssetPath, Action<T?> pCallback) where T : class
    {
        var handle = GetOrCreateHandle<T>(pAssetPath);
        if (handle is null)
        {
            return;
        }
        if (handle.IsDone)
        {
            pCallback(handle.Result);
            return;
        }
        handle.OnCompleted(done =>
        {
            if (done.Status == OperationStatus.Succeeded)
            {
                pCallback(done.Result);
            }
            else
            {
                LogManager.LogError("异步加载资源失败: " + pAssetPath);
            }
        });
    }

    /// <summary>Gives back one use of the asset; the last one releases the load.</summary>
    public void ReleaseAsset<T>(string pAssetPath) where T : class
    {
        lock (lockObject)
        {
            var key = GenerateKey(pAssetPath, typeof(T).Name);
            if (!_assetDic.TryGetValue(key, out var entry))
            {
                LogManager.LogWarning("尝试释放不存在的资源: " + pAssetPath);
                return;
            }
            var before = entry.Count;
            entry.Count = before - 1;
            if (before == 1)
            {
                entry.Handle.Release();
                _assetDic.Remove(key);
            }
        }
    }

    /// <summary>
    /// A new scene object copied from the object template at the address, under <paramref name="pParent"/> (none: at the
    /// scene root) with the template's local placement. The template's use is not given back when the copy is destroyed.
    /// </summary>
    public SceneObject? LoadTemplate(string pTemplatePath, SceneNode? pParent)
    {
        var template = LoadAsset<SceneObject>(pTemplatePath);
        if (!EngineObject.Live(template))
        {
            LogManager.LogError("LoadPrefab Fail! Path : " + pTemplatePath);
            return null;
        }
        // A template is a root, so at the scene root its world placement is its local one.
        var copy = pParent is null ? Copies.Copy(template) : Copies.Copy(template, pParent);
        return copy;
    }

    /// <summary>Loads a scene of the content catalog, activates it, then reports whether that worked.</summary>
    public void LoadSceneAsync(string pSceneName, SceneLoadMode pLoadSceneMode, Action<bool>? pCallback) =>
        TaskManager.Instance.StartTask(LoadSceneAsyncRoutine(pSceneName, pLoadSceneMode, pCallback));

    /// <summary>Adds a scene built into the app (always additively; the mode is not used) and calls back when it is open.</summary>
    public void LoadSceneAsync(string pSceneName, SceneLoadMode pLoadSceneMode, Action? pCallback)
    {
        var load = Scenes.LoadAsync(pSceneName, SceneLoadMode.Additive);
        load.Completed += _ => pCallback?.Invoke();
    }

    /// <summary>Starts unloading an open scene and calls back when it is gone; a scene that is not open is left alone, silently.</summary>
    public void UnloadSceneAsync(string pSceneName, Action? pCallback)
    {
        if (!Scenes.IsLoaded(pSceneName))
        {
            return;
        }
        Scenes.UnloadAsync(pSceneName).Completed += _ => pCallback?.Invoke();
    }

    public void UnloadScene(string sceneName)
    {
        if (IsLoadScene(sceneName))
        {
            Scenes.UnloadAsync(sceneName);
        }
        else
        {
            Log.Warning("场景 " + sceneName + " 尚未加载，无法卸载。");
        }
    }

    /// <summary>Whether a scene of that name is open and fully loaded.</summary>
    public bool IsLoadScene(string sceneName) => Scenes.IsLoaded(sceneName);

    /// <summary>The shared load of the address as T (one more user), started now if there is none; null when the content system gave no valid handle.</summary>
    private ContentOperation<T>? GetOrCreateHandle<T>(string pAssetPath)
    {
        lock (lockObject)
        {
            var key = GenerateKey(pAssetPath, typeof(T).Name);
            if (_assetDic.TryGetValue(key, out var entry))
            {
                entry.Count++;
                return (ContentOperation<T>)entry.Handle;
            }
            var handle = ContentSystem.Current?.LoadAssetAsync<T>(pAssetPath);
            if (handle is null || !handle.IsValid)
            {
                Log.Error("资源加载失败: " + pAssetPath);
                return null;
            }
            _assetDic[key] = new AssetHandle(handle);
            return handle;
        }
    }

    private static string GenerateKey(string pAssetPath, string typeName) => pAssetPath + "_" + typeName;

    private IEnumerator LoadSceneAsyncRoutine(string pSceneName, SceneLoadMode pLoadSceneMode, Action<bool>? pCallback)
    {
        var content = ContentSystem.Current;
        if (content is null)
        {
            Log.Error("资源加载失败: " + pSceneName);
            pCallback?.Invoke(false);
            yield break;
        }
        // Loaded without activating, so the activation below is awaited like any other step.
        var load = content.LoadSceneAsync(pSceneName, pLoadSceneMode, activateOnLoad: false, priority: ScenePriority);
        yield return load;
        if (load.Status == OperationStatus.Succeeded && load.Result is { } instance)
        {
            yield return instance.ActivateAsync();
            pCallback?.Invoke(true);
        }
        else
        {
            pCallback?.Invoke(false);
        }
    }
}
