using Raylib_cs;

namespace BareWindow;

/// <summary>One picture the size of the window, drawn at its corner every frame.</summary>
internal sealed class PictureView : IBareView
{
    private readonly Texture2D _texture;

    public PictureView(string path)
    {
        var image = Raylib.LoadImage(path);
        Raylib.InitWindow(image.Width, image.Height, "bare");
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    public void Draw()
    {
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexture(_texture, 0, 0, Color.White);
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);
}
