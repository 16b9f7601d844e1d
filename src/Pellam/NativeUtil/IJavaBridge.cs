namespace Pellam.NativeBridge;

/// <summary>
/// The Java call bridge: classes and objects by name, static and instance calls chosen by name and by the
/// Java types of the arguments, static fields, raw method ids by JNI signature, and handle release.
/// Every failure is a <see cref="JavaException"/>.
/// </summary>
public interface IJavaBridge
{
    /// <summary>Opens a class by its Java name, e.g. "java.util.HashMap".</summary>
    JavaObject FindClass(string className);

    /// <summary>Constructs an object of the class with the constructor that fits the arguments.</summary>
    JavaObject NewObject(string className, params JavaValue[] args);

    JavaValue CallStatic(JavaObject javaClass, string methodName, JavaType returnType, params JavaValue[] args);

    JavaValue Call(JavaObject target, string methodName, JavaType returnType, params JavaValue[] args);

    JavaValue GetStatic(JavaObject javaClass, string fieldName, JavaType fieldType);

    /// <summary>The id of a method of the object's class, by name and JNI signature.</summary>
    JavaMethodId GetMethodId(JavaObject target, string methodName, string signature);

    JavaValue CallMethod(JavaObject target, JavaMethodId method, JavaType returnType, params JavaValue[] args);

    /// <summary>Frees the handle; called by <see cref="JavaObject.Dispose"/>.</summary>
    void Release(JavaObject handle);
}
