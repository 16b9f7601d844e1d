namespace Torvane;

/// <summary>Something the host ticks with its own time step (see <see cref="SingletonPool.Update"/>).</summary>
public interface IModule
{
    void Update(float delta);
}
