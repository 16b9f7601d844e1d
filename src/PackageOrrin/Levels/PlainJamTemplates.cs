/*
 * Builds one bare template per piece, item, blocker and board in the constructor and keeps them
 * for the life of the instance. Make and MakePiece create a named template, add the rule component
 * and then set its fields; MakeBoard adds the slot row. JamStage.Create takes Board and registers
 * the result of PoolSettings, through which ObjectPool finds the two terrain cells by name. Dress
 * and Decorate are empty, so nothing is added for looks.
 */
using System.Numerics;
using Engine;
using GameLogic;
using Pool;

namespace Orrin.Levels;

/// <summary>
/// Templates without looks, for tools and tests that play levels headless: each has the parts the rules
/// reach (a piece's animation player and twins bone, a hidden piece's disguise, the twins link's ends).
/// </summary>
public sealed class PlainJamTemplates : IJamTemplates
{
    public const int SlotCount = 7;

    public PlainJamTemplates()
    {
        Board = MakeBoard();
        Piece = MakePiece<VirusItem>("Piece");
        FakePiece = MakePiece<FakeItem>("FakePiece");
        Pin = Make<PinItem>("Pin", item => item.capacity = 0);
        Key = Make<KeyItem>("Key", item => item.capacity = 0);
        Lock = Make<LockItem>("Lock", item => item.capacity = 0);
        Spawner = Make<SpawnItem>("Spawner", _ => { });
        Foliage = Make<FoliageItem>("Foliage", item => item.capacity = 0);
        Ice = Make<IceBlocker>("Ice", b => b.blockerType = BlockerType.Ice);
        GrassBlocker = Make<Blocker>("GrassBlocker", b => b.blockerType = BlockerType.Grass);
        Twins = Make<TwinsBlocker>("Twins", twins =>
        {
            twins.blockerType = BlockerType.Twins;
            twins.left = SceneObject.Create("Left", twins.Node).Node;
            twins.right = SceneObject.Create("Right", twins.Node).Node;
            SceneObject.Create(TwinsBlocker.AdhesionsName, twins.Node);
        });
    }

    public SceneObject Board { get; }

    public SceneObject Piece { get; }

    public SceneObject FakePiece { get; }

    public SceneObject Pin { get; }

    public SceneObject Key { get; }

    public SceneObject Lock { get; }

    public SceneObject Spawner { get; }

    public SceneObject Foliage { get; }

    public SceneObject Ice { get; }

    public SceneObject GrassBlocker { get; }

    public SceneObject Twins { get; }

    public PoolScriptable PoolSettings()
    {
        // ObjectPool loads its settings by asset name, so the name must be SettingsName. Each call
        // makes new tile templates. amountToPool stays 0 and shouldExpand stays true: no copies
        // are made up front, and GetPooledObject creates one when none is free.
        var settings = new PoolScriptable { Name = ObjectPool.SettingsName };
        settings.itemsToPool.Add(new ObjectPoolItem { objectToPool = Make<TerrainTile>(JamGrid.WalkableCellName, _ => { }), poolName = "Terrain" });
        settings.itemsToPool.Add(new ObjectPoolItem { objectToPool = Make<TerrainTile>(JamGrid.BlockedCellName, _ => { }), poolName = "Terrain" });
        return settings;
    }

    public void Dress(TileItem item)
    {
    }

    public void Decorate(JamGrid grid)
    {
    }

    private static SceneObject Make<T>(string name, Action<T> setUp)
        where T : Component, new()
    {
        var template = SceneObject.CreateTemplate(name);
        setUp(template.AddComponent<T>());
        return template;
    }

    private static SceneObject MakeBoard()
    {
        var board = SceneObject.CreateTemplate("Board");
        board.AddComponent<Board>();
        for (var i = 0; i < SlotCount; i++)
        {
            var slot = SceneObject.Create("Slot" + i, board.Node);
            // Centres the row on x = 0 with slots one unit apart: for 7 slots the offset is 3, so
            // x runs from -3 to 3.
            slot.Node.LocalPosition = new Vector3(i - ((SlotCount - 1) * 0.5f), 0f, -9.8f);
            slot.AddComponent<Slot>();
        }
        return board;
    }

    private static SceneObject MakePiece<T>(string name)
        where T : VirusItem, new()
    {
        var template = SceneObject.CreateTemplate(name);
        var mesh = SceneObject.Create("mesh", template.Node);
        mesh.AddComponent<AnimationPlayer>();
        // The bone ends up at mesh/Point001/Bone001; the inner Create runs first because its node
        // is the parent.
        SceneObject.Create("Bone001", SceneObject.Create("Point001", mesh.Node).Node);
        var piece = template.AddComponent<T>();
        // The type argument decides this: MakePiece<FakeItem> gets the disguise child,
        // MakePiece<VirusItem> does not.
        if (piece is FakeItem fake)
        {
            fake.fake = SceneObject.Create("Disguise", template.Node);
        }
        return template;
    }
}
