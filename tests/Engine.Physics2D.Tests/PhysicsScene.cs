using System.Numerics;
using Engine.Physics2D;

namespace Engine.Physics2D.Tests;

/// <summary>A fresh runtime per test with helpers to build physics objects.</summary>
public abstract class PhysicsScene : IDisposable
{
    protected PhysicsScene()
    {
        Runtime = new Runtime();
        World = Runtime.GetSystem<PhysicsWorld2D>();
    }

    protected Runtime Runtime { get; }

    protected PhysicsWorld2D World { get; }

    // The plates' layers, named here as the screw puzzle names them (on 8 to 15).
    protected static int Layer(int puzzleLayer) => Layers.Register("Layer" + puzzleLayer, 8 + puzzleLayer);

    protected static int Mask(params int[] puzzleLayers) => puzzleLayers.Aggregate(0, (m, l) => m | (1 << Layer(l)));

    /// <summary>A box-collider object; with a body type it gets a rigidbody of that type.</summary>
    protected static SceneObject Box(string name, Vector2 position, Vector2 size, int layer = 0, RigidbodyType2D? body = null, float angleDegrees = 0f)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Node.Position = new Vector3(position, 0f);
        obj.Node.LocalEulerAngles = new Vector3(0f, 0f, angleDegrees);
        if (body is { } type)
        {
            obj.AddComponent<Rigidbody2D>().BodyType = type;
        }
        obj.AddComponent<BoxCollider2D>().Size = size;
        return obj;
    }

    protected static SceneObject Circle(string name, Vector2 position, float radius, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Node.Position = new Vector3(position, 0f);
        obj.AddComponent<CircleCollider2D>().Radius = radius;
        return obj;
    }

    /// <summary>A sprite whose opaque pixels are given by rows of text ('#' opaque), top row first.</summary>
    protected static Sprite SpriteFromRows(float pixelsPerUnit, params string[] rows)
    {
        var texture = new Texture(rows[0].Length, rows.Length);
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                texture.SetPixel(x, y, rows[y][x] == '#' ? Color.White : new Color(1f, 1f, 1f, 0f));
            }
        }
        return Sprite.FromTexture(texture, pixelsPerUnit, "rows");
    }

    /// <summary>A sprite of size × size pixels, opaque where <paramref name="solid"/> says (x right, y down from the top).</summary>
    protected static Sprite SpriteFrom(int width, int height, float pixelsPerUnit, Func<int, int, bool> solid)
    {
        var texture = new Texture(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, solid(x, y) ? Color.White : new Color(1f, 1f, 1f, 0f));
            }
        }
        return Sprite.FromTexture(texture, pixelsPerUnit, "shape");
    }

    protected void Steps(int count) => Runtime.Run(count, Runtime.FixedDeltaTime);

    public void Dispose()
    {
        Runtime.Shutdown();
        GC.SuppressFinalize(this);
    }
}
