/*
 * Runs each routine to its first wait on start, then resumes it once per pass when that wait is
 * over; a routine that throws is logged and finished, so the others keep running.
 */
namespace Quon.Engine;

/// <summary>Steps every running routine once per frame, after the component updates.</summary>
internal static class RoutineRunner
{
    private static readonly List<Routine> Running = [];

    public static void Start(Routine r)
    {
        Running.Add(r);
        Step(r);
    }

    public static void StepAll()
    {
        // Routines started during this pass already ran to their first yield.
        int n = Running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = Running[i];
            // A routine stopped earlier in this pass is still listed, since entries are only
            // removed after the loop to keep its indexes valid.
            if (!r.IsRunning) continue;
            bool ready;
            try { ready = r.Ready(); }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine wait condition on '{r.Owner}'");
                r.Finish();
                continue;
            }
            if (ready) Step(r);
        }
        Running.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>
    /// Drops the entries without calling Finish, so their IsRunning is left as it was.
    /// </summary>
    public static void Reset() => Running.Clear();

    private static void Step(Routine r)
    {
        bool more;
        try { more = r.Step(); }
        catch (Exception e)
        {
            Log.Exception(e, $"Routine on '{r.Owner}'");
            more = false;
        }
        if (!more) r.Finish();
    }
}
