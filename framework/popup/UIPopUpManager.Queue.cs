using Quelmora.Engine;

namespace Quelmora;

// The queue of popups that open themselves (a gift, the daily reward, an offer, the rating request): one at a time,
// each only once the player is done with what shows, so none ever lies on another's buttons or on a count-up.
public sealed partial class UIPopUpManager
{
    readonly Queue<(string Name, Func<GameObject?> Open)> m_queue = new();
    readonly List<Func<bool>> m_holds = new();
    GameObject? m_queuedShowing;

    /// <summary>Names of the popups waiting in the queue, the next first.</summary>
    public IEnumerable<string> Queued => m_queue.Select(q => q.Name);

    /// <summary>
    /// Opens a popup that opens itself as soon as the screen is free: no other popup shows (except one that lets
    /// queued popups pass, <see cref="UIPopUp.LetsQueuedPopupsPass"/>), the last queued one has closed and no hold
    /// is on. <paramref name="open"/> opens it then and returns it, or returns null when, by then, there is
    /// nothing to show (the queue goes straight on). When the screen is free already it opens at once.
    /// </summary>
    public void OpenWhenFree(string name, Func<GameObject?> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        m_queue.Enqueue((name, open));
        PumpQueue();
    }

    /// <summary>Keeps the queue waiting while <paramref name="busy"/> is true (a count-up, a scene's arrival).</summary>
    public void HoldQueueWhile(Func<bool> busy) => m_holds.Add(busy);

    /// <summary>True while the screen is not free for the next queued popup.</summary>
    public bool IsQueueHeld
    {
        get
        {
            if (m_queuedShowing is { IsDestroyed: false, ActiveSelf: true }) return true;
            m_holds.RemoveAll(h => !h());
            if (m_holds.Count > 0) return true;
            foreach (var p in m_listPopUp)
            {
                if (p.IsDestroyed || !p.ActiveSelf) continue;
                if (p.GetComponent<UIPopUp>() is not { LetsQueuedPopupsPass: true }) return true;
            }
            return false;
        }
    }

    void PumpQueue()
    {
        // Several may go by in one frame when their openers find nothing to show.
        while (m_queue.Count > 0 && !IsQueueHeld)
        {
            var (name, open) = m_queue.Dequeue();
            try
            {
                m_queuedShowing = open();
            }
            catch (Exception e)
            {
                Log.Error($"UIPopUpManager: the queued popup '{name}' failed to open: {e}");
                m_queuedShowing = null;
            }
        }
    }
}
