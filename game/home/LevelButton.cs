using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// One level of the level select: its number, lock, stars, the castle mark of every tenth level and the bonus mark
/// of a bonus level not yet played. Set up once from the stored progress; a tap starts the level.
/// </summary>
public sealed class LevelButton : Component, IUpdatable
{
    /// <summary>Scale of the button while it has keyboard or gamepad focus.</summary>
    public const float FocusScale = 1.15f;

    /// <summary>Backgrounds by state.</summary>
    public const int BgLocked = 0, BgUnlocked = 1, BgLockedCastleRectangle = 2, BgBonus = 3;

    /// <summary>How long a locked button shakes when pressed, seconds of real time.</summary>
    public const float ShakeSeconds = 0.4f;

    /// <summary>How far a locked button swings to each side at first, canvas units.</summary>
    public const float ShakeAmplitude = 14f;

    /// <summary>Tint of the castle art of a locked tenth level (the art is shared with the unlocked look).</summary>
    public static readonly Color LockedCastleTint = new(0.35f, 0.35f, 0.45f, 1f);

    bool m_isButtonRectangle;
    UIText? m_txtLevelEnable;
    UIImage? m_imgBg;
    UIImage[] m_arrayImgStars = [];
    UIImage? m_imgCastle;
    UIImage? m_imgBonusMark;
    Sprite?[] m_arraySpriteStar = new Sprite?[2];
    Color[] m_arrayColorText = [Color.Grey, Color.Black];
    Sprite?[] m_arrayBgButton = new Sprite?[4];
    Sprite?[] m_arrayImgCastles = new Sprite?[2];
    Sprite?[] m_arrayImgHorn = new Sprite?[2];
    Sprite? m_imgLock;
    UIButton? m_button;
    float m_shakeLeft;
    float m_shakeHomeX;
    GameObject? m_recordBadge;
    UIText? m_recordText;

    /// <summary>The level cannot be played yet.</summary>
    public bool locked { get; private set; }

    /// <summary>The level number.</summary>
    public int lvl { get; private set; }

    /// <summary>Stars shown (0 to 3).</summary>
    public int Stars { get; private set; }

    /// <summary>The castle mark shows (every tenth level).</summary>
    public bool ShowsCastle => m_imgCastle is { GameObject.ActiveSelf: true } c && c.Sprite != null && c.Sprite != m_imgLock;

    /// <summary>The lock shows.</summary>
    public bool ShowsLock => m_imgCastle is { GameObject.ActiveSelf: true } c && c.Sprite == m_imgLock && m_imgLock != null;

    /// <summary>The bonus mark shows (a bonus level whose bonus was not played).</summary>
    public bool ShowsBonus { get; private set; }

    /// <summary>The level number shows.</summary>
    public bool ShowsNumber => m_txtLevelEnable is { GameObject.ActiveSelf: true };

    /// <summary>Index of the background shown (see the Bg constants).</summary>
    public int BackgroundIndex { get; private set; }

    /// <summary>A press on the locked button is being answered with a shake.</summary>
    public bool IsShaking => m_shakeLeft > 0f;

    /// <summary>The button that takes taps and focus.</summary>
    public UIButton? Button => m_button;

    /// <summary>Hands over the parts and art of the template.</summary>
    public void SetParts(bool isButtonRectangle, UIImage background, UIText number, UIImage[] stars, UIImage castle,
        UIImage bonusMark, UIButton button)
    {
        m_isButtonRectangle = isButtonRectangle;
        m_imgBg = background;
        m_txtLevelEnable = number;
        m_arrayImgStars = stars;
        m_imgCastle = castle;
        m_imgBonusMark = bonusMark;
        m_button = button;
        button.Click += LoadLevel;
    }

    /// <summary>The badge of the level's best time (hidden until the level was finished from its start).</summary>
    public void SetRecordBadge(GameObject badge, UIText text)
    {
        m_recordBadge = badge;
        m_recordText = text;
    }

