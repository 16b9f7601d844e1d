/*
 * Switches the GL stencil state around raylib's batched drawing. The order is BeginMasks,
 * WriteValue before the quads of each value, EndMasks, then TestNotEqual per group of sprites and
 * finally -1. Each of these flushes the batch before touching state, because waiting quads are
 * drawn with whatever state holds at the flush.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace BareWindow;

/// <summary>
/// Holes as a raylib program makes them: masks written into the stencil buffer through a shader that drops nearly
/// clear pixels, then sprites tested "not equal" to their plate's value. raylib has no stencil calls of its own.
/// </summary>
internal static partial class Stencil
{
    public const int Test = 0x0B90;
    public const int ColourDepthStencil = 0x00004000 | 0x00000100 | 0x00000400;
    public const int DepthStencil = 0x00000100 | 0x00000400;

    private const int Always = 0x0207;
    private const int NotEqual = 0x0205;
    private const int Keep = 0x1E00;
    private const int Replace = 0x1E01;

    /// <summary>
    /// A discarded pixel writes no stencil, so the hole follows the picture's outline, not its
    /// quad.
    /// </summary>
    private const string MaskFragment = """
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

    /// <summary>
    /// Made on first use, since loading a shader needs an open window, and then kept for later
    /// frames.
    /// </summary>
    private static Shader _mask;

    public static void BeginMasks()
    {
        if (_mask.Id == 0)
        {
            _mask = Raylib.LoadShaderFromMemory(null, MaskFragment);
        }
        Rlgl.DrawRenderBatchActive();
        StencilMask(0xFF);
        Enable(Test);
        // Replaces the value only where the depth test passes too, so a mask hidden behind a shape
        // cuts nothing there.
        StencilOp(Keep, Keep, Replace);
        // Masks leave no colour, only their value.
        Rlgl.ColorMask(false, false, false, false);
        Raylib.BeginShaderMode(_mask);
    }

    public static void WriteValue(int value)
    {
        Rlgl.DrawRenderBatchActive();
        StencilFunc(Always, value, 0xFF);
    }

    public static void EndMasks()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.ColorMask(true, true, true, true);
        // Closes the stencil to writes so the masks survive the sprites that follow.
        StencilMask(0);
        Disable(Test);
    }

    /// <summary>"Not equal to <paramref name="value"/>", or no test for -1.</summary>
    public static void TestNotEqual(int value)
    {
        Rlgl.DrawRenderBatchActive();
        if (value < 0)
        {
            Disable(Test);
            // Reopens writes, which the next clear needs.
            StencilMask(0xFF);
            return;
        }
        Enable(Test);
        // The replace operation from BeginMasks is still set; only this zero mask stops passing
        // sprites from overwriting the values.
        StencilMask(0);
        StencilFunc(NotEqual, value, 0xFF);
    }

    /// <summary>
    /// These calls go past raylib straight to the GL library and act on the current context, so the
    /// window must be open.
    /// </summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void Enable(int capability);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void Disable(int capability);

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    public static partial void Clear(int mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glStencilFunc")]
    private static partial void StencilFunc(int func, int reference, uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glStencilOp")]
    private static partial void StencilOp(int stencilFail, int depthFail, int pass);

    [LibraryImport("libGL.so.1", EntryPoint = "glStencilMask")]
    public static partial void StencilMask(uint mask);
}
