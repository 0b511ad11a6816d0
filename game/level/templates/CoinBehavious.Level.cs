using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>A coin, as far as the level build sets it up: the object it flies to under a magnet.</summary>
public partial class CoinBehavious : Component
{
    public GameObject? target;
}
