namespace Engine.Content;

public enum OperationStatus
{
    None,
    Succeeded,
    Failed,
}

/// <summary>
/// The handle of one content operation. The work runs off the main thread; the handle turns done, and its
/// <see cref="Completed"/> event fires, on the main thread (posted to the frame loop), so a routine can yield it.
/// <see cref="WaitForCompletion"/> blocks instead and finishes the handle in place. Without a runtime the handle
/// finishes on the worker thread.
/// </summary>
public abstract class ContentOperation : IWaitable
{
    private readonly ManualResetEventSlim _workDone = new(false);
    private readonly ManualResetEventSlim _finishedSignal = new(false);
    private readonly object _gate = new();
    private readonly CancellationTokenSource _cancel = new();
    private Action<ContentOperation>? _completed;
    private Func<object?, object?>? _finishOnMain;
    private object? _workResult;
    private Exception? _workError;
    private int _finished;
    private volatile bool _isDone;
    private bool _released;

    protected ContentOperation(string description)
    {
        Description = description;
    }

    /// <summary>What the operation does ("load Launcher"), for logs.</summary>
    public string Description { get; }

    /// <summary>False once released.</summary>
    public bool IsValid => !_released;

    public bool IsDone => _isDone;

    public OperationStatus Status { get; private set; }

    /// <summary>The reason of a failure, for the log.</summary>
    public string? Error { get; private set; }

    /// <summary>The failure was a stall or a passed deadline (<see cref="ContentTimeoutException"/>).</summary>
    public bool TimedOut { get; private set; }

    /// <summary>The failure was signed content that can never be used (<see cref="ContentRefusedException"/>): trying again cannot help.</summary>
    public bool Refused { get; private set; }

    /// <summary>Byte counts for downloads; empty for other operations.</summary>
    public DownloadProgress Progress { get; } = new();

    public object? UntypedResult { get; private set; }

    /// <summary>0..1: bytes for downloads, 0 then 1 for the rest.</summary>
    public virtual float PercentComplete => IsDone ? 1f : Progress.Status.TotalBytes > 0 ? Progress.Status.Percent * 0.99f : 0f;

    public DownloadStatus GetDownloadStatus() => Progress.Status;

    /// <summary>Raised once on the main thread when the operation is done; subscribing to a done handle calls back at once.</summary>
    public event Action<ContentOperation> Completed
    {
        add
        {
            bool now;
            lock (_gate)
            {
                now = _isDone;
                if (!now)
                {
                    _completed += value;
                }
            }
            if (now)
            {
                value(this);
            }
        }
        remove
        {
            lock (_gate)
            {
                _completed -= value;
            }
        }
    }

    /// <summary>Blocks until done (finishing the handle on this thread) and returns the result, or null on failure.</summary>
    public object? WaitForCompletion()
    {
        _workDone.Wait();
        Finish();
        // Another thread may be the one finishing (no runtime): wait for it to publish the result.
        _finishedSignal.Wait();
        return UntypedResult;
    }

    /// <summary>Asks the work to stop (a download left behind); it ends as failed unless it finished first.</summary>
    public void Cancel() => _cancel.Cancel();

    /// <summary>Lets go of the handle and of what it loaded.</summary>
    public void Release()
    {
        if (_released)
        {
            return;
        }
        _released = true;
        if (IsDone && Status == OperationStatus.Succeeded)
        {
            ReleaseResult?.Invoke(UntypedResult);
        }
    }

    /// <summary>Frees what the operation made (a template tree, say) when the handle is released.</summary>
    internal Action<object?>? ReleaseResult { get; set; }

    /// <summary>Runs <paramref name="work"/> on the thread pool; <paramref name="finishOnMain"/> (optional) turns its result into engine objects on the main thread.</summary>
    internal void Start(Func<ContentOperation, CancellationToken, Task<object?>> work, Func<object?, object?>? finishOnMain = null)
    {
        _finishOnMain = finishOnMain;
        // The runtime of the code that starts the operation, read here: the pool thread the work runs on has none.
        var runtime = Runtime.CurrentOrNull;
        _ = Task.Run(async () =>
        {
            try
            {
                _workResult = await work(this, _cancel.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (_cancel.IsCancellationRequested)
            {
                _workError = new ContentException("stopped: it was left behind by its caller");
            }
            catch (Exception e)
            {
                _workError = e;
            }
            _workDone.Set();
            if (runtime is null || runtime.IsShutDown)
            {
                Finish();
            }
            else
            {
                runtime.Post(Finish);
            }
        });
    }

    /// <summary>Completes at once with a result (or a failure when <paramref name="error"/> is set).</summary>
    internal void CompleteNow(object? result, string? error = null)
    {
        _workResult = result;
        _workError = error is null ? null : new ContentException(error);
        _workDone.Set();
        Finish();
    }

    private void Finish()
    {
        if (Interlocked.Exchange(ref _finished, 1) != 0)
        {
            return;
        }
        var result = _workResult;
        var error = _workError;
        if (error is null && _finishOnMain is not null)
        {
            try
            {
                result = _finishOnMain(result);
            }
            catch (Exception e)
            {
                error = e;
            }
        }
        if (error is null)
        {
            UntypedResult = result;
            Status = OperationStatus.Succeeded;
        }
        else
        {
            Status = OperationStatus.Failed;
            Error = error is ContentException ? error.Message : error.GetType().Name + ": " + error.Message;
            TimedOut = error is ContentTimeoutException;
            Refused = error is ContentRefusedException;
            Log.Warning($"Content: {Description} failed: {Error}");
        }
        Action<ContentOperation>? handlers;
        lock (_gate)
        {
            _isDone = true;
            handlers = _completed;
            _completed = null;
        }
        _finishedSignal.Set();
        if (handlers is null)
        {
            return;
        }
        foreach (var handler in handlers.GetInvocationList().Cast<Action<ContentOperation>>())
        {
            try
            {
                handler(this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}

/// <summary>A content operation with a typed result.</summary>
public class ContentOperation<T> : ContentOperation
{
    public ContentOperation(string description)
        : base(description)
    {
    }

    /// <summary>The result once succeeded; default otherwise.</summary>
    public T? Result => UntypedResult is T t ? t : default;

    public new T? WaitForCompletion()
    {
        base.WaitForCompletion();
        return Result;
    }

    /// <summary>Typed completion event (raised with the base event).</summary>
    public void OnCompleted(Action<ContentOperation<T>> handler) => Completed += op => handler((ContentOperation<T>)op);
}
