using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// Owns the sprites of the two parallax layers: the world's pair, the castle sprite on every tenth level, and the
/// bonus rooms' sprites while the player is in one. The tiles pick the change up by themselves.
/// </summary>
public sealed class GameBackground : Component
{
    public static readonly string[] IN_GAME_BACKGROUNDS_PATH =
    [
        "Backgrounds/background_desert1", "Backgrounds/background_rainforest1",
        "Backgrounds/background_bonus_underground1", "Backgrounds/background_egypt1",
    ];

    public static readonly string[] IN_GAME_FOREGROUNDS_PATH =
    [
        "Backgrounds/background_desert2", "Backgrounds/background_rainforest2",
        "Backgrounds/background_bonus_underground2", "Backgrounds/background_egypt2",
    ];

    public const string IN_GAME_CASTLE_PATH = "Backgrounds/background_castle1";

    public static readonly string[] IN_GAME_BONUS_PATH =
    [
        "Backgrounds/background_bonus_underground1", "Backgrounds/background_bonus_underground2",
        "Backgrounds/background_desert2", "Backgrounds/background_water1",
    ];

    /// <summary>Pixels per world unit of the background pictures.</summary>
    const float BackgroundPixelsPerUnit = 20f;

    public BackgroundSpriteMove[] m_backgorundMove = [];
    public Sprite? back1;
    public Sprite? back2;
    public Sprite?[] m_world = new Sprite?[2];
    public Sprite?[] m_castle = new Sprite?[1];
    public Sprite?[] m_bonus = new Sprite?[4];
    public Sprite? normalBack1;
    public Sprite? normalBack2;

    /// <summary>The level whose sprites to show; the level state's when not set.</summary>
    public int Level { get; set; }

    protected override void Awake()
    {
        int level = Level > 0 ? Level : MainGameController.Instance.CurrentLevel;
        if (level % 10 != 0)
        {
            int w = Math.Clamp((level - 1) / 20, 0, IN_GAME_BACKGROUNDS_PATH.Length - 1);
            m_world[0] = Load(IN_GAME_BACKGROUNDS_PATH[w]);
            m_world[1] = Load(IN_GAME_FOREGROUNDS_PATH[w]);
            back1 = m_world[0];
            back2 = m_world[1];
        }
        else
        {
            m_castle[0] = Load(IN_GAME_CASTLE_PATH);
            back1 = back2 = m_castle[0];
        }
        normalBack1 = back1;
        normalBack2 = back2;
    }

    Sprite? Load(string path)
    {
        var tex = Runtime.Resources.LoadTexture(path);
        return tex == null ? null : new Sprite(path, tex, new RectI(0, 0, tex.Width, tex.Height), 0.5f, 0.5f, BackgroundPixelsPerUnit);
    }

    /// <summary>Switches both layers to a bonus room's sprites, keeping the level's for the way back.</summary>
    public void setBonusBackground(EnumsGame.BonusLevelType type)
    {
        normalBack1 = back1;
        normalBack2 = back2;
        switch (type)
        {
            case EnumsGame.BonusLevelType.Underground:
                m_bonus[0] = Load(IN_GAME_BONUS_PATH[0]);
                m_bonus[1] = Load(IN_GAME_BONUS_PATH[1]);
                back1 = m_bonus[0];
                back2 = m_bonus[1];
                break;
            case EnumsGame.BonusLevelType.Clouds:
                m_bonus[2] = Load(IN_GAME_BONUS_PATH[2]);
                back1 = back2 = m_bonus[2];
                break;
            case EnumsGame.BonusLevelType.Water:
                m_bonus[3] = Load(IN_GAME_BONUS_PATH[3]);
                back1 = back2 = m_bonus[3];
                break;
        }
    }

    public void resetBackground()
    {
        back1 = normalBack1;
        back2 = normalBack2;
    }

    /// <summary>Puts every tile back to where it started, at the end of this frame (after the camera's jump).</summary>
    public void ResetBackgroundPos() => StartRoutine(ResetAtEndOfFrame());

    System.Collections.IEnumerator ResetAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        foreach (var tile in m_backgorundMove) tile?.ResetLocalPosition();
    }

    public Sprite?[] GetSprites() => [back1, back2];

    public void SetSprites(Sprite?[] backs)
    {
        if (backs.Length > 0) back1 = backs[0];
        if (backs.Length > 1) back2 = backs[1];
    }
}
