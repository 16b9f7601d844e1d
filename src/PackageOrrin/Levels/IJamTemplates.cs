using Engine;
using GameLogic;
using Pool;

namespace Orrin.Levels;

/// <summary>The object templates a sub-level is assembled from, and the looks the content adds.</summary>
public interface IJamTemplates
{
    /// <summary>The slot row (a <see cref="Board"/> with at least seven <see cref="Slot"/>s below it).</summary>
    SceneObject Board { get; }

    SceneObject Piece { get; }

    SceneObject FakePiece { get; }

    SceneObject Pin { get; }

    SceneObject Key { get; }

    SceneObject Lock { get; }

    SceneObject Spawner { get; }

    SceneObject Foliage { get; }

    SceneObject Ice { get; }

    SceneObject GrassBlocker { get; }

    SceneObject Twins { get; }

    /// <summary>The pool settings with the "dirt_block" and "grass_block" cells, named "PoolSettings".</summary>
    PoolScriptable PoolSettings();

    /// <summary>Gives a placed item the look its fields ask for (a key's colour, ...).</summary>
    void Dress(TileItem item);

    /// <summary>Adds what the content shows around a built grid, before it goes live.</summary>
    void Decorate(JamGrid grid);
}
