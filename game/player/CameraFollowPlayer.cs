using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The level camera: follows the player sideways inside the map bounds, steps up when the player climbs high,
/// centres and masks bonus rooms narrower than the screen, glides to the boss arena, and moves the two parallax
/// layers by a share of its own motion.
/// </summary>
/// <remarks>Runs after all updates, so it sees where the player ended the frame.</remarks>
public sealed class CameraFollowPlayer : Component, ILateUpdatable
{
    public Camera? m_mainCamera;

    /// <summary>What is followed; the player sets itself on its first frame and clears it on death.</summary>
    public GameObject? followedObject;

    public GameObject? background1;
    public GameObject? background2;
    public float foregroundSpeed = 0.5f;
    public float backgroundSpeed = 0.9f;
    public bool followObject = true;
    public float moveWhenDistance = 5f;
    public GameObject?[] m_panelsBlack = [null, null];

    float m_lastXPos;
    float m_yCamMoveSmooth = 0.04f;
    bool m_playerCanComeBack;
    float m_minXBonusMap;
    float m_minYStartCamMove;
    float m_maxYCameraLimit;
    float m_screenWidth;
    float m_aspect = 16f / 9f;
    float m_orthographicSize;
    bool m_isWentToBoss;
    bool m_isFolowing;
    readonly Action<object?> m_onWentToBoss;

    public CameraFollowPlayer() { m_onWentToBoss = OnPlayerWentToBoss; }

    /// <summary>Visible width in world units.</summary>
    public float ScreenWidth => m_screenWidth;

    /// <summary>Locked on a narrow room.</summary>
    public bool IsLockedOnRoom => m_isFolowing;

    public bool IsWentToBoss => m_isWentToBoss;

    protected override void OnEnable() => this.RegisterListener(EventInGameConfig.OnPlayerWentToBoss, m_onWentToBoss);

    protected override void OnDisable() => this.RemoveListener(EventInGameConfig.OnPlayerWentToBoss, m_onWentToBoss);

    protected override void Awake()
    {
        m_mainCamera ??= GetComponent<Camera>();
        // The first frame of the level reads the camera width before any Start runs (the player's left bound, the
        // enemies' wake distance), so the sizes are known as soon as the camera exists.
        MeasureScreen();
    }

    protected override void Start()
    {
        var remote = RemoteConfigAccess.Data;
        m_yCamMoveSmooth = remote.CameraYMoveSmooth;
        m_playerCanComeBack = remote.PlayerCanComBack;
        m_minYStartCamMove = remote.MinYStartCamMove;
        m_maxYCameraLimit = remote.MaxYCameraLimit;
        MeasureScreen();
        var level = MainGameController.Instance;
        var p = Transform.Position;
        Transform.Position = new Vector3(m_screenWidth / 2f, p.Y, p.Z);
        level.mapBoundsMin = 0f;
        m_lastXPos = Transform.Position.X;
    }

    void MeasureScreen()
    {
        var cam = m_mainCamera;
        m_orthographicSize = cam?.OrthographicSize ?? 9f;
        m_aspect = cam?.Aspect ?? 16f / 9f;
        m_screenWidth = m_aspect * m_orthographicSize * 2f;
        MainGameController.Instance.cameraWidth = m_screenWidth;
    }

