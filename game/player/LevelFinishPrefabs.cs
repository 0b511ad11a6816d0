using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>The parts of the finish object that the player's finish sequence drives.</summary>
public sealed class LevelFinishPrefabs : Component
{
    /// <summary>The flag that slides down the pole.</summary>
    public GameObject? ObjectFlag;

    /// <summary>World-space text for the flag points.</summary>
    public TextRenderer? FinishScoreText;

    /// <summary>Firework effect object, played when the flag is down.</summary>
    public GameObject? FxFireWork;
}
