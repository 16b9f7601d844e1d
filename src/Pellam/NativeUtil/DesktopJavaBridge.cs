/*
 * Fails each Java operation except Release with the exception that Unavailable builds, which sends
 * callers such as AdForAndroid down their logged failure path; JavaBridge.Current falls back to it
 * when no bridge is set and the simulator is off.
 */
namespace Pellam.NativeBridge;

/// <summary>The desktop has no Java: every call fails with a message saying so.</summary>
public sealed class DesktopJavaBridge : IJavaBridge
{
    public static readonly DesktopJavaBridge Shared = new();

    public JavaObject FindClass(string className) => throw Unavailable("open the class " + className);

    public JavaObject NewObject(string className, params JavaValue[] args) => throw Unavailable("construct a " + className);

    public JavaValue CallStatic(JavaObject javaClass, string methodName, JavaType returnType, params JavaValue[] args) =>
        throw Unavailable("call " + methodName);

    public JavaValue Call(JavaObject target, string methodName, JavaType returnType, params JavaValue[] args) =>
        throw Unavailable("call " + methodName);

    public JavaValue GetStatic(JavaObject javaClass, string fieldName, JavaType fieldType) => throw Unavailable("read " + fieldName);

    public JavaMethodId GetMethodId(JavaObject target, string methodName, string signature) => throw Unavailable("look up " + methodName);

    public JavaValue CallMethod(JavaObject target, JavaMethodId method, JavaType returnType, params JavaValue[] args) =>
        throw Unavailable("call " + method.Name);

    /// <summary>
    /// Does nothing, since this bridge hands out no handles.
    /// </summary>
    public void Release(JavaObject handle)
    {
    }

    /// <summary>
    /// Only builds the exception; the caller throws it. The text completes "cannot", so "call
    /// getCountry" ends the message with "cannot call getCountry."
    /// </summary>
    internal static JavaException Unavailable(string what) =>
        new("There is no Java on this platform (" + Engine.AppInfo.Platform + "): cannot " + what + ".");
}
