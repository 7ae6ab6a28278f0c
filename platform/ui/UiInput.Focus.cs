using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

// Keyboard focus: requests, reachability, and moving it in order or by direction.
public sealed partial class UiInput
{
    /// <summary>
    /// Asks for keyboard focus on a widget (a dialog's default button as it opens). Granted on a later
    /// update once the widget can be pressed and nothing covers it; dropped if it goes inactive first.
    /// Among several waiting requests the latest reachable one wins.
    /// </summary>
    public void RequestFocus(Selectable target)
    {
        focusRequests.Remove(target);
        focusRequests.Add(target);
    }

    /// <summary>Drops keyboard focus and every waiting request (a screen with nothing to press).</summary>
    public void ClearFocus()
    {
        focusRequests.Clear();
        Focus = null;
    }

    private void GrantFocusRequests()
    {
        if (focusRequests.Count == 0 || Editing != null) return;
        Selectable? granted = null;
        for (int i = focusRequests.Count - 1; i >= 0; i--)
        {
            var s = focusRequests[i];
            if (s.IsDestroyed || !s.SceneObject.ActiveInHierarchy) { focusRequests.RemoveAt(i); continue; }
            if (!s.CanInteract || !IsReachable(s)) continue;
            // Reachable now: the latest takes focus, older reachable ones lost and are dropped;
            // covered ones keep waiting.
            focusRequests.RemoveAt(i);
            granted ??= s;
        }
        if (granted == null || granted == Focus) return;
        // Focus taken by a dialog on another canvas comes back when the dialog goes away.
        if (Focus != null && Focus.IsActiveAndEnabled && CanvasOf(Focus) != CanvasOf(granted)) focusRequests.Insert(0, Focus);
        Focus = granted;
    }

    private Canvas? CanvasOf(Widget w)
    {
        int at = order.IndexOf(w);
        return at < 0 ? null : orderCanvas[at];
    }

    /// <summary>Whether the pointer could press this selectable: nothing covers its centre.</summary>
    private bool IsReachable(Selectable s)
    {
        var top = HitTest(s.Rect.Center);
        if (top == null) return !s.BlocksPointer;
        return Route(top) == s;
    }

    private void CollectCandidates()
    {
        candidates.Clear();
        Canvas? topCanvas = null;
        for (int i = order.Count - 1; i >= 0; i--)
        {
            if (order[i] is not Selectable s || !s.CanInteract || !IsReachable(s)) continue;
            if (topCanvas == null) topCanvas = orderCanvas[i];
            else if (orderCanvas[i] != topCanvas) continue;
            candidates.Add(s);
        }
        candidates.Reverse();
    }

    private void MoveFocusInOrder(int step)
    {
        CollectCandidates();
        if (candidates.Count == 0) { Focus = null; return; }
        int at = Focus == null ? -1 : candidates.IndexOf(Focus);
        if (at < 0) at = step > 0 ? 0 : candidates.Count - 1;
        else at = (at + step + candidates.Count) % candidates.Count;
        Focus = candidates[at];
    }

    private void MoveFocusToward(Vector2 dir)
    {
        CollectCandidates();
        if (Focus == null || !candidates.Contains(Focus))
        {
            Focus = candidates.Count > 0 ? candidates[0] : null;
            return;
        }
        var from = Focus.Rect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == Focus) continue;
            var v = c.Rect.Center - from;
            float along = Vector2.Dot(v, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best != null) Focus = best;
    }
}
