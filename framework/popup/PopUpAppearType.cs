namespace Quelmora;

/// <summary>How a popup appears when it is opened. The numbers are stable: callers and saved debug settings use them.</summary>
public enum PopUpAppearType
{
    /// <summary>Shown at once.</summary>
    None = 0,

    /// <summary>Slides up from below.</summary>
    MoveDownToUp = 1,

    /// <summary>Slides down from above.</summary>
    MoveUpToDown = 2,

    /// <summary>Grows from 70 % to full size.</summary>
    ScaleSmallToBig = 3,

    /// <summary>Flies from a given point to the centre while growing.</summary>
    ScaleFromButton = 4,
}
