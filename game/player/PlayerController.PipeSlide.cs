using System.Numerics;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

// The look of going down a pipe. The body is put at the pipe's left edge and sinks from there, as the rules have
// it; the figure instead slides from where the player stood to the pipe's middle and sinks there, and comes back
// onto the body once the transfer is over. Only the figure moves, so the transfer takes the same path and time.
public sealed partial class PlayerController
{
    const float PipeSlideSeconds = 0.25f;

    /// <summary>The middle of the pipe the body touches (its trigger's centre).</summary>
    float m_pipeMiddleX;

    void SlideFigureIntoPipe(float fromX)
    {
        var figure = m_playerAnim?.Transform;
        if (figure == null) return;
        var at = figure.Position;
        figure.Position = new Vector3(fromX, at.Y, at.Z);
        Tween.To(() => figure.Position.X, x => figure.Position = figure.Position with { X = x }, m_pipeMiddleX, PipeSlideSeconds, this)
            .SetEase(Ease.OutQuad);
    }

    /// <summary>The figure back on the body (the end of a transfer).</summary>
    void FigureOnBody()
    {
        var figure = m_playerAnim?.Transform;
        if (figure == null) return;
        Tween.KillAll(figure);
        figure.LocalPosition = Vector3.Zero;
    }
}
