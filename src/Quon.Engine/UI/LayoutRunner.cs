namespace Quon.Engine;

/// <summary>Runs the live layout groups once per frame, deepest first so that fitted children are measured first.</summary>
internal static class LayoutRunner
{
    private static readonly List<LayoutGroup> Groups = [];
    private static readonly List<int> Depths = [];

    public static void Add(LayoutGroup g) => Groups.Add(g);

    public static void Remove(LayoutGroup g) => Groups.Remove(g);

    public static void RunAll()
    {
        if (Groups.Count == 0) return;
        SortDeepestFirst();
        for (int i = 0; i < Groups.Count; i++)
        {
            var g = Groups[i];
            try { g.Rebuild(); }
            catch (Exception e) { Log.Exception(e, $"{g.GetType().Name} on '{g.Owner}'"); }
        }
    }

    public static void Reset() => Groups.Clear();

    private static void SortDeepestFirst()
    {
        Depths.Clear();
        foreach (var g in Groups)
        {
            int d = 0;
            for (var o = g.Owner.Parent; o is not null; o = o.Parent) d++;
            Depths.Add(d);
        }
        // Insertion sort: the order barely changes between frames, and it allocates nothing.
        for (int i = 1; i < Groups.Count; i++)
        {
            var g = Groups[i];
            int d = Depths[i], j = i - 1;
            while (j >= 0 && Depths[j] < d)
            {
                Groups[j + 1] = Groups[j];
                Depths[j + 1] = Depths[j];
                j--;
            }
            Groups[j + 1] = g;
            Depths[j + 1] = d;
        }
    }
}
