using System.Collections.Immutable;

namespace Quelmora.Rovaland;

/// <summary>
/// Tuning numbers, UI texts, preference keys and the names effects and pooled objects are
/// registered under. Texts keep their own wording, spacing and punctuation.
/// </summary>
public static class StaticStrings
{
    // Tuning.

    /// <summary>Number of levels; four worlds of twenty.</summary>
    public const int LevelsCount = 80;

    /// <summary>The effects atlas: dust, sparks, bubbles, fireworks, shared by the player, enemies and bosses.</summary>
    public const string EffectsAtlasPath = "sprites/effects";

    /// <summary>Half the visible height of the level camera, in tiles.</summary>
    public const float LevelCameraSize = 9f;

    /// <summary>Countdown of a level, seconds.</summary>
    public const int TimeForLevel = 400;

    /// <summary>Countdown value at which the hurry-up text shows and the running-time sound plays.</summary>
    public const int PlayHurryUpSoundWhenTime = 50;

    /// <summary>Character number of the flying character (the astronaut).</summary>
    public const int PlayerFlyId = (int)CharatorType.phi_hanh_gia;

    /// <summary>Character number of the princess.</summary>
    public const int PlayerPrincess = (int)CharatorType.cong_chua;

    public const bool EnableOnScreenControls = true;
    public const bool EnableRateDialog = true;
    public const int ShowRateDialogEvery = 3;
    public const bool UnlockAllLevels = false;

    // Share of the level's maximum score, in percent, that earns one, two and three stars
    // (inclusive thresholds, computed in floating point).
    public const float percentCoinGetOneStar = 30.0f;
    public const float percentCoinGetTwoStar = 55.0f;
    public const float percentCoinGetThreeStar = 75.0f;

    // Texts.

    /// <summary>Level intro label; a space and the level number follow.</summary>
    public const string getReadyText = "Get Ready!\nLevel";
    public const string loadingText = "Loading...";
    public const string gameOverText = "GameOver";
    public const string gameFinishedText = "GAME FINISHED";
    public const string highscoreText = "HIGHSCORE:";
    public const string newHighscoreText = "NEW HIGHSCORE!!!";
    public const string timeText = "Time:";
    public const string coinsText = "Coins:";
    public const string hurryUpText = "Hurry Up!!!";

    /// <summary>Prefix of level labels and of the level parameter of analytics events.</summary>
    public const string LevelText = "Level ";

    public const string NotEnoughCoin = "Not enough coin!";
    public const string purchaseCompleteText = "Purchase complete!";
    public const string AddItemToInventory = "Add item to inventory!";
    public const string VideoStartIn = "Video Starting in ";
    // The name keeps the rules' spelling; the text players read is spelt right.
    public const string Recevived = "Received!";
    public const string Coin = "Coin";
    public const string DAILY_REWARD_TITLE_CHARACTOR = "New Charactor";
    public const string DAILY_REWARD_TITLE_ITEMS = "You are so lucky";
    public const string DAILY_REWARD_TITLE_NEW_COIN = "Daily Reward Coin";
    public const string DAILY_REWARD_DESCRIPTION_GET_REWARD_NOW = " Get rewards now \U0001F381\U0001F381";
    public const string DAILY_REWARD_DESCRIPTION_ITEM = "Tap here to pick up the reward.";
    public const string DAILY_REWARD_DESCRIPTION_CHARACTOR = ", try it \U0001F60A\U0001F60A";

    // Text pieces.
    public const string TextSpace = " ";
    public const string TextMinus = "-";
    public const string TextMultiply = "x";
    public const string TextCross = "+";

    /// <summary>Also the separator of the level lists in the remote configuration.</summary>
    public const string TextUnderline = "_";

    public const string TextPercent = "%";

    /// <summary>Frames of an animated waiting label.</summary>
    public static readonly ImmutableArray<string> TextDot = [".", "..", "..."];

    // Preference keys. Where the content is per level, the level number follows as decimal text.

    /// <summary>Best score of a level; the level number follows.</summary>
    public const string PrefsPoints = "POINTS";

    /// <summary>Stars (0 to 3) of a level's best score; the level number follows.</summary>
    public const string PrefsStars = "STARS";

    /// <summary>1 when a level is unlocked; the level number follows. Level 1 is always open.</summary>
    public const string PrefsUnlockedLevels = "UNLOCKED_LEVELS";

    /// <summary>Highest unlocked level number, default 1.</summary>
    public const string PrefsMaxUnlockedLvl = "MAX_UNLOCKED_LVL";

    /// <summary>Power level and level number joined by ";"; empty after a death.</summary>
    public const string PrefsPlayerState = "PLAYER_STATE";

    /// <summary>Rating-prompt counter modulo <see cref="ShowRateDialogEvery"/>.</summary>
    public const string PrefsRateDialog = "RATE_DIALOG_SHOW_COUNT";

    /// <summary>1 once the player rated or refused for good.</summary>
    public const string PrefsRateWasDone = "RATE_WAS_DONE";

    // Effect and pooled-object names.
    public const string EffectBulletExplosion = "main_vfx_attack";
    public const string EffectEatBullet = "main_vfx_an_dan";
    public const string EffectEatCoin = "main_vfx_xu";
    public const string EffectEatMushroom = "main_vfx_lonlen";
    public const string EffectChangePlayer = "main_vfx_thay_do";
    public const string CoinBonusBlock = "Coin_Bonus_Block";
    public const string DestroyTile = "DestroyTile";
    public const string SwimBubble = "SwimBubble";
    public const string BulletTutorial = "Bullet_tutorial";

    // Other animation names.

    /// <summary>Star animation of the level complete popup; the star count follows.</summary>
    public const string AnimStar = "anim_star_";

    public const string AnimStarTimeLine = "anim_star_timeline";
    public const string AnimEggBreak = "map_anim_qua_trung";

    /// <summary>Scene fade-in.</summary>
    public const string AnimStart = "start";
}
