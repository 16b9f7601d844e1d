using Engine;

namespace Launcher.HotLib;

/// <summary>An empty component: a placeholder scenes may carry.</summary>
public sealed class NewBehaviourScript : Component
{
}
