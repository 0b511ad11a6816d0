using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

// The scripted transfers: down a pipe into a bonus room and back up, the balloon ride to the clouds and the drop
// back, the checkpoint snapshot, and the finish (flag points by height, pole slide, walk to the castle, fireworks).
// Input is locked (m_isEnteringBonus) while a transfer moves the player.
public sealed partial class PlayerController
{
    /// <summary>How far a pipe takes the player down, and the time it takes.</summary>
    const float PipeDepth = 4f;
    const float PipeSeconds = 1.5f;

    const float BalloonTopY = 14f;
    const float BalloonSeconds = 2f;

    const float PoleSlideTargetY = -7f;
    const float PoleHighestStartY = 3.25f;
    const float PoleSlideSeconds = 1.017f;
    const float FlagDrop = 8.75f;
    const float FlagDropSeconds = 2f;
    const float CastleWalk = 10f;
    const float CastleWalkSeconds = 2f;

    /// <summary>The player is inside a bonus room.</summary>
    public bool IsInBonusRoom => Level.IsInBonusLevel;

    /// <summary>Points the finish flag gave (0 before the finish).</summary>
    public int FinishPoints { get; private set; }

    /// <summary>Hands the finish to the play flow (the finish sequence, or a boss defeat).</summary>
    public void LevelFinished(bool gameComplete) => Menus?.LevelFinished(gameComplete, m_lifes);

    /// <summary>The show-hidden item: every hidden block of the level becomes visible.</summary>
    public void OpenHiddenBlock()
    {
        foreach (var block in m_listHiddenBlocks) block?.Reveal();
    }

    /// <summary>Points for touching the flag at height <paramref name="h"/> above the pole's foot.</summary>
    public static int FlagPoints(float h) => h > 8.5f ? 1000 : h > 7f ? 800 : h > 5.5f ? 600 : h > 4f ? 400 : 200;

    // ---------------------------------------------------------------- checkpoint

    /// <summary>Records where and how the player stands, so a restart of the level scene resumes here.</summary>
    internal void SaveCheckpoint(Vector2 position)
    {
        var level = Level;
        level.checkpointPosition = position;
        level.checkpointReached = true;
        level.checkpointMaxMapBounds = level.mapBoundsMax;
        level.checkpointMinMapBounds = level.mapBoundsMin;
        level.checkpointExitedBonus = exitedBonus;
        level.checkpointIsSwimming = m_isSwimming;
        level.checkpointMovementVelocity = m_moveVelocity;
        level.checkpointBackgroundSprites = m_gameBackGround == null ? [] : [.. m_gameBackGround.GetSprites().OfType<Sprite>()];
        level.scoreCheckpoint = level.score;
        var sound = SoundManager.Instance;
        if (!string.IsNullOrEmpty(sound.GetAudioClip())) level.audioClipCheckpoint = sound.GetAudioClip();
    }

    // ---------------------------------------------------------------- pipes

    /// <summary>Squatting still on a pipe: down into the bonus room, or down the exit back to the level.</summary>
    internal bool TryGoDownPipe()
    {
        if (m_isEnteringBonus || m_isDead || m_levelFinished) return false;
        if (!m_collidesWithBonusEnter && !m_collidesWithBonusExit) return false;
        if (GetXVelocity() != 0f || GetYVelocity() != 0f) return false;
        bool entrance = m_collidesWithBonusEnter;
        var p = Transform.Position;
        Transform.Position = new Vector3(m_bonusEnterXPos, p.Y, p.Z);
        SlideFigureIntoPipe(p.X);
        m_isEnteringBonus = true;
        SetBodyLocked(true);
        if (m_playerAnimRenderer != null) m_playerAnimRenderer.SortingOrder = -1000;
        m_isProtected = true;
        PlaySound(SoundsNameConfig.PLAYER_ENTER_PIPE_PATH);
        MoveYTo(p.Y - PipeDepth, PipeSeconds, entrance ? MoveToBonus : ExitBonus);
        return true;
    }

    void MoveToBonus()
    {
        AchievementEvents.BonusRoomFound();
        var level = Level;
        if (level.BonusLevelType == EnumsGame.BonusLevelType.Water)
        {
            m_isSwimming = true;
            m_moveVelocity = m_moveVelocitySwimFast;
            SetJumpFrame();
        }
        exitedBonus = false;
        m_gameBackGround?.setBonusBackground(level.BonusLevelType);
        m_isProtected = false;
        if (m_playerAnimRenderer != null) m_playerAnimRenderer.SortingOrder = 1;
        level.mapBoundsMin = level.bonusMapPosition + 2f;
        level.mapBoundsMax = level.mapWidth;
        Transform.Position = new Vector3(level.bonusFallPosition, Transform.Position.Z);
        m_feetContact = 0;
        m_isEnteringBonus = false;
        SetBodyLocked(false);
        m_gameBackGround?.ResetBackgroundPos();
        var sound = SoundManager.Instance;
        switch (level.BonusLevelType)
        {
            case EnumsGame.BonusLevelType.Clouds: sound.PlayCloudsMusic(); break;
            case EnumsGame.BonusLevelType.Underground: sound.PlayUndergroundMusic(); break;
            case EnumsGame.BonusLevelType.Water: sound.PlayWaterMusic(); break;
        }
        level.IsInBonusLevel = true;
        MoveCameraColliderToBound();
        FigureOnBody();
    }

