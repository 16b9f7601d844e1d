namespace Engine;

/// <summary>Insertion sort that keeps equal items in their order (draw lists are short and nearly sorted).</summary>
public static class StableSort
{
    public static void Sort<T>(List<T> list, Comparison<T> comparison)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && comparison(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
