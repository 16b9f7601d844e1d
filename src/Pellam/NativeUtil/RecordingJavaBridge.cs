/*
 * Stands in for a Java runtime by logging each operation and answering from two scripts keyed by
 * name. Tests set up Answer and Fail, run the code under test, then inspect Calls and OpenHandles.
 * Every operation is logged before it can fail, so a failed call still appears in the log.
 * Instance calls, static calls and field reads share Invoke, which checks for a released handle,
 * then a scripted failure, then a scripted answer, then falls back to a default.
 */
namespace Pellam.NativeBridge;

/// <summary>
/// A bridge for tests: records every operation in order (class, method, arguments with their Java types,
/// releases) and answers from a script. Unscripted calls give Java's defaults (void, 0, a null String) and
/// a fresh handle for object results.
/// </summary>
public sealed class RecordingJavaBridge : IJavaBridge
{
    private readonly List<JavaCall> _calls = new();
    /// <summary>
    /// Keyed by member name alone, case-sensitively, so one answer serves that name on every class
    /// and is not used up by a call.
    /// </summary>
    private readonly Dictionary<string, JavaValue> _answers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _failures = new(StringComparer.Ordinal);
    private readonly HashSet<JavaObject> _open = new();
    /// <summary>
    /// Shared by handles and method ids and incremented before use: FindClass, GetMethodId,
    /// NewObject on a new bridge take 1, 2 and 3.
    /// </summary>
    private long _nextId;

    /// <summary>
    /// A live view, not a snapshot: it grows as further operations are recorded.
    /// </summary>
    public IReadOnlyList<JavaCall> Calls => _calls;

    /// <summary>Handles obtained and not yet released.</summary>
    public IReadOnlyCollection<JavaObject> OpenHandles => _open;

    /// <summary>Calls to the method (or reads of the field) of that name answer <paramref name="result"/>.</summary>
    public RecordingJavaBridge Answer(string member, JavaValue result)
    {
        _answers[member] = result;
        return this;
    }

    public RecordingJavaBridge Answer(string member, int result) => Answer(member, JavaValue.Of(result));

    public RecordingJavaBridge Answer(string member, string? result) => Answer(member, JavaValue.Of(result));

    /// <summary>Opening or constructing the class, or calling the method or field, of that name fails with the message.</summary>
    public RecordingJavaBridge Fail(string name, string message)
    {
        _failures[name] = message;
        return this;
    }

    public IEnumerable<JavaCall> CallsOf(JavaCallKind kind) => _calls.Where(c => c.Kind == kind);

    public JavaObject FindClass(string className)
    {
        // Logs the bare class name, while calls through the returned handle log its description:
        // "a.B" here, "class a.B" for a later CallStatic.
        Record(JavaCallKind.FindClass, className, "", JavaType.Void, Array.Empty<JavaValue>());
        ThrowIfScriptedToFail(className);
        return NewHandle("class " + className);
    }

    public JavaObject NewObject(string className, params JavaValue[] args)
    {
        Record(JavaCallKind.NewObject, className, "", JavaType.Void, args);
        ThrowIfScriptedToFail(className);
        return NewHandle("new " + className + "(" + string.Join(", ", args) + ")");
    }

    public JavaValue CallStatic(JavaObject javaClass, string methodName, JavaType returnType, params JavaValue[] args) =>
        Invoke(JavaCallKind.CallStatic, javaClass, methodName, returnType, args);

    public JavaValue Call(JavaObject target, string methodName, JavaType returnType, params JavaValue[] args) =>
        Invoke(JavaCallKind.Call, target, methodName, returnType, args);

    public JavaValue GetStatic(JavaObject javaClass, string fieldName, JavaType fieldType) =>
        Invoke(JavaCallKind.GetStatic, javaClass, fieldName, fieldType, Array.Empty<JavaValue>());

    public JavaMethodId GetMethodId(JavaObject target, string methodName, string signature)
    {
        Record(JavaCallKind.GetMethodId, target.Description, methodName, JavaType.Void, Array.Empty<JavaValue>(), signature);
        ThrowIfScriptedToFail(methodName);
        // A method id is not a handle, so it never enters OpenHandles and needs no release.
        return new JavaMethodId(++_nextId, methodName, signature);
    }

    public JavaValue CallMethod(JavaObject target, JavaMethodId method, JavaType returnType, params JavaValue[] args) =>
        Invoke(JavaCallKind.CallMethod, target, method.Name, returnType, args, method.Signature);

    public void Release(JavaObject handle)
    {
        Record(JavaCallKind.Release, handle.Description, "", JavaType.Void, Array.Empty<JavaValue>());
        // Only the bookkeeping changes here; the IsReleased flag that Invoke tests is read from
        // the handle itself. Releasing twice logs two entries, and the second removal has no
        // effect.
        _open.Remove(handle);
    }

    private JavaValue Invoke(JavaCallKind kind, JavaObject target, string member, JavaType returnType, JavaValue[] args, string? signature = null)
    {
        Record(kind, target.Description, member, returnType, args, signature);
        if (target.IsReleased)
        {
            throw new JavaException("The handle " + target.Description + " was used after its release.");
        }
        ThrowIfScriptedToFail(member);
        // Returned as scripted, without comparing it to returnType and without opening a handle.
        if (_answers.TryGetValue(member, out var answer))
        {
            return answer;
        }
        return returnType switch
        {
            JavaType.Void => JavaValue.Void,
            JavaType.Object => JavaValue.Of(NewHandle("result of " + member)),
            JavaType.String => JavaValue.Of((string?)null),
            _ => new JavaValue(returnType),
        };
    }

    /// <summary>
    /// The arguments are copied so that a caller reusing its array cannot alter what was logged.
    /// </summary>
    private void Record(JavaCallKind kind, string target, string member, JavaType returnType, JavaValue[] args, string? signature = null) =>
        _calls.Add(new JavaCall(kind, target, member, returnType, args.ToArray(), signature));

    private void ThrowIfScriptedToFail(string name)
    {
        if (_failures.TryGetValue(name, out var message))
        {
            throw new JavaException(message);
        }
    }

    private JavaObject NewHandle(string description)
    {
        var handle = new JavaObject(this, ++_nextId, description);
        _open.Add(handle);
        return handle;
    }
}