    void ExitBonus()
    {
        var spawn = Level.bonusSpawnPosition;
        ExitBonusBase(spawn.X, spawn.Y - PipeDepth);
        // Still locked: the player rises out of the exit pipe first.
        m_isEnteringBonus = true;
        SetBodyLocked(true);
        m_gameBackGround?.ResetBackgroundPos();
        m_playerAnim?.SetAnimation(0, AnimationNameDefine.idle, true);
        MoveYTo(spawn.Y + 0.04f, PipeSeconds, ExitBonusFinish);
    }

    void ExitBonusFinish()
    {
        m_isProtected = false;
        if (m_playerAnimRenderer != null) m_playerAnimRenderer.SortingOrder = 1;
        m_feetContact = 1;
        m_isEnteringBonus = false;
        SetBodyLocked(false);
    }

    void ExitBonusBase(float x, float y)
    {
        FigureOnBody();
        m_isSwimming = false;
        exitedBonus = true;
        m_moveVelocity = m_moveVelocitySlow;
        if (PlayerRigid != null) PlayerRigid.Velocity = Vector2.Zero;
        m_walkActivated = false;
        Transform.Position = new Vector3(x, y, Transform.Position.Z);
        var level = Level;
        level.mapBoundsMin = 0f;
        level.mapBoundsMax = level.bonusMapPosition;
        m_gameBackGround?.resetBackground();
        SoundManager.Instance.PlayMainClip();
        level.IsInBonusLevel = false;
        m_cameraFolowPlayer?.IsOutOfBonus();
        MoveCameraColliderToBound();
    }

    // ---------------------------------------------------------------- balloon and clouds

    /// <summary>The balloon carries the player up into the clouds room; input is ignored for the ride.</summary>
    internal void RideBalloon(GameObject balloon)
    {
        if (m_isEnteringBonus || m_isDead || m_levelFinished) return;
        Flip(false);
        SetJumpFrame();
        if (PlayerRigid != null) PlayerRigid.Velocity = Vector2.Zero;
        m_walkActivated = false;
        m_isEnteringBonus = true;
        if (PlayerRigid != null) PlayerRigid.BodyType = RigidbodyType2D.Kinematic;
        var b = balloon.Transform.Position;
        var offset = m_lifes >= 2 ? new Vector2(-1.16f, -2.8f) : new Vector2(-0.9f, -2.48f);
        Transform.Position = new Vector3(b.X + offset.X, b.Y + offset.Y, Transform.Position.Z);
        PlaySound(SoundsNameConfig.BALOON_APEAR_PATH);
        float rise = BalloonTopY - Transform.Position.Y;
        balloon.Transform.DoMoveY(b.Y + rise, BalloonSeconds).SetEase(Ease.Linear);
        MoveYTo(BalloonTopY, BalloonSeconds, () =>
        {
            m_isEnteringBonus = false;
            if (PlayerRigid != null) PlayerRigid.BodyType = RigidbodyType2D.Dynamic;
            MoveToBonus();
        });
    }

    /// <summary>Leaving the clouds room drops the player back into the level at once.</summary>
    internal void LeaveClouds()
    {
        if (!Level.IsInBonusLevel) return;
        var spawn = Level.bonusCloudsSpawn;
        ExitBonusBase(spawn.X, spawn.Y);
        Level.IsInBonusLevel = false;
    }

    // ---------------------------------------------------------------- finish

    /// <summary>The flag: points by the height touched, then the slide, the walk and the hand-over. Only once.</summary>
    internal void TouchFinishFlag(Collider2D flag)
    {
        if (m_levelFinished || m_isDead) return;
        var sound = SoundManager.Instance;
        sound.PauseSound(true);
        PlaySound(SoundsNameConfig.FLAG_DOWN_PATH);
        float h = Transform.Position.Y - flag.Transform.Position.Y + 7f;
        FinishPoints = FlagPoints(h);
        Level.score += FinishPoints;
        Menus?.UpdateScoreText(0, false);
        ShowFinishPoints(FinishPoints);
        LevelFinish(flag.Bounds.Center.X);
    }

