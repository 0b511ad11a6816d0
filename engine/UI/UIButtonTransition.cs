namespace Quelmora.Engine.UI;

/// <summary>How a <see cref="UIButton"/> shows that it is pressed, focused or disabled.</summary>
public enum UIButtonTransition
{
    None,
    /// <summary>Multiplies a colour into the target graphic.</summary>
    ColorTint,
    /// <summary>Shows another sprite on the target image.</summary>
    SpriteSwap,
}
