using Engine;

namespace GameShell.Feel;

/// <summary>The camera the level is seen through: the main camera, else the first camera of the scene (the jam's has a tag of its own).</summary>
internal static class SceneCamera
{
    public static Camera? Find() => Camera.Main ?? Runtime.CurrentOrNull?.FindObjectOfType<Camera>();
}
