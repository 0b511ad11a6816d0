using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The in-game state: one plain object for the whole run of the app (one per runtime, so headless tests never share
/// it). It survives scene loads, which is how a checkpoint carries over a restart of the level scene.
/// </summary>
/// <remarks>
/// The state refers to the player, camera and controllers of the level scene but owns none of them; the references
/// go stale when the level scene unloads, and the builder's disable clears them with <see cref="Release"/>.
/// Fields are public because every in-game component reads and writes them directly, as the state's whole purpose.
/// </remarks>
public sealed class MainGameController
{
    internal MainGameController() { }

    /// <summary>World x of the left edge behind which neither camera nor player may go.</summary>
    public float mapBoundsMin;

    /// <summary>World x of the right edge of the playable area.</summary>
    public float mapBoundsMax;

    /// <summary>World x at which the hidden bonus room area of the map begins.</summary>
    public float bonusMapPosition;

    /// <summary>Width of the map in tiles (tile units equal world units); written last by the level build.</summary>
    public float mapWidth;

    /// <summary>Visible world width: screen width / screen height x orthographic size x 2.</summary>
    public float cameraWidth;

    public GameObject? player;
    public Rigidbody2D? PlayerRigid;
    /// <summary>The player's controller, typed as <c>playerController</c> by the player's own folder.</summary>
    /// <remarks>The state sits below the player, so it holds the component and the player adds the typed view.</remarks>
    public Component? PlayerComponent;

    /// <summary>The player as the enemies see it.</summary>
    public ILevelPlayer? LevelPlayer => PlayerComponent as ILevelPlayer;
    public EnumsGame.BonusLevelType BonusLevelType;
    public bool IsInBonusLevel;

    /// <summary>Where the player is placed on entering the bonus room.</summary>
    public Vector2 bonusFallPosition;

    /// <summary>Where the player comes back out of the bonus room's exit pipe.</summary>
    public Vector2 bonusSpawnPosition;

    /// <summary>Where the player lands after leaving a cloud bonus room.</summary>
    public Vector2 bonusCloudsSpawn;

    /// <summary>Number (1-based) of the level being played.</summary>
    public int CurrentLevel = 1;

    public IPlayFlow? gameMenusController;
    public Camera? CameraMain;

    /// <summary>The player has control (the intro finished).</summary>
    public bool gameStarted;

    /// <summary>The start sequence waits in its popups (the character preview, a level gift) before the banner.</summary>
    public bool waitingInStartPopups;

    /// <summary>
    /// A hero tried from the shop for a video (−1: none). The next build of a level plays it once and clears this; as
    /// with every trial, ownership and the hero in use stay, so the build after that brings the hero in use back.
    /// </summary>
    public int pendingTrialCharacter = -1;

    /// <summary>This build plays a tried hero: the choice was made in the shop, so the preview does not ask again.</summary>
    public bool playingTrial;

    /// <summary>The level selector may page to another world; cleared during a page animation.</summary>
    public bool canSlideWorlds = true;

    /// <summary>A checkpoint was touched in this attempt; only this decides whether the snapshot below is used.</summary>
    public bool checkpointReached;

    public Vector2 checkpointPosition;
    public float checkpointMaxMapBounds;
    public float checkpointMinMapBounds;
    public bool checkpointExitedBonus;
    public bool checkpointIsSwimming;
    public float checkpointMovementVelocity;
    public List<Sprite> checkpointBackgroundSprites = [];
    public int scoreCheckpoint;

    /// <summary>The music event playing at the checkpoint, set only when one was playing.</summary>
    public string audioClipCheckpoint = "";

    /// <summary>Total points the level can give, summed object by object by the level builder.</summary>
    public int maxScore;

    /// <summary>Points of the current attempt.</summary>
    public int score;

    /// <summary>The state of the current runtime, created on first access with level 1.</summary>
    public static MainGameController Instance => Of(GameRuntime.Current);

    /// <summary>The state of <paramref name="rt"/>, created on first access with level 1.</summary>
    public static MainGameController Of(GameRuntime rt)
    {
        var state = rt.TryGetService<MainGameController>();
        if (state is null)
        {
            state = new MainGameController();
            rt.SetService(state);
        }
        return state;
    }

    /// <summary>
    /// Starts a fresh attempt. The level number, <see cref="maxScore"/> and the checkpoint snapshot stay as they are.
    /// </summary>
    public void Reset()
    {
        gameStarted = false;
        mapBoundsMin = 0f;
        score = 0;
        checkpointReached = false;
    }

    /// <summary>Forgets the scene objects of a level that is being torn down.</summary>
    public void Release()
    {
        player = null;
        PlayerRigid = null;
        PlayerComponent = null;
        gameMenusController = null;
        CameraMain = null;
    }
}
