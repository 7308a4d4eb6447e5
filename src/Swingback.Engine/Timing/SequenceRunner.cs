/*
 * Steps iterators by hand, without threads. Starting one runs its first step at once, then
 * whatever it yields is turned into a wait kind stored on its handle. Three separate passes, for
 * frames, ends of frames and physics steps, walk the same list and resume the handles whose wait
 * is over. Stopping only marks a handle; the marked ones leave the list when a pass ends, so the
 * list can be walked while sequences stop each other.
 */
using System.Collections;

namespace Swingback.Engine.Timing;

/// <summary>
/// Runs the scene's timed sequences: iterators that wait a frame, game or real seconds, the end of
/// the frame, the next physics step, a condition or another sequence.
/// </summary>
public sealed class SequenceRunner
{
    private readonly GameTime _time;
    private readonly List<SequenceHandle> _running = new();
    private bool _needsCompact;

    internal SequenceRunner(GameTime time) => _time = time;

    /// <summary>
    /// Stopped handles still count until a pass ends and compacts the list.
    /// </summary>
    public int Count => _running.Count;

    /// <summary>Starts a sequence without an owner component (stopped only by its handle).</summary>
    public SequenceHandle Start(IEnumerator routine) => Start(null, routine);

    /// <summary>
    /// The first step runs before this returns, so a routine that never yields comes back with
    /// IsRunning already false, and an exception in that step reaches the caller.
    /// </summary>
    public SequenceHandle Start(Component? owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new SequenceHandle(this, owner, routine);
        _running.Add(handle);
        Advance(handle);
        return handle;
    }

    public void Stop(SequenceHandle handle)
    {
        if (!handle.IsRunning) return;
        // Cleared before the child is stopped, so handles that wait on each other cannot recurse
        // forever.
        handle.IsRunning = false;
        // A yielded handle is stopped along with its waiter, even if it was started elsewhere.
        handle.Child?.Stop();
        _needsCompact = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var h in _running)
            if (h.Owner == owner && h.IsRunning) Stop(h);
    }

    internal void StopAllOwnedBy(GameObject go)
    {
        foreach (var h in _running)
            if (h.IsRunning && h.Owner is not null && h.Owner.GameObjectOrNull == go) Stop(h);
    }

    /// <summary>Resumes the sequences whose frame or time wait is over (after the frame's updates).</summary>
    internal void RunFrame() => RunKind(null);

    internal void RunEndOfFrame() => RunKind(SequenceHandle.WaitKind.EndOfFrame);

    internal void RunFixedStep() => RunKind(SequenceHandle.WaitKind.FixedStep);

    private void RunKind(SequenceHandle.WaitKind? only)
    {
        // Sequences started while this runs wait for the next pass.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var h = _running[i];
            if (!h.IsRunning) continue;
            if (only is { } kind ? h.Kind == kind : IsDue(h)) Advance(h);
        }
        Compact();
    }

    private bool IsDue(SequenceHandle h)
    {
        switch (h.Kind)
        {
            case SequenceHandle.WaitKind.NextFrame:
                return _time.FrameCount >= h.ResumeFrame;
            case SequenceHandle.WaitKind.GameSeconds:
                return _time.FrameCount >= h.ResumeFrame && _time.Time >= h.ResumeAt;
            case SequenceHandle.WaitKind.RealSeconds:
                return _time.FrameCount >= h.ResumeFrame && _time.RealTime >= h.ResumeAt;
            case SequenceHandle.WaitKind.Until:
                return _time.FrameCount >= h.ResumeFrame && h.Condition!();
            case SequenceHandle.WaitKind.Child:
                return !h.Child!.IsRunning;
            // EndOfFrame and FixedStep waits are never due here; only their own passes resume
            // them.
            default:
                return false;
        }
    }

    private void Advance(SequenceHandle h)
    {
        bool more;
        try
        {
            more = h.Routine.MoveNext();
        }
        catch
        {
            // Marked as stopped first, so no later pass resumes the failed routine; the rethrow
            // then cuts the current pass short.
            Stop(h);
            throw;
        }
        if (!h.IsRunning) return; // stopped itself while running
        if (!more)
        {
            Stop(h);
            return;
        }
        h.Condition = null;
        h.Child = null;
        // Makes frame, time and condition waits last at least one frame: WaitSeconds(0) yielded in
        // frame 10 resumes in frame 11 at the earliest.
        h.ResumeFrame = _time.FrameCount + 1;
        switch (h.Routine.Current)
        {
            case null:
                h.Kind = SequenceHandle.WaitKind.NextFrame;
                break;
            case WaitSeconds s:
                h.Kind = SequenceHandle.WaitKind.GameSeconds;
                h.ResumeAt = _time.Time + s.Seconds;
                break;
            case WaitRealSeconds r:
                h.Kind = SequenceHandle.WaitKind.RealSeconds;
                h.ResumeAt = _time.RealTime + r.Seconds;
                break;
            case WaitUntil u:
                h.Kind = SequenceHandle.WaitKind.Until;
                h.Condition = u.Condition;
                break;
            case WaitEndOfFrame:
                h.Kind = SequenceHandle.WaitKind.EndOfFrame;
                break;
            case WaitFixedStep:
                h.Kind = SequenceHandle.WaitKind.FixedStep;
                break;
            case SequenceHandle other:
                h.Kind = SequenceHandle.WaitKind.Child;
                h.Child = other;
                break;
            case IEnumerator nested:
                h.Kind = SequenceHandle.WaitKind.Child;
                // The nested routine takes its first step here and shares the owner, so StopAll
                // reaches both. Even if it ends at once, the parent resumes only in a later
                // RunFrame check.
                h.Child = Start(h.Owner, nested);
                break;
            // Any other yielded value waits one frame, like null.
            default:
                h.Kind = SequenceHandle.WaitKind.NextFrame;
                break;
        }
    }

    private void Compact()
    {
        if (!_needsCompact) return;
        _running.RemoveAll(static h => !h.IsRunning);
        _needsCompact = false;
    }
}
