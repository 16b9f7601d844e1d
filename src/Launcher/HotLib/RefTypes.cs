using Engine;

namespace Launcher.HotLib;

/// <summary>Two values for generic instantiations over a value enum (used by <see cref="RefTypes"/>).</summary>
public enum IntEnum
{
    A = 0,
    B = 1,
}

/// <summary>
/// Never called: it names generic instantiations (containers of values and references, nullable values,
/// asynchronous methods, component creation) so they exist compiled for code loaded at run time. The JIT makes
/// any instantiation on demand, so on this runtime it only keeps the list in one place.
/// </summary>
public sealed class RefTypes
{
    public void RefContainers()
    {
        _ = new List<int>();
        _ = new List<float>();
        _ = new List<IntEnum>();
        _ = new List<object>();
        _ = new Dictionary<int, object>();
        _ = new Dictionary<string, int>();
        _ = new Dictionary<IntEnum, object>();
        _ = new HashSet<int>();
        _ = new Queue<object>();
        _ = new Stack<int>();
        _ = new ValueTuple<int, string>(0, "");
    }

    public void RefNullables()
    {
        int? i = null;
        float? f = null;
        IntEnum? e = null;
        _ = (i, f, e);
    }

    public async Task<int> RefAsync()
    {
        await Task.Yield();
        await Task.FromResult(IntEnum.A);
        return await new ValueTask<int>(0);
    }

    public void RefComponents(SceneObject pObject)
    {
        _ = pObject.AddComponent<NewBehaviourScript>();
        _ = pObject.GetComponent<NewBehaviourScript>();
    }
}
