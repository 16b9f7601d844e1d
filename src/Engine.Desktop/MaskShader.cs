/*
 * Compiles a small alpha-cutout shader when constructed and unloads it on Dispose, so both need
 * the window's GL context.
 */
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>A fragment shader that drops nearly transparent pixels, so a round hole masks a round area.</summary>
internal sealed class MaskShader : IDisposable
{
    /// <summary>
    /// A discarded pixel writes no colour, depth or stencil. Texture alpha 0.8 under a tint alpha
    /// of 0.6 gives 0.48, so it is dropped.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            if (texel.a < 0.5) discard;
            finalColor = texel;
        }
        """;

    public MaskShader()
    {
        Shader = LoadFragmentOnly(Fragment);
    }

    public Shader Shader { get; }

    private static unsafe Shader LoadFragmentOnly(string source)
    {
        // The native side reads a C string, so the terminating zero is added by hand.
        var bytes = System.Text.Encoding.UTF8.GetBytes(source + "\0");
        fixed (byte* fs = bytes)
        {
            // A null vertex source selects raylib's default vertex shader, which supplies
            // fragTexCoord and fragColor.
            return Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
