using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

// The contacts and the squat that start the transfers. They reach the player through a listener of its own on the
// body trigger, beside the player's contact dispatch, which keeps only the pipe flags.
public sealed partial class PlayerController
{
    /// <summary>Adds the transfer listener to the body trigger (once); the play flow does it when the level is built.</summary>
    public void AttachTransferSensor()
    {
        var trigger = GameObject.GetComponentInChildren<PlayerTriggerController>()?.GameObject ?? GameObject;
        if (trigger.GetComponent<TransferSensor>() != null) return;
        trigger.AddComponent<TransferSensor>().m_player = this;
    }

    /// <summary>Checkpoint, balloon, clouds exit and finish flag contacts; a squat over a pipe.</summary>
    public sealed class TransferSensor : Component, ITriggerListener, IUpdatable
    {
        public PlayerController? m_player;

        public void OnTriggerEnter2D(Collider2D other)
        {
            var player = m_player;
            if (player == null || player.m_isDead) return;
            switch (other.GameObject.Tag)
            {
                case TagAndLayerDefine.Checkpoint:
                    player.SaveCheckpoint(other.Transform.Position2);
                    break;
                case TagAndLayerDefine.BonusBaloon:
                    player.RideBalloon(other.GameObject);
                    break;
                case TagAndLayerDefine.BonusCloudsExit:
                    player.LeaveClouds();
                    break;
                case TagAndLayerDefine.FinishFlag:
                    player.TouchFinishFlag(other);
                    break;
            }
        }

        public void OnTriggerExit2D(Collider2D other) { }

        public void Update()
        {
            var player = m_player;
            if (player == null || LevelPause.IsPaused) return;
            if (player.m_playerAnim?.CurrentClip(0) == AnimationNameDefine.squat) player.TryGoDownPipe();
        }
    }
}
