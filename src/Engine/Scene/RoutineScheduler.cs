/*
 * Holds started routines and steps the ready ones when Runtime.Tick calls Resume for a phase.
 * Stopping only marks a routine; Resume removes finished ones after its loop, so indices stay
 * valid while bodies run.
 */
using System.Collections;

namespace Kiln;

sealed class RoutineScheduler
{
    readonly List<Routine> m_Routines = new(256);

    public int Count => m_Routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        m_Routines.Add(r);
        r.Step();
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < m_Routines.Count; i++)
            if (m_Routines[i].Owner == owner) m_Routines[i].Stop();
    }

    public void Resume(RoutinePhase phase)
    {
        // Routines that a body starts during this loop have already taken their first step, so
        // they wait for a later Resume.
        int n = m_Routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = m_Routines[i];
            if (r.IsDone) continue;
            if (r.OwnerGone) { r.Stop(); continue; }
            if (r.Ready(phase)) r.Step();
        }
        // Drop finished ones in place (no allocation).
        int w = 0;
        for (int i = 0; i < m_Routines.Count; i++)
            if (!m_Routines[i].IsDone) m_Routines[w++] = m_Routines[i];
        if (w < m_Routines.Count) m_Routines.RemoveRange(w, m_Routines.Count - w);
    }

    public void Clear() => m_Routines.Clear();
}
