/*
 * Relays one ad format's news to its listeners: only the declaring class can raise a C# event, so
 * outside callers go through the matching On method, which runs the handlers synchronously before
 * returning.
 */
namespace Quelmora;

/// <summary>The eight events of one ad format on the hub (<see cref="QLAdsEvent"/>); raising one nobody listens to does nothing.</summary>
public sealed class QLAdFormatEvents
{
    public event Action? Request;
    public event Action<QLAdError>? RequestFailed;
    public event Action<QLAdInfo>? RequestSuccess;
    public event Action<QLAdInfo>? Show;
    public event Action<QLAdError>? ShowFailed;
    public event Action<QLAdInfo>? Clicked;
    public event Action<QLAdInfo>? Closed;
    public event Action<QLAdImpressionData>? Paid;

    public void OnAdRequest() => Request?.Invoke();
    public void OnAdRequestFailed(QLAdError error) => RequestFailed?.Invoke(error);
    public void OnAdRequestSuccess(QLAdInfo info) => RequestSuccess?.Invoke(info);
    public void OnAdShow(QLAdInfo info) => Show?.Invoke(info);
    public void OnAdShowFailed(QLAdError error) => ShowFailed?.Invoke(error);
    public void OnAdClicked(QLAdInfo info) => Clicked?.Invoke(info);
    public void OnAdClosed(QLAdInfo info) => Closed?.Invoke(info);
    /// <summary>
    /// Reaches this format's listeners only; the hub's AdPaid is a separate event, so
    /// TestAdNetwork.PutUp raises both with the same impression.
    /// </summary>
    public void OnAdPaid(QLAdImpressionData data) => Paid?.Invoke(data);
}
