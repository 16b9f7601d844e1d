namespace Levels.Advice;

/// <summary>
/// Runs a search on a thread of its own and waits for it, as the game runs its searches off the frame's thread: a
/// headless session makes its runtime its thread's current one, which must not be the thread whose session stands
/// for the game.
/// </summary>
public static class Worker
{
    public static T Run<T>(Func<T> search) =>
        Task.Factory.StartNew(search, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).GetAwaiter().GetResult();
}
