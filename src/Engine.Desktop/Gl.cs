/*
 * Binds a handful of stencil and clear entry points directly to the system's OpenGL library,
 * choosing that library by platform at run time. The static constructor runs before the first call
 * into the class, so the resolver is in place before an import is bound. The calls act at once on
 * the calling thread's current context, while raylib batches its drawing, so pending batches must
 * be flushed before state changes here.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>The few OpenGL calls raylib does not expose (stencil and buffer clears), straight from the system's OpenGL library.</summary>
internal static partial class Gl
{
    public const int StencilTest = 0x0B90;
    public const int ColorBufferBit = 0x00004000;
    public const int DepthBufferBit = 0x00000100;
    public const int StencilBufferBit = 0x00000400;
    public const int Always = 0x0207;
    public const int NotEqual = 0x0205;
    public const int Keep = 0x1E00;
    public const int Replace = 0x1E01;

    private const string Library = "libGL.so.1";

    // The name above is Linux's; Windows and macOS keep the same entry points in libraries of their own.
    static Gl()
    {
        if (!OperatingSystem.IsLinux())
        {
            // An assembly accepts one resolver only; a second registration throws
            // InvalidOperationException.
            NativeLibrary.SetDllImportResolver(typeof(Gl).Assembly, Resolve);
        }
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        // The resolver is asked about the whole assembly's imports; zero hands other names back to
        // the default search.
        if (name != Library)
        {
            return IntPtr.Zero;
        }
        var system = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : Library;
        return NativeLibrary.Load(system, assembly, searchPath);
    }

    [LibraryImport(Library, EntryPoint = "glEnable")]
    public static partial void Enable(int capability);

    [LibraryImport(Library, EntryPoint = "glDisable")]
    public static partial void Disable(int capability);

    /// <summary>
    /// Bits combine: ColorBufferBit | StencilBufferBit is 0x4400. The stencil clear obeys the
    /// current StencilMask.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glClear")]
    public static partial void Clear(int mask);

    [LibraryImport(Library, EntryPoint = "glStencilFunc")]
    public static partial void StencilFunc(int func, int reference, uint mask);

    [LibraryImport(Library, EntryPoint = "glStencilOp")]
    public static partial void StencilOp(int stencilFail, int depthFail, int pass);

    [LibraryImport(Library, EntryPoint = "glStencilMask")]
    public static partial void StencilMask(uint mask);
}
