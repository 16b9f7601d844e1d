namespace Pellam;

/// <summary>A game-shell module with a create, update and destroy life cycle.</summary>
public interface IModule
{
    void OnCreate(object? createParam);

    void OnUpdate();

    void OnDestroy();
}
