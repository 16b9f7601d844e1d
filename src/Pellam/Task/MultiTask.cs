using System.Collections;

namespace Pellam;

/// <summary>A pooled group that runs routines side by side on the <see cref="TaskManager"/> and ends when all have ended.</summary>
public class MultiTask : PoolObjectBase
{
    private int mDoingTaskCount;

    /// <summary>A routine that runs the whole group; the caller starts it or waits for it.</summary>
    public static IEnumerator DoMultiTask(IEnumerator[] pTasks)
    {
        var group = ObjectPoolManager.Instance.GetPoolObject<MultiTask>() ?? new MultiTask();
        yield return group.StartTasks(pTasks);
        ObjectPoolManager.Instance.ReturnPoolObject(ref group);
    }

    private IEnumerator StartTasks(IEnumerator[] pTasks)
    {
        mDoingTaskCount = 0;
        foreach (var task in pTasks)
        {
            TaskManager.Instance.StartTask(DoTask(task));
        }
        while (mDoingTaskCount > 0)
        {
            yield return null;
        }
    }

    private IEnumerator DoTask(IEnumerator pTask)
    {
        mDoingTaskCount++;
        yield return pTask;
        mDoingTaskCount--;
    }
}