    /// <summary>The best time the badge shows, or null when it is hidden.</summary>
    public string? RecordBadgeText => m_recordBadge is { ActiveSelf: true } ? m_recordText?.Text : null;

    /// <summary>The art: stars (empty, lit), outline colours (locked, unlocked), backgrounds (locked, unlocked,
    /// locked castle in rectangle style, bonus), castle art and horn art (locked, unlocked) and the lock.</summary>
    public void SetArt(Sprite?[] stars, Color[] textColors, Sprite?[] backgrounds, Sprite?[] castles, Sprite?[] horns, Sprite? lockSprite)
    {
        m_arraySpriteStar = stars;
        m_arrayColorText = textColors;
        m_arrayBgButton = backgrounds;
        m_arrayImgCastles = castles;
        m_arrayImgHorn = horns;
        m_imgLock = lockSprite;
    }

    /// <summary>Sets up the button for level <paramref name="level"/> from the stored progress.</summary>
    public void InitButton(int level, Vector2 position)
    {
        lvl = level;
        GameObject.Name = "Level" + level;
        if (GameObject.GetComponent<UIRect>() is { } rect) rect.AnchoredPosition = position;
        var prefs = HomePrefs.Of(Runtime);
        bool unlocked = HomePrefs.IsUnlocked(prefs, level);
        int stars = HomePrefs.Stars(prefs, level);
        bool castle = level % 10 == 0;
        var number = m_txtLevelEnable!;
        var castleImage = m_imgCastle!;
        number.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);

        if (unlocked)
        {
            locked = false;
            SetBackground(BgUnlocked);
            number.OutlineColor = m_arrayColorText[1];
            number.GameObject.SetActive(true);
            castleImage.GameObject.SetActive(castle);
            if (castle)
            {
                castleImage.Sprite = (m_isButtonRectangle ? m_arrayImgHorn : m_arrayImgCastles)[1];
                castleImage.Color = Color.White;
                number.GameObject.SetActive(m_isButtonRectangle);
            }
            Stars = stars;
            for (int i = 0; i < m_arrayImgStars.Length; i++)
            {
                m_arrayImgStars[i].GameObject.SetActive(stars > 0);
                m_arrayImgStars[i].Sprite = m_arraySpriteStar[i < stars ? 1 : 0];
            }
        }
        else
        {
            locked = true;
            SetBackground(BgLocked);
            number.OutlineColor = m_arrayColorText[0];
            castleImage.Sprite = m_imgLock;
            Stars = 0;
            foreach (var s in m_arrayImgStars) s.GameObject.SetActive(false);
            if (!castle)
            {
                number.GameObject.SetActive(m_isButtonRectangle);
                castleImage.GameObject.SetActive(!m_isButtonRectangle);
            }
            else
            {
                castleImage.GameObject.SetActive(true);
                if (m_isButtonRectangle)
                {
                    SetBackground(BgLockedCastleRectangle);
                    number.GameObject.SetActive(true);
                    castleImage.Sprite = m_arrayImgHorn[0];
                }
                else
                {
                    number.GameObject.SetActive(false);
                    castleImage.Sprite = m_arrayImgCastles[0];
                }
                castleImage.Color = LockedCastleTint;
            }
        }

