using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// Owns the sprites of the two parallax layers: the world's pair, the castle sprite on every tenth level, and the
/// bonus rooms' sprites while the player is in one. The tiles pick the change up by themselves.
/// </summary>
/// <remarks>
/// What the tiles draw is the part of each sprite that can be seen (<see cref="DrawnSprite"/>): the near layer from
/// its first visible row down, the far layer only above the near layer's opaque band, nothing of the far layer when
/// both show the same picture. The far layer, opaque in every world, is drawn without blending and the camera's
/// fill is left out under it, so the two layers cost about one screen of pixels.
/// </remarks>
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

    /// <summary>The camera whose fill is left out while the layers cover its view.</summary>
    public Camera? m_cameraMain;

    Sprite? m_drawnFor1, m_drawnFor2, m_drawnFar, m_drawnNear;
    bool m_drawnValid, m_farOpaque, m_nearOpaque;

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

    /// <summary>The part of a layer's sprite that is seen (null: none of it); <paramref name="far"/> picks the layer.</summary>
    public Sprite? DrawnSprite(bool far)
    {
        RefreshDrawn();
        return far ? m_drawnFar : m_drawnNear;
    }

    /// <summary>Whether the layer's drawn part has no transparent pixel and nothing of this set behind it.</summary>
    public bool DrawnOpaque(bool far)
    {
        RefreshDrawn();
        return far ? m_farOpaque : m_nearOpaque;
    }

    void RefreshDrawn()
    {
        if (m_drawnValid && m_drawnFor1 == back1 && m_drawnFor2 == back2) return;
        m_drawnValid = true;
        m_drawnFor1 = back1;
        m_drawnFor2 = back2;
        var bands = BackgroundBands.Of(Runtime);
        int nearTop = 0, nearSolid = 0, nearHeight = 0;
        if (back2 != null)
        {
            nearHeight = back2.Rect.Height;
            (nearTop, nearSolid) = bands.Rows(back2.Name, nearHeight);
        }
        m_drawnNear = Crop(back2, nearTop, nearHeight);
        m_drawnFar = null;
        m_farOpaque = false;
        if (back1 != null && back1 != back2)
        {
            int h = back1.Rect.Height;
            var (farTop, farSolid) = bands.Rows(back1.Name, h);
            // The near picture's opaque rows hide the same rows of the far one (both are centred on the camera).
            int bottom = back2 != null && nearHeight == h && back2.PixelsPerUnit == back1.PixelsPerUnit ? nearSolid : h;
            m_drawnFar = Crop(back1, farTop, bottom);
            m_farOpaque = m_drawnFar != null && farTop == 0 && farSolid == 0;
        }
        m_nearOpaque = m_drawnFar == null && back2 != null && nearTop == 0 && nearSolid == 0;
        if (m_cameraMain != null) m_cameraMain.ClearsBackground = !(m_farOpaque || m_nearOpaque);
    }

    /// <summary>Rows <paramref name="top"/> to <paramref name="bottom"/> of a sprite, placed where they were in it.</summary>
    static Sprite? Crop(Sprite? sprite, int top, int bottom)
    {
        if (sprite == null || bottom <= top) return null;
        var r = sprite.Rect;
        if (top == 0 && bottom == r.Height) return sprite;
        float pivotFromTop = (1f - sprite.PivotY) * r.Height - top;
        int rows = bottom - top;
        return new Sprite(sprite.Name, sprite.Texture, new RectI(r.X, r.Y + top, r.Width, rows), sprite.PivotX, 1f - pivotFromTop / rows, sprite.PixelsPerUnit);
    }

    public Sprite?[] GetSprites() => [back1, back2];

    public void SetSprites(Sprite?[] backs)
    {
        if (backs.Length > 0) back1 = backs[0];
        if (backs.Length > 1) back2 = backs[1];
    }
}
