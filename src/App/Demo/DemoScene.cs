/*
 * Assembles the demo in one call: Build registers the click sound, creates the camera, floor,
 * cylinders, sprite, world label and canvas, then returns a DemoScene holding the parts a caller
 * may want to reach. Behaviour lives in the components it attaches: RiseOnClick moves a cylinder
 * and ClickCounter updates the button text. BenchScene borrows the colours from here.
 */
using System.Numerics;
using Engine;

namespace Pellam.App.Demo;

/// <summary>
/// The scene the app shows until the launcher takes over: a perspective camera over a floor with coloured cylinders
/// that rise when tapped, a sprite, a world label, and a button that counts its clicks.
/// </summary>
public sealed class DemoScene
{
    public const string ClickSound = "demo_click";

    /// <summary>
    /// The length of this array sets how many cylinders Build makes; BenchScene cycles through it
    /// by remainder.
    /// </summary>
    public static readonly Color[] CylinderColors =
    {
        new(0.9f, 0.25f, 0.2f), new(0.95f, 0.7f, 0.1f), new(0.2f, 0.75f, 0.3f), new(0.2f, 0.5f, 0.95f), new(0.7f, 0.3f, 0.85f),
    };

    private DemoScene(Camera camera, IReadOnlyList<RiseOnClick> cylinders, SpriteRenderer sprite, TextLabel3D label, UIButton button, ClickCounter counter)
    {
        Camera = camera;
        Cylinders = cylinders;
        Sprite = sprite;
        Label = label;
        Button = button;
        Counter = counter;
    }

    public Camera Camera { get; }

    public IReadOnlyList<RiseOnClick> Cylinders { get; }

    public SpriteRenderer Sprite { get; }

    public TextLabel3D Label { get; }

    public UIButton Button { get; }

    public ClickCounter Counter { get; }

    public static Color FloorColor => new(0.35f, 0.55f, 0.35f);

    public static DemoScene Build()
    {
        // RiseOnClick and ClickCounter play the sound by this name, so it is registered before
        // either exists.
        Audio.Register(ClickSound, SoundClip.Tone(660f, 0.08f));

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Node.Position = new Vector3(0f, 7f, -9f);
        cameraObject.Node.LookAt(new Vector3(0f, 0.5f, 1f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;

        var floor = new SceneObject("Floor");
        MeshRenderer.AddTo(floor, Mesh.Plane, FloorColor);

        var cylinders = new List<RiseOnClick>();
        for (var i = 0; i < CylinderColors.Length; i++)
        {
            var cylinder = new SceneObject($"Cylinder{i}");
            // With five colours x runs -3, -1.5, 0, 1.5, 3, centred on the camera's x of 0; a
            // sixth colour would land at 4.5 and break the symmetry.
            cylinder.Node.LocalPosition = new Vector3(-3f + (1.5f * i), 0.5f, 0f);
            cylinder.Node.LocalScale = new Vector3(0.9f, 0.5f, 0.9f);
            MeshRenderer.AddTo(cylinder, Mesh.Cylinder, CylinderColors[i]);
            var burst = cylinder.AddComponent<ParticleEffect>();
            burst.StartColor = CylinderColors[i];
            // Added after the position is set, because RiseOnClick.OnCreated takes the current
            // local Y as its rest height. It also looks up the ParticleEffect on the same object
            // when tapped.
            cylinders.Add(cylinder.AddComponent<RiseOnClick>());
        }

        var sun = new SceneObject("Sun");
        sun.Node.Position = new Vector3(3f, 4.5f, 4f);
        var sprite = sun.AddComponent<SpriteRenderer>();
        // Qualified with Engine because Sprite alone also names this class's property.
        sprite.Sprite = Engine.Sprite.FromTexture(Pictures.Disc(128, Color.White), 64f, "Sun");
        sprite.Color = new Color(1f, 0.85f, 0.2f);

        var title = new SceneObject("Title");
        title.Node.Position = new Vector3(0f, 3f, 2f);
        var label = title.AddComponent<TextLabel3D>();
        label.Text = "Pellam";
        label.FontSize = 1f;

        var canvas = UIBuilder.Canvas("Canvas");
        var panel = UIBuilder.Image(canvas.Node, "BottomPanel", new Color(0f, 0f, 0f, 0.45f), Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 70f), new Vector2(0f, 140f));
        var button = UIBuilder.Button(panel.Node, "CountButton", "Clicks: 0", new Color(0.95f, 0.95f, 0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 80f));
        UIBuilder.Label(canvas.Node, "Hint", "Tap a cylinder", 28f, Color.White).Element.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -40f), new Vector2(0f, 60f));
        var counter = button.Owner.AddComponent<ClickCounter>();
        counter.Button = button;
        // This is the label found under the button; ClickCounter.Show replaces its initial text
        // with the same wording, so keep the two formats alike.
        counter.Label = button.GetComponentInChildren<UILabel>();

        return new DemoScene(camera, cylinders, sprite, label, button, counter);
    }
}
