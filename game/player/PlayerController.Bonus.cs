using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

// Hooks for the bonus rooms, the checkpoint and the finish, which extend the same contact dispatch. Until that code
// lands the player only keeps the flags the movement rules read.
public sealed partial class PlayerController
{
    internal readonly List<IHiddenBlock> m_listHiddenBlocks = new();

    /// <summary>The finish flag of the level (the last one given when a map has several).</summary>
    public LevelFinishPrefabs? flagObject;

    public IReadOnlyList<IHiddenBlock> ListHiddenBlocks => m_listHiddenBlocks;

    /// <summary>Keeps a hidden block of the level (the show-hidden item reveals them).</summary>
    public void SetupGameObjectHiden(IHiddenBlock nonusBlockHidden) => m_listHiddenBlocks.Add(nonusBlockHidden);

    /// <summary>Keeps the finish flag's parts for the finish sequence.</summary>
    public void SetupFinishObject(LevelFinishPrefabs flag)
    {
        flagObject = flag;
        ScoreText = flag.FinishScoreText;
        m_fireWork = flag.FxFireWork?.GetComponent<Quelmora.Engine.Particles.ParticleEmitter>();
    }

    /// <summary>A checkpoint, bonus-room or finish tag began (<paramref name="enter"/>) or ended touching the body.</summary>
    void OnBonusOrFinishContact(Collider2D other, bool enter)
    {
        switch (other.GameObject.Tag)
        {
            case TagAndLayerDefine.BonusEnter:
                m_collidesWithBonusEnter = enter;
                if (enter) (m_bonusEnterXPos, m_pipeMiddleX) = (other.Transform.Position.X, other.Bounds.Center.X);
                m_dpadController?.TurnButtonDown(enter);
                break;
            case TagAndLayerDefine.BonusExit:
                m_collidesWithBonusExit = enter;
                if (enter) (m_bonusEnterXPos, m_pipeMiddleX) = (other.Transform.Position.X, other.Bounds.Center.X);
                m_dpadController?.TurnButtonDown(enter);
                break;
        }
    }

    /// <summary>Squatting on a pipe goes in or out of the bonus room.</summary>
    void OnSquatOverPipe() { }
}
