using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>A tutorial point of level 1, as far as the level build sets it up: which tutorial step it shows.</summary>
public partial class TutorialMileStone : Component
{
    public int Index { get; private set; } = -1;

    public void Setup(int index) => Index = index;
}