    void ShowFinishPoints(int points)
    {
        var text = ScoreText;
        if (text == null) return;
        // The finish template leaves the font to the code that writes the points.
        text.Font ??= Runtime.Resources.LoadFont("fonts/ui_large");
        text.LineHeight = 1.2f;
        text.SortingLayerName = "Foreground";
        text.Text = points.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var p = text.Transform.Position;
        text.Transform.Position = new Vector3(p.X, Transform.Position.Y + 3f, 0f);
        text.Color = Color.White;
        text.Transform.DoMoveY(Transform.Position.Y + 7f, 3f).SetEase(Ease.Linear);
        // Kept visible while it rises; it fades in the last 0.3 s rather than at once, so it can be read.
        text.DoColor(new Color(1f, 1f, 1f, 0f), 0.3f).SetDelay(2.7f);
    }

    void LevelFinish(float x)
    {
        Menus?.HideMainGUI();
        m_walkActivated = false;
        m_isEnteringBonus = true;
        m_levelFinished = true;
        m_isProtected = true;
        SetJumpFrame();
        var body = PlayerRigid;
        if (body != null)
        {
            body.BodyType = RigidbodyType2D.Kinematic;
            body.Velocity = Vector2.Zero;
        }
        m_isTimeCountDown = false;
        float px = x - (m_lifes >= 2 ? 1f : 0.75f);
        Transform.Position = new Vector3(px, MathF.Min(Transform.Position.Y, PoleHighestStartY), Transform.Position.Z);
        if (m_playerCollision != null) m_playerCollision.Enabled = false;
        m_playerAnim?.SetAnimation(0, AnimationNameDefine.finish, true);
        MoveYTo(PoleSlideTargetY, PoleSlideSeconds, () => MoveToCastle(px));
        if (flagObject?.ObjectFlag is { IsDestroyed: false } flag)
            flag.Transform.DoMoveY(flag.Transform.Position.Y - FlagDrop, FlagDropSeconds).SetEase(Ease.Linear);
        PlayFireworks(x);
        PlaySound(SoundsNameConfig.FINISH_FIREWORK_PATH);
    }

    void MoveToCastle(float x)
    {
        WalkAnimation();
        Tween.To(() => Transform.Position.X, v => Transform.Position = new Vector3(v, Transform.Position.Y, Transform.Position.Z),
            x + CastleWalk, CastleWalkSeconds, this).SetEase(Ease.Linear).OnComplete(() =>
        {
            PlaySound(SoundsNameConfig.LEVELCLEAR_PATH);
            SetIdleFrame();
            TweenSystem.Of(Runtime).DelayedCall(1f, () =>
            {
                if (!IsDestroyed) LevelFinished(false);
            });
        });
    }

    void PlayFireworks(float x)
    {
        if (m_fireWork != null)
        {
            m_fireWork.GameObject.SetActive(true);
            m_fireWork.Play();
            return;
        }
        // The finish template has no emitter: bursts of the firework clip over the castle, one after another.
        var atlas = Runtime.Resources.LoadAtlas(PlayerEffectTemplates.AtlasPath);
        var clip = atlas?.GetClip("firework");
        if (atlas == null || clip == null) return;
        var frames = clip.Frames.Select(f => atlas.GetSprite(f)).OfType<Sprite>().ToArray();
        var spots = new[] { new Vector2(5f, 4f), new Vector2(9f, 6f), new Vector2(12f, 3.5f), new Vector2(7f, 7.5f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var spot = spots[i];
            TweenSystem.Of(Runtime).DelayedCall(0.35f * i, () =>
            {
                var fx = new GameObject(Runtime, "Firework");
                fx.Transform.Position = new Vector3(x + spot.X, spot.Y, -2f);
                fx.Transform.LocalScale = new Vector3(4f, 4f, 1f);
                var sr = fx.AddComponent<SpriteRenderer>();
                sr.SortingLayerName = "Foreground";
                var anim = fx.AddComponent<SpriteFrameAnimation>();
                anim.Frames = frames;
                anim.FrameTime = clip.Fps > 0 ? 1f / clip.Fps : 0.08f;
                anim.Loop = false;
                Runtime.Destroy(fx, frames.Length * anim.FrameTime + 0.1f);
            });
        }
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>Moves the player's y linearly; the tween belongs to the player, so it pauses with it.</summary>
    void MoveYTo(float y, float seconds, Action onComplete) =>
        Tween.To(() => Transform.Position.Y, v => Transform.Position = new Vector3(Transform.Position.X, v, Transform.Position.Z),
            y, seconds, this).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (!IsDestroyed) onComplete();
        });

    /// <summary>During a scripted move the body neither collides nor falls.</summary>
    void SetBodyLocked(bool locked)
    {
        if (m_playerCollision != null) m_playerCollision.Enabled = !locked;
        if (PlayerRigid == null) return;
        PlayerRigid.Velocity = Vector2.Zero;
        PlayerRigid.BodyType = locked ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }
}
