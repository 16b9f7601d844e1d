using System.Reflection;
using Engine;
using Engine.Content;
using SceneLoadMode = Engine.SceneLoadMode;

/// <summary>
/// Starts a content scene load in the engine's scene mode, not activated when loaded. The content system's mode
/// type is read off its method, so this holds whether it keeps a mode enum of its own or takes the engine's.
/// </summary>
internal static class ContentSceneLoad
{
    private static readonly MethodInfo LoadScene = typeof(ContentSystem).GetMethod(nameof(ContentSystem.LoadSceneAsync))!;
    private static readonly Type ModeType = LoadScene.GetParameters()[1].ParameterType;

    public static ContentOperation<SceneInstance> Start(ContentSystem content, string address, SceneLoadMode mode, int priority)
    {
        var contentMode = Enum.ToObject(ModeType, (int)mode);
        return (ContentOperation<SceneInstance>)LoadScene.Invoke(content, new object[] { address, contentMode, false, priority })!;
    }
}
