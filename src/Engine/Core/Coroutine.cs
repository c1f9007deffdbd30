/*
 * Drives one iterator, and those nested in it, as a resumable state machine. Resume advances the
 * top of the stack until SetWait records a wait, and Ready tells whether that wait is over in a
 * given phase of the frame. Resume does not check the wait itself, so callers must ask Ready
 * first, except for the first run, which Behaviour.StartCoroutine makes at once. Finish ends the
 * routine from any state, even from within its own step.
 */
using System.Collections;

namespace Pinvarra.Engine;

/// <summary>A running step routine. Nested iterators run on its stack; yielding another routine waits for it.</summary>
public sealed class Coroutine
{
    /// <summary>
    /// Serves both as the wait a routine is in and as the phase passed to Ready, where only
    /// NextFrame, Fixed and EndOfFrame can match.
    /// </summary>
    internal enum WaitKind { None, NextFrame, Scaled, Realtime, Fixed, EndOfFrame, Instruction, Routine }

    readonly Stack<IEnumerator> stack = new();
    internal WaitKind Wait { get; private set; }
    double waitUntil;
    IYieldInstruction? instruction;
    Coroutine? awaited;
    /// <summary>
    /// The earliest frame to go on in; it stops a routine that yields before the NextFrame phase
    /// from running twice in one frame.
    /// </summary>
    long resumeFrame;

    internal Behaviour Owner { get; }
    public bool IsDone { get; private set; }

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    internal void Finish()
    {
        IsDone = true;
        stack.Clear();
        Wait = WaitKind.None;
        instruction = null;
        awaited = null;
    }

    /// <summary>True when the wait it is in is over for the given phase.</summary>
    internal bool Ready(WaitKind phase)
    {
        if (IsDone) return false;
        switch (Wait)
        {
            case WaitKind.NextFrame: return phase == WaitKind.NextFrame && Time.frameCount >= resumeFrame;
            // The small tolerance spares an extra frame when summed frame times fall a hair short.
            // A wait of 1 second begun at 2.0 is over at 3.0, and a wait of 0 still lasts until
            // the next frame.
            case WaitKind.Scaled: return phase == WaitKind.NextFrame && Time.frameCount >= resumeFrame && Time.timeAsDouble >= waitUntil - 1e-9;
            case WaitKind.Realtime: return phase == WaitKind.NextFrame && Time.frameCount >= resumeFrame && Time.realtimeSinceStartupAsDouble >= waitUntil - 1e-9;
            case WaitKind.Fixed: return phase == WaitKind.Fixed;
            case WaitKind.EndOfFrame: return phase == WaitKind.EndOfFrame;
            // With no frame check here, the waiter can go on in the same frame the awaited routine
            // ended or was stopped.
            case WaitKind.Routine: return phase == WaitKind.NextFrame && awaited!.IsDone;
            case WaitKind.Instruction:
                if (phase != WaitKind.NextFrame || Time.frameCount < resumeFrame) return false;
                try { return !instruction!.KeepWaiting; }
                catch (Exception e) { GameLoop.Report(e, Owner); Finish(); return false; }
            default: return false;
        }
    }

    /// <summary>Runs the routine until its next wait or its end.</summary>
    internal void Resume()
    {
        while (!IsDone && stack.Count > 0)
        {
            IEnumerator top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // A throw in a nested iterator ends the whole routine; the iterators below it on
                // the stack get no chance to catch it.
                GameLoop.Report(e, Owner);
                Finish();
                return;
            }
            // The step may have called StopCoroutine on its own routine, which empties the stack.
            // Going on would pop an empty stack or give a finished routine a new wait.
            if (IsDone) return; // stopped from inside
            if (!more)
            {
                stack.Pop();
                // The outer iterator carries on at once, so the end of a nested one costs no
                // frame.
                continue;
            }
            if (SetWait(top.Current)) return;
        }
        if (stack.Count == 0) Finish();
    }

    /// <summary>Interprets a yielded value; false means "carry on at once" (a nested iterator was pushed).</summary>
    bool SetWait(object? value)
    {
        instruction = null;
        awaited = null;
        switch (value)
        {
            case null:
                Wait = WaitKind.NextFrame;
                resumeFrame = Time.frameCount + 1;
                return true;
            case WaitForSeconds w:
                Wait = WaitKind.Scaled;
                waitUntil = Time.timeAsDouble + w.Seconds;
                resumeFrame = Time.frameCount + 1;
                return true;
            case WaitForSecondsRealtime r:
                Wait = WaitKind.Realtime;
                waitUntil = Time.realtimeSinceStartupAsDouble + r.Seconds;
                resumeFrame = Time.frameCount + 1;
                return true;
            case WaitForFixedUpdate:
                Wait = WaitKind.Fixed;
                return true;
            case WaitForEndOfFrame:
                Wait = WaitKind.EndOfFrame;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            case Coroutine other:
                // A finished routine costs no frame either: false sends Resume straight on to the
                // next step.
                if (other.IsDone) return false;
                Wait = WaitKind.Routine;
                awaited = other;
                return true;
            case IYieldInstruction yi:
                Wait = WaitKind.Instruction;
                instruction = yi;
                resumeFrame = Time.frameCount + 1;
                return true;
            default:
                // Any other value waits one frame.
                Wait = WaitKind.NextFrame;
                resumeFrame = Time.frameCount + 1;
                return true;
        }
    }
}