        ShowsBonus = HomePrefs.IsBonusLevel(level) && !ProfileManager.Instance.IsLevelBonusPlayed(level);
        if (ShowsBonus)
        {
            SetBackground(BgBonus);
            number.GameObject.SetActive(false);
        }
        // The mark says "bonus" on a playable button; a locked one keeps its lock.
        m_imgBonusMark?.GameObject.SetActive(ShowsBonus && unlocked);
        ShowRecord(unlocked ? LevelRecordBook.Of(Runtime).Get(level) : null);
    }

    void ShowRecord(LevelRecord? record)
    {
        if (m_recordBadge == null) return;
        bool show = record?.BestTimeCentis != null;
        m_recordBadge.SetActive(show);
        if (show && m_recordText != null) m_recordText.Text = RecordTime.Format(record!.BestTimeCentis!.Value);
    }

    void SetBackground(int index)
    {
        BackgroundIndex = index;
        if (m_imgBg != null) m_imgBg.Sprite = m_arrayBgButton[index] ?? m_arrayBgButton[BgUnlocked];
    }

    public void Update()
    {
        Shake();
        // Focus shows as a lift: a tint alone reads badly on the blue, orange and grey backgrounds alike.
        float target = m_button is { IsSelected: true } ? FocusScale : 1f;
        var s = Transform.LocalScale;
        if (Math.Abs(s.X - target) < 1e-3f) return;
        float k = Math.Min(1f, Time.RealDeltaTime * 18f);
        float v = s.X + (target - s.X) * k;
        Transform.LocalScale = new Vector3(v, v, 1f);
        if (m_button is { IsSelected: true }) Transform.SetAsLastSibling();
    }

    /// <summary>Starts the level, or its bonus question first; a locked level only says why it is locked.</summary>
    public void LoadLevel()
    {
        if (locked && !QLGameConfig.Instance.IsSkipAds())
        {
            RefuseLocked();
            return;
        }
        UIPopUpManager.Instance?.PlayButtonSound();
        HomeMusic.Stop(Runtime);
        var state = MainGameController.Instance;
        state.CurrentLevel = lvl;
        int scene = SceneID.MainGame;
        if (HomePrefs.IsBonusLevel(lvl) && !ProfileManager.Instance.IsLevelBonusPlayed(lvl))
        {
            ProfileManager.Instance.AddLevelBonusPlayed(lvl);
            if (Runtime.Scenes.IsRegistered(SceneID.BonusScene)) scene = SceneID.BonusScene;
            else Log.Info($"Level select: the bonus question scene is not there yet; level {lvl} starts directly.");
        }
        if (!HomeScenes.StartScene(Runtime, scene)) return;
        EventDispatcher.Instance.PostEvent(EventInGameConfig.OnShowPopupLoading);
        TrackingManager.Instance.LogActionInMap(TrackingEventParameterValue.LEVEL);
        AdsManager.Instance.ShowInterstitialAds(false);
    }

    /// <summary>Why level <paramref name="level"/> is locked: the level whose finish leads on to it.</summary>
    public static string LockedReason(GameRuntime rt, int level)
    {
        var prefs = HomePrefs.Of(rt);
        int before = level - 1;
        while (before > 1 && !HomePrefs.IsUnlocked(prefs, before)) before--;
        return Tr.Format(rt, "Finish level {0} first!", Math.Max(1, before));
    }

    // A press that cannot start anything still answers: a pressed button that stays silent reads as broken.
    void RefuseLocked()
    {
        SoundManager.Instance.PlayLockedSound();
        if (m_shakeLeft <= 0f) m_shakeHomeX = Transform.LocalPosition.X;
        m_shakeLeft = ShakeSeconds;
        ReasonToast.Show(Runtime, LockedReason(Runtime, lvl));
    }

    void Shake()
    {
        if (m_shakeLeft <= 0f) return;
        m_shakeLeft = Math.Max(0f, m_shakeLeft - Time.RealDeltaTime);
        float done = 1f - m_shakeLeft / ShakeSeconds;
        // Three and a half swings that die away, ending where the button stood.
        float x = m_shakeLeft <= 0f ? 0f : MathF.Sin(done * MathF.PI * 7f) * ShakeAmplitude * (1f - done);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { X = m_shakeHomeX + x };
    }

    /// <summary>The one reason toast of the level select: a new press replaces it rather than piling toasts up.</summary>
    sealed class ReasonToast
    {
        ToastController? m_current;

        public static void Show(GameRuntime rt, string text)
        {
            var slot = rt.TryGetService<ReasonToast>();
            if (slot == null)
            {
                slot = new ReasonToast();
                rt.SetService(slot);
            }
            if (slot.m_current is { IsDestroyed: false } old) old.Destroy();
            slot.m_current = StandardPopups.ShowToast(rt, text);
        }
    }
}
