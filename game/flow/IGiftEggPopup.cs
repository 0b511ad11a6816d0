namespace Quelmora.Rovaland;

/// <summary>The free-egg popup as the play flow drives it.</summary>
public interface IGiftEggPopup
{
    void Setup(Action onClose);

    /// <summary>True when this egg asks for a rewarded video.</summary>
    void SetupAds(bool withAds);
}
