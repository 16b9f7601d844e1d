namespace Engine.Search;

/// <summary>
/// A search on a worker thread while the frames go on. The frame never waits: it asks <see cref="IsDone"/> (or a
/// routine yields the search, which is an <see cref="IWaitable"/>) and reads <see cref="Answer"/> once it is done.
/// <see cref="Cancel"/> stops the search at its next check, for a state the player has already left. The search must
/// work on a snapshot of its own and, if it steps a headless session, on a runtime made with
/// <see cref="RuntimeOptions.Worker"/>, so that it shares nothing with the game.
/// </summary>
public sealed class BackgroundSearch<TAnswer> : IWaitable, IDisposable
    where TAnswer : class
{
    private readonly CancellationTokenSource _cancel = new();
    private TAnswer? _answer;
    private string? _failure;
    private volatile bool _done;

    private BackgroundSearch()
    {
    }

    /// <summary>Runs <paramref name="search"/> on a worker thread of its own; the search gets the token to put in its budget.</summary>
    public static BackgroundSearch<TAnswer> Start(Func<CancellationToken, TAnswer> search)
    {
        var run = new BackgroundSearch<TAnswer>();
        var token = run._cancel.Token;
        // Long-running: a search may take its whole budget, and should not hold a thread-pool thread meanwhile.
        _ = Task.Factory.StartNew(() => run.Run(search, token), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return run;
    }

    public bool IsDone => _done;

    /// <summary>The answer, once done (null before, and when the search failed).</summary>
    public TAnswer? Answer => _done ? _answer : null;

    /// <summary>What went wrong, when the search threw instead of answering.</summary>
    public string? Failure => _done ? _failure : null;

    public void Cancel() => _cancel.Cancel();

    public void Dispose() => Cancel();

    private void Run(Func<CancellationToken, TAnswer> search, CancellationToken token)
    {
        try
        {
            _answer = search(token);
        }
        catch (Exception e)
        {
            _failure = e.GetType().Name + ": " + e.Message;
        }
        finally
        {
            _done = true;
        }
    }
}
