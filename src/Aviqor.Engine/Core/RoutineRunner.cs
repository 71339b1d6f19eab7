/*
 * Start lists a routine and runs its first step at once, ResumeAll steps the listed ones and then
 * drops the finished, and StopAll only flags an owner's routines, leaving their removal to
 * ResumeAll.
 */
using System.Collections;

namespace Aviqor.Engine;

/// <summary>Keeps the running routines in start order and resumes them once per frame.</summary>
internal sealed class RoutineRunner(EngineHost host)
{
    private readonly List<Routine> _routines = [];

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.IsActiveAndEnabled)
        {
            host.Log.Warning($"[{owner.GetType().Name}] a routine cannot start while '{owner.Name}' is inactive or disabled.");
            routine.Stop();
            return routine;
        }

        // Listed before its first step, so a StopAll made inside that step reaches it.
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    public void ResumeAll()
    {
        // A step may start routines, which append to the list; the fixed count leaves them for the
        // next call.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.Owner.IsGoingAway)
            {
                Advance(routine);
            }
        }

        _routines.RemoveAll(r => !r.IsRunning);
    }

    private void Advance(Routine routine)
    {
        try
        {
            routine.Advance(host.Clock);
        }
        catch (Exception e)
        {
            // A routine whose step throws has already marked itself stopped, so the pass can go on
            // to the others.
            host.ReportHookFailure(routine.Owner, "routine", e);
        }
    }
}
