using System.Collections;
using System.Globalization;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Pooling;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The swimming player of the bonus question: the chosen character carrying its number, which grows with every safe
/// answer it eats. It picks up the coins it touches (they go to the balance at once) and blows bubbles as it swims.
/// </summary>
public sealed class BonusPlayerBehaviours : Component, IUpdatable, ITriggerListener
{
    /// <summary>How long after an eating clip the swim comes back, seconds.</summary>
    public const float EatClipSeconds = 1.5f;

    public ClipAnimation? m_skeletonAnimation;
    public GameObject? m_effectUpLevel;
    public UIText? m_txtPlayerLevel;
    public UICanvas? m_mainCanvas;

    /// <summary>Colours of the level text, by the number of level changes so far.</summary>
    public Color[] m_arrayLevelColors = [Color.White];

    /// <summary>Offset of the level text from the player, world units.</summary>
    public Vector3 m_distanceLevel = new(-0.4f, 1.75f, 0f);

    int m_currentPlayerLevel;
    int m_playerUpdateTime;
    bool m_playerIsDeal;
    float m_deltatimeBuble;

    public int CurrentLevel => m_currentPlayerLevel;
    public int LevelChanges => m_playerUpdateTime;
    public bool IsDead => m_playerIsDeal;

    protected override void Start()
    {
        if (m_skeletonAnimation == null) return;
        int id = ProfileManagerHost.HasInstance ? ProfileManager.Instance.CharactorUsingID : 0;
        m_skeletonAnimation.Skin = Enum.IsDefined((CharatorType)id) ? ((CharatorType)id).ToString() : CharatorType.classic.ToString();
        m_skeletonAnimation.SetAnimation(0, AnimationNameDefine.swim2, true);
        FollowText();
    }

    public void Update()
    {
        if (m_playerIsDeal) return;
        FollowText();
        if (m_deltatimeBuble > 0f)
        {
            m_deltatimeBuble -= Time.DeltaTime;
            return;
        }
        m_deltatimeBuble = Runtime.Random.Range(0.5f, 1.5f);
        var at = (m_skeletonAnimation?.Transform ?? Transform).Position + new Vector3(2f, 2f, 0f);
        ObjectPool.Of(Runtime).Spawn(StaticStrings.SwimBubble, at);
    }

    void FollowText()
    {
        if (m_txtPlayerLevel == null || m_mainCanvas == null) return;
        var rect = m_txtPlayerLevel.GetComponent<UIRect>();
        if (rect != null) rect.AnchoredPosition = m_mainCanvas.WorldToCanvas(null, Transform.Position + m_distanceLevel);
    }

    /// <summary>Adds <paramref name="value"/> to the player's number; from the second change on the text changes colour.</summary>
    public void OnUpdatePlayerLevel(int value)
    {
        m_currentPlayerLevel += value;
        if (m_effectUpLevel != null)
        {
            m_effectUpLevel.SetActive(false);
            m_effectUpLevel.SetActive(true);
        }
        if (m_txtPlayerLevel != null)
        {
            m_txtPlayerLevel.SetFormatIn("bonus question: the swimmer's strength", "Strength {0}", m_currentPlayerLevel);
            if (m_playerUpdateTime >= 1 && m_arrayLevelColors.Length > 0)
            {
                m_txtPlayerLevel.Color = m_arrayLevelColors[Math.Min(m_playerUpdateTime, m_arrayLevelColors.Length - 1)];
                m_txtPlayerLevel.Outline = true;
            }
        }
        m_playerUpdateTime++;
    }

    /// <summary>Plays the eating clip of the creature that was eaten, then swims on.</summary>
    public void OnplayerSelectTrue(TypeOptionBonus kind)
    {
        string clip = kind switch
        {
            TypeOptionBonus.Fish => AnimationNameDefine.swim_shovel_fish,
            TypeOptionBonus.Octopus => AnimationNameDefine.swim_shovel_octopus,
            TypeOptionBonus.puffer_fish => AnimationNameDefine.swim_shovel_puffer_fish,
            _ => AnimationNameDefine.swim_shovel_miss,
        };
        SoundManager.Instance.PlaySound(SoundsNameConfig.BOSS7_SHOT_PATH);
        if (m_skeletonAnimation == null) return;
        m_skeletonAnimation.SetAnimation(0, clip, false);
        m_skeletonAnimation.AddAnimation(0, AnimationNameDefine.swim2, true, EatClipSeconds);
    }

    /// <summary>The player dies; a hidden death (swallowed by a shark) hides the figure instead of playing the clip.</summary>
    public void PlayerDie(bool isHiden)
    {
        if (m_playerIsDeal) return;
        m_playerIsDeal = true;
        StartRoutine(IEPlayerDie(isHiden));
    }

    IEnumerator IEPlayerDie(bool isHiden)
    {
        m_txtPlayerLevel?.GameObject.SetActive(false);
        if (isHiden)
        {
            yield return Wait.Seconds(0.3f);
            m_skeletonAnimation?.GameObject.SetActive(false);
        }
        else
        {
            yield return Wait.Seconds(0.4f);
            m_skeletonAnimation?.SetAnimation(0, AnimationNameDefine.die, false);
        }
        SoundManager.Instance.PlaySound(SoundsNameConfig.GAMEOVER_PATH);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        var obj = other.GameObject;
        if (!obj.CompareTag(TagAndLayerDefine.Coin) || obj.IsDestroyed) return;
        SoundManager.Instance.PlaySound(SoundsNameConfig.SOUND_COIN_PATH);
        var profile = ProfileAccess.TryGet(Runtime);
        if (profile != null) profile.CoinBalance += 1;
        ObjectPool.Of(Runtime).Spawn(StaticStrings.EffectEatCoin, obj.Transform.Position);
        Runtime.Destroy(obj);
    }
}
