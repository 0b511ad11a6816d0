using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// The in-game flow and HUD controller, as far as the level build needs it: a type the in-game state and the
/// player's scene references can name. The flow itself lives in further partial files of this class.
/// </summary>
public partial class GameMenusController : Component
{
}