    public void LateUpdate()
    {
        // The view's shape is known once the camera has been drawn, and changes with the window: the follow bounds,
        // the level's camera width and the wake distances follow it.
        if (m_mainCamera != null && MathF.Abs(m_mainCamera.Aspect - m_aspect) > 1e-4f) MeasureScreen();
        if (m_isFolowing || LevelPause.IsPaused) return;
        var level = MainGameController.Instance;
        var cam = Transform.Position;
        if (followedObject != null && !followedObject.IsDestroyed && followObject)
        {
            bool normalMode = !m_playerCanComeBack || level.IsInBonusLevel;
            if (normalMode)
            {
                m_minXBonusMap = level.mapBoundsMin;
                if (level.mapBoundsMax - level.mapBoundsMin <= m_screenWidth)
                {
                    float cx = (level.mapBoundsMax + level.mapBoundsMin) / 2f;
                    Transform.Position = new Vector3(cx, cam.Y, cam.Z);
                    m_minXBonusMap = cx - m_screenWidth / 2f;
                    CheckLimitRangeUnderGround(true);
                    MoveLayers();
                    return;
                }
            }
            else m_minXBonusMap = 0f;

            float px = followedObject.Transform.Position.X;
            float half = m_screenWidth / 2f;
            float targetX;
            if (normalMode) targetX = ClampX(px, m_minXBonusMap + half, level.mapBoundsMax - half);
            else
            {
                float left = level.mapBoundsMin + half;
                if (px + 10f < left) targetX = ClampX(px + 10f, half, level.mapBoundsMax - half);
                else if (px < left) targetX = cam.X;
                else targetX = ClampX(px, left, level.mapBoundsMax - half);
            }

            float y = cam.Y;
            if (!level.IsInBonusLevel)
            {
                float py = followedObject.Transform.Position.Y;
                float d = py > m_minYStartCamMove ? py + m_minYStartCamMove : py - m_minYStartCamMove;
                float targetY = Math.Clamp(d, 0f, m_maxYCameraLimit);
                y += (targetY - y) * Math.Clamp(m_yCamMoveSmooth, 0f, 1f);
            }
            else y = 0f;
            Transform.Position = new Vector3(targetX, y, cam.Z);
            MoveLayers();
        }
        else if (m_isWentToBoss)
        {
            var target = new Vector3(level.mapBoundsMax - m_screenWidth / 2f, 0f, cam.Z);
            Transform.Position = cam + (target - cam) * Math.Clamp(Time.DeltaTime, 0f, 1f);
        }
    }

    /// <summary>The target is the left limit when the player is left of it, else the player, never past the right end.</summary>
    static float ClampX(float p, float min, float max) => p < min ? min : MathF.Min(p, max);

    void MoveLayers()
    {
        float x = Transform.Position.X;
        float dx = x - m_lastXPos;
        if (MathF.Abs(dx) > moveWhenDistance)
        {
            SnapLayer(background1, x);
            SnapLayer(background2, x);
        }
        else
        {
            ShiftLayer(background1, -dx * backgroundSpeed);
            ShiftLayer(background2, -dx * foregroundSpeed);
        }
        m_lastXPos = x;
    }

    static void SnapLayer(GameObject? layer, float x)
    {
        if (layer == null) return;
        var p = layer.Transform.Position;
        layer.Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    static void ShiftLayer(GameObject? layer, float dx)
    {
        if (layer == null || dx == 0f) return;
        var p = layer.Transform.Position;
        layer.Transform.Position = new Vector3(p.X + dx, p.Y, p.Z);
    }

    void OnPlayerWentToBoss(object? _)
    {
        m_isWentToBoss = true;
        followObject = false;
    }

    /// <summary>Locks the camera on a narrow room and shows (or hides) the black side panels.</summary>
    public void CheckLimitRangeUnderGround(bool isIn)
    {
        m_isFolowing = true;
        SetPanels(isIn);
    }

    /// <summary>Back from a bonus room: the camera follows again and the panels go.</summary>
    public void IsOutOfBonus()
    {
        m_isFolowing = false;
        SetPanels(false);
    }

    void SetPanels(bool show)
    {
        if (show) PlacePanels();
        foreach (var p in m_panelsBlack) p?.SetActive(show);
    }

    /// <summary>Puts the panels over the parts of the view outside the room, in front of the level.</summary>
    void PlacePanels()
    {
        var level = MainGameController.Instance;
        var cam = Transform.Position;
        float viewLeft = cam.X - m_screenWidth / 2f - 1f, viewRight = cam.X + m_screenWidth / 2f + 1f;
        float height = m_orthographicSize * 2f + 2f;
        Place(m_panelsBlack.Length > 0 ? m_panelsBlack[0] : null, viewLeft, level.mapBoundsMin);
        Place(m_panelsBlack.Length > 1 ? m_panelsBlack[1] : null, level.mapBoundsMax, viewRight);

        void Place(GameObject? panel, float from, float to)
        {
            if (panel == null) return;
            float width = MathF.Max(0.01f, to - from);
            panel.Transform.Position = new Vector3((from + to) / 2f, cam.Y, panel.Transform.Position.Z);
            var sr = panel.GetComponent<SpriteRenderer>();
            if (sr != null) { sr.Width = width; sr.Height = height; }
        }
    }
}
