namespace Quelmora.Rovaland;

/// <summary>The in-game state's player, typed: the state sits below the player and holds it as a component.</summary>
public static class PlayerStateView
{
    extension(MainGameController state)
    {
        /// <summary>The level's player controller (null between levels and in scenes without one).</summary>
        public PlayerController? playerController
        {
            get => state.PlayerComponent as PlayerController;
            set => state.PlayerComponent = value;
        }
    }
}
